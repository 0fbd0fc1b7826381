using System.Text;

namespace Tolvane.Game.Tables;

/// <summary>
/// Splits a table text into rows of cells in one pass. The separator is the comma; a double quote
/// opens a quoted stretch in which commas and line breaks are kept, <c>\"</c> and <c>""</c> give
/// one double quote and <c>\n</c> a line feed. Blank lines are skipped and an empty last cell of
/// a line is dropped; two commas in a row give an empty cell.
/// </summary>
public static class CsvTable
{
    /// <summary>The rows of <paramref name="text"/>. A quote left open at the end of the text is an error naming where it opened.</summary>
    public static List<CsvRow> Parse(string text, string source)
    {
        ArgumentNullException.ThrowIfNull(text);
        var rows = new List<CsvRow>();
        var cells = new List<string>();
        var buffer = new StringBuilder();
        var quoted = false;
        var line = 1;
        var rowLine = 1;
        var quoteLine = 0;

        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (!quoted)
            {
                switch (c)
                {
                    case ',':
                        MarkRowStart();
                        cells.Add(buffer.ToString());
                        buffer.Clear();
                        break;
                    case '\r':
                    case '\n':
                        if (buffer.Length > 0)
                        {
                            cells.Add(buffer.ToString());
                            buffer.Clear();
                        }
                        if (cells.Count > 0)
                        {
                            rows.Add(new CsvRow(cells.ToArray(), rowLine));
                            cells.Clear();
                        }
                        if (IsLineBreak(text, i)) line++;
                        break;
                    case '"':
                        MarkRowStart();
                        quoted = true;
                        quoteLine = line;
                        break;
                    default:
                        MarkRowStart();
                        buffer.Append(c);
                        break;
                }
                continue;
            }

            var next = i + 1 < text.Length ? text[i + 1] : '\0';
            if ((c == '\\' && next == '"') || (c == '"' && next == '"'))
            {
                buffer.Append('"');
                i++;
            }
            else if (c == '\\' && next == 'n')
            {
                buffer.Append('\n');
                i++;
            }
            else if (c == '"')
            {
                cells.Add(buffer.ToString());
                buffer.Clear();
                quoted = false;
                if (next == ',') i++;
            }
            else
            {
                if ((c == '\r' || c == '\n') && IsLineBreak(text, i)) line++;
                buffer.Append(c);
            }
        }

        if (quoted)
        {
            throw new TableLoadException(source, $"the double quote opened on line {quoteLine} is never closed",
                row: rows.Count + 1, line: rowLine, column: cells.Count + 1);
        }
        if (buffer.Length > 0) cells.Add(buffer.ToString());
        if (cells.Count > 0) rows.Add(new CsvRow(cells.ToArray(), rowLine));
        return rows;

        // A row starts on the line of its first character that is not a line break.
        void MarkRowStart()
        {
            if (cells.Count == 0 && buffer.Length == 0) rowLine = line;
        }
    }

    // "\r\n" counts once, at its '\n'.
    private static bool IsLineBreak(string text, int i) =>
        text[i] == '\n' || i + 1 >= text.Length || text[i + 1] != '\n';
}
