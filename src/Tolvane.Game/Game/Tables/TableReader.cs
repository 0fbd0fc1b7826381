using System.Collections.Concurrent;
using System.Reflection;
using Tolvane.Engine;

namespace Tolvane.Game.Tables;

/// <summary>
/// Turns a table text into typed records. The first row is the header: each column is reachable by
/// its exact text and by its simple key (ASCII letters and digits only, lower case), unless an
/// earlier column took that key. Every later row becomes one record whose fields (public or not)
/// take the cell of the column whose key equals the field's name exactly; columns that match no
/// field are ignored, and an empty or missing cell leaves the field at its default.
/// </summary>
public static class TableReader
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> s_fields = new();

    /// <summary>The records of <paramref name="table"/>, in file order; a header-only table yields none.</summary>
    public static T[] Read<T>(TextAsset table) where T : class, new() => Read<T>(table, rowLines: null);

    /// <summary>As <see cref="Read{T}(TextAsset)"/>, also listing the line on which each record's row starts.</summary>
    public static T[] Read<T>(TextAsset table, List<int>? rowLines) where T : class, new()
    {
        ArgumentNullException.ThrowIfNull(table);
        var rows = CsvTable.Parse(table.text, table.name);
        if (rows.Count == 0) throw new TableLoadException(table.name, "the table has no rows, not even a header");

        var header = rows[0];
        var keys = RegisterHeader(table.name, header);
        var bindings = Bind(typeof(T), keys, header);

        var records = new T[rows.Count - 1];
        for (var r = 1; r < rows.Count; r++)
        {
            var row = rows[r];
            var record = new T();
            foreach (var binding in bindings)
            {
                if (binding.Column >= row.Count) continue;
                var cell = row[binding.Column];
                if (cell.Length == 0) continue;
                if (!TableCellConverter.TryConvert(cell, binding.Field.FieldType, out var value))
                {
                    throw new TableLoadException(table.name, "the cell does not convert to its field", row: r + 1, line: row.Line,
                        column: binding.Column + 1, columnName: header[binding.Column],
                        expected: TableCellConverter.Describe(binding.Field.FieldType), found: cell);
                }
                binding.Field.SetValue(record, value);
            }
            records[r - 1] = record;
            rowLines?.Add(row.Line);
        }
        return records;
    }

    /// <summary>
    /// The 1-based column from which the field <paramref name="fieldName"/> is read, or none when no
    /// header reaches it. For messages about a record that loaded but breaks a rule of its holder.
    /// </summary>
    public static int? ColumnOf(TextAsset table, string fieldName)
    {
        ArgumentNullException.ThrowIfNull(table);
        var rows = CsvTable.Parse(table.text, table.name);
        if (rows.Count == 0) return null;
        return RegisterHeader(table.name, rows[0]).TryGetValue(fieldName, out var column) ? column + 1 : null;
    }

    /// <summary>Keeps ASCII letters and digits, lowering capitals; drops everything else.</summary>
    public static string SimpleKey(string header)
    {
        return string.Create(CountKept(header), header, static (span, text) =>
        {
            var w = 0;
            foreach (var c in text)
            {
                if (c is >= 'A' and <= 'Z') span[w++] = (char)(c + ('a' - 'A'));
                else if (c is >= 'a' and <= 'z' or >= '0' and <= '9') span[w++] = c;
            }
        });

        static int CountKept(string text)
        {
            var n = 0;
            foreach (var c in text)
            {
                if (c is >= 'A' and <= 'Z' or >= 'a' and <= 'z' or >= '0' and <= '9') n++;
            }
            return n;
        }
    }

    private static Dictionary<string, int> RegisterHeader(string file, CsvRow header)
    {
        var keys = new Dictionary<string, int>(header.Count * 2, StringComparer.Ordinal);
        for (var n = 0; n < header.Count; n++)
        {
            var text = header[n];
            if (!keys.TryAdd(text, n))
            {
                throw new TableLoadException(file, $"the header repeats the column name of column {keys[text] + 1}",
                    row: 1, line: header.Line, column: n + 1, columnName: text, expected: "a column name used once");
            }
            keys.TryAdd(SimpleKey(text), n);
        }
        return keys;
    }

    private static List<Binding> Bind(Type type, Dictionary<string, int> keys, CsvRow header)
    {
        var fields = s_fields.GetOrAdd(type, static t => t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic));
        var bindings = new List<Binding>(fields.Length);
        foreach (var field in fields)
        {
            if (keys.TryGetValue(field.Name, out var column)) bindings.Add(new Binding(field, column));
        }
        return bindings;
    }

    private readonly record struct Binding(FieldInfo Field, int Column);
}
