using Tolvane.Engine;
using Tolvane.Game.Tables;

namespace Tolvane.Game.Content;

/// <summary>A table read for checking: its typed rows, and where each row and column stands in the file.</summary>
internal sealed class TableSheet<T> where T : class, new()
{
    private readonly CsvRow _header;
    private readonly List<int> _lines;

    private TableSheet(string file, T[] rows, List<int> lines, CsvRow header)
    {
        File = file;
        Rows = rows;
        _lines = lines;
        _header = header;
    }

    public string File { get; }

    public T[] Rows { get; }

    /// <summary>The table, or none when it cannot be read at all (the reason is in the report).</summary>
    public static TableSheet<T>? Load(ContentFolder content, string relativePath, ContentReport report)
    {
        TextAsset text;
        try
        {
            text = content.ReadText(relativePath);
        }
        catch (ContentLoadException e)
        {
            report.Add(new ContentIssue(e.File, e.Message));
            return null;
        }
        report.FilesChecked++;
        try
        {
            var lines = new List<int>();
            var rows = TableReader.Read<T>(text, lines);
            var cells = CsvTable.Parse(text.text, text.name);
            var sheet = new TableSheet<T>(text.name, rows, lines, cells[0]);
            sheet.CheckShape(cells, report);
            return sheet;
        }
        catch (TableLoadException e)
        {
            var message = e.Problem + (e.Expected is null ? "" : "; expected " + e.Expected) + (e.Found is null ? "" : $", found \"{e.Found}\"");
            report.Add(new ContentIssue(e.File, message, e.Row, e.Line, e.Column, e.ColumnName));
            return null;
        }
    }

    /// <summary>
    /// The reader leaves a field without a column at its default in every row, and ignores cells past
    /// the header: a renamed or misspelt header, or a stray comma, would go unnoticed until play.
    /// </summary>
    private void CheckShape(List<CsvRow> cells, ContentReport report)
    {
        foreach (var field in typeof(T).GetFields(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public))
        {
            if (IsCellType(field.FieldType) && !field.IsDefined(typeof(NotAuthoredAttribute), inherit: false) && ColumnOf(field.Name) is null)
                report.Add(new ContentIssue(File, $"the table has no column for {field.Name}; every row would read it as empty", Row: 1, Line: _header.Line, ColumnName: field.Name));
        }
        for (var r = 1; r < cells.Count; r++)
        {
            if (cells[r].Count > _header.Count)
                report.Add(new ContentIssue(File, $"the row has {cells[r].Count} cells and the header names {_header.Count} columns", r + 1, cells[r].Line, _header.Count + 1));
        }
    }

    private static bool IsCellType(Type type)
    {
        if (type.IsArray) type = type.GetElementType()!;
        return type.IsPrimitive || type.IsEnum || type == typeof(string);
    }

    /// <summary>An issue at row <paramref name="rowIndex"/> (0 = first row after the header) in the column that feeds <paramref name="field"/>.</summary>
    public ContentIssue At(int rowIndex, string field, string message)
    {
        var column = ColumnOf(field);
        return new ContentIssue(File, message, rowIndex + 2, _lines[rowIndex], column is null ? null : column + 1, column is null ? field : _header[column.Value]);
    }

    /// <summary>An issue about a column of the whole table, or the table itself.</summary>
    public ContentIssue AtColumn(string? field, string message)
    {
        var column = field is null ? null : ColumnOf(field);
        return new ContentIssue(File, message, Column: column + 1, ColumnName: field is null ? null : column is null ? field : _header[column.Value]);
    }

    // The reader matches a field by the exact header text first, else by the header's simple key.
    private int? ColumnOf(string field)
    {
        for (var c = 0; c < _header.Count; c++)
        {
            if (string.Equals(_header[c], field, StringComparison.Ordinal)) return c;
        }
        for (var c = 0; c < _header.Count; c++)
        {
            if (string.Equals(TableReader.SimpleKey(_header[c]), field, StringComparison.Ordinal)) return c;
        }
        return null;
    }
}
