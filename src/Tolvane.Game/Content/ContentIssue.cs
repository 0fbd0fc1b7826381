using System.Text;

namespace Tolvane.Game.Content;

/// <summary>
/// One broken rule of the authored content. Table issues name the row (the header is row 1), the
/// line on which it starts and the column; field and tutorial issues name the line and column.
/// </summary>
public sealed record ContentIssue(string File, string Message, int? Row = null, int? Line = null, int? Column = null, string? ColumnName = null)
{
    public override string ToString()
    {
        var text = new StringBuilder(File);
        if (Row is not null)
        {
            text.Append(", row ").Append(Row.Value);
            if (Line is not null && Line != Row) text.Append(" (line ").Append(Line.Value).Append(')');
        }
        else if (Line is not null)
        {
            text.Append(", line ").Append(Line.Value);
        }
        if (Column is not null) text.Append(", column ").Append(Column.Value);
        if (ColumnName is not null) text.Append(" \"").Append(ColumnName).Append('"');
        return text.Append(": ").Append(Message).ToString();
    }
}
