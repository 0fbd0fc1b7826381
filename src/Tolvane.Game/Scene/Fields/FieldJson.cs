namespace Tolvane.Game.Scenes.Fields;

/// <summary>
/// A JSON value that remembers where it was written, so that a field file's reader can name the
/// line and column of a value that is wrong, not just of a syntax error.
/// </summary>
public sealed class FieldJson
{
    private readonly List<KeyValuePair<string, FieldJson>>? _members;
    private readonly List<FieldJson>? _items;

    private FieldJson(FieldJsonKind kind, SourcePosition position, string? text, double number, bool boolean,
        List<KeyValuePair<string, FieldJson>>? members, List<FieldJson>? items)
    {
        Kind = kind;
        Position = position;
        Text = text;
        Number = number;
        Boolean = boolean;
        _members = members;
        _items = items;
    }

    public FieldJsonKind Kind { get; }

    public SourcePosition Position { get; }

    public string? Text { get; }

    public double Number { get; }

    public bool Boolean { get; }

    /// <summary>The members of an object in written order; empty for other kinds.</summary>
    public IReadOnlyList<KeyValuePair<string, FieldJson>> Members => (IReadOnlyList<KeyValuePair<string, FieldJson>>?)_members ?? [];

    /// <summary>The items of an array; empty for other kinds.</summary>
    public IReadOnlyList<FieldJson> Items => (IReadOnlyList<FieldJson>?)_items ?? [];

    /// <summary>The member named <paramref name="name"/> (ordinal), or none.</summary>
    public FieldJson? this[string name]
    {
        get
        {
            if (_members is null) return null;
            foreach (var m in _members)
            {
                if (string.Equals(m.Key, name, StringComparison.Ordinal)) return m.Value;
            }
            return null;
        }
    }

    internal static FieldJson Object(SourcePosition at, List<KeyValuePair<string, FieldJson>> members) => new(FieldJsonKind.Object, at, null, 0, false, members, null);

    internal static FieldJson Array(SourcePosition at, List<FieldJson> items) => new(FieldJsonKind.Array, at, null, 0, false, null, items);

    internal static FieldJson String(SourcePosition at, string text) => new(FieldJsonKind.String, at, text, 0, false, null, null);

    internal static FieldJson Num(SourcePosition at, double value, string raw) => new(FieldJsonKind.Number, at, raw, value, false, null, null);

    internal static FieldJson Bool(SourcePosition at, bool value) => new(FieldJsonKind.Boolean, at, null, 0, value, null, null);

    internal static FieldJson Null(SourcePosition at) => new(FieldJsonKind.Null, at, null, 0, false, null, null);

    public static string Describe(FieldJsonKind kind) => kind switch
    {
        FieldJsonKind.Object => "an object",
        FieldJsonKind.Array => "a list",
        FieldJsonKind.String => "a text",
        FieldJsonKind.Number => "a number",
        FieldJsonKind.Boolean => "true or false",
        _ => "null",
    };
}
