using System.Text;

namespace Tolvane.Game.Tables;

/// <summary>
/// A table that cannot be loaded. The message names the file and, where they are known, the row
/// (the header is row 1), the line on which that row starts, the column and what was expected.
/// </summary>
public sealed class TableLoadException : ContentLoadException
{
    public TableLoadException(string file, string problem, int? row = null, int? line = null, int? column = null,
        string? columnName = null, string? expected = null, string? found = null, Exception? inner = null)
        : base(file, Compose(file, problem, row, line, column, columnName, expected, found), inner)
    {
        Problem = problem;
        Row = row;
        Line = line;
        Column = column;
        ColumnName = columnName;
        Expected = expected;
        Found = found;
    }

    public string Problem { get; }

    /// <summary>Row number, 1-based, the header being row 1.</summary>
    public int? Row { get; }

    /// <summary>Line of the text on which the row starts, 1-based.</summary>
    public int? Line { get; }

    /// <summary>Column number, 1-based.</summary>
    public int? Column { get; }

    public string? ColumnName { get; }

    public string? Expected { get; }

    public string? Found { get; }

    private static string Compose(string file, string problem, int? row, int? line, int? column, string? columnName,
        string? expected, string? found)
    {
        var text = new StringBuilder("Table ").Append(file);
        if (row is not null)
        {
            text.Append(", row ").Append(row.Value);
            if (line is not null) text.Append(" (line ").Append(line.Value).Append(')');
        }
        if (column is not null)
        {
            text.Append(", column ").Append(column.Value);
            if (columnName is not null) text.Append(" \"").Append(columnName).Append('"');
        }
        text.Append(": ").Append(problem);
        if (expected is not null) text.Append("; expected ").Append(expected);
        if (found is not null) text.Append(", found \"").Append(found).Append('"');
        return text.ToString();
    }
}
