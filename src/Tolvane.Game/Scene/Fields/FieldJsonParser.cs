/*
 * Turns JSON text into a tree of FieldJson values, each stamped with the position where its first
 * token starts. Parse encodes the text as UTF-8, indexes its line starts, and lets ReadValue
 * descend recursively over one shared reader, while At converts byte offsets to positions. JSON
 * syntax errors leave as FieldLoadException with the same 1-based numbering.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Tolvane.Game.Scenes.Fields;

/// <summary>Reads a JSON text into <see cref="FieldJson"/> values that carry their line and column.</summary>
public static class FieldJsonParser
{
    /// <summary>Parses <paramref name="text"/>; a syntax error throws <see cref="FieldLoadException"/> naming the file, line and column.</summary>
    public static FieldJson Parse(string file, string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var bytes = Encoding.UTF8.GetBytes(text);
        // Line starts are byte offsets into the UTF-8 data, matching the reader's TokenStartIndex;
        // offsets into the string would drift after any non-ASCII character.
        var lineStarts = LineStarts(bytes);
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = false });
        try
        {
            if (!reader.Read()) throw new FieldLoadException(file, new SourcePosition(1, 1), "the file is empty", "a JSON object");
            var root = ReadValue(ref reader, lineStarts);
            if (reader.Read())
            {
                throw new FieldLoadException(file, At(lineStarts, reader.TokenStartIndex), "more text follows the field object", "the end of the file");
            }
            return root;
        }
        catch (JsonException e)
        {
            // The reader counts lines and bytes from 0.
            var line = (int)(e.LineNumber ?? 0) + 1;
            // Columns count UTF-8 bytes, not characters, here as in At.
            var column = (int)(e.BytePositionInLine ?? 0) + 1;
            throw new FieldLoadException(file, new SourcePosition(line, column), "the text is not valid JSON: " + FirstSentence(e.Message), null, e);
        }
    }

    /// <summary>
    /// Expects the reader on the value's first token and leaves it on the last one, so the caller's
    /// next Read moves on to what follows. The reader goes by ref because a copied struct would not
    /// advance the caller's. Its default depth limit of 64 also bounds this recursion.
    /// </summary>
    private static FieldJson ReadValue(ref Utf8JsonReader reader, List<long> lineStarts)
    {
        var at = At(lineStarts, reader.TokenStartIndex);
        switch (reader.TokenType)
        {
            case JsonTokenType.StartObject:
            {
                var members = new List<KeyValuePair<string, FieldJson>>();
                while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
                {
                    var name = reader.GetString() ?? "";
                    // Steps from the member name to its value. Repeated names are all kept in the
                    // list, and the FieldJson indexer returns the first.
                    reader.Read();
                    members.Add(new(name, ReadValue(ref reader, lineStarts)));
                }
                return FieldJson.Object(at, members);
            }
            case JsonTokenType.StartArray:
            {
                var items = new List<FieldJson>();
                while (reader.Read() && reader.TokenType != JsonTokenType.EndArray) items.Add(ReadValue(ref reader, lineStarts));
                return FieldJson.Array(at, items);
            }
            case JsonTokenType.String:
                return FieldJson.String(at, reader.GetString() ?? "");
            case JsonTokenType.Number:
            {
                // The raw spelling is kept beside the parsed number as the value's Text; the
                // invariant culture keeps the decimal point independent of the machine's locale.
                var raw = Encoding.UTF8.GetString(reader.ValueSpan);
                return FieldJson.Num(at, double.Parse(raw, NumberStyles.Float, CultureInfo.InvariantCulture), raw);
            }
            case JsonTokenType.True:
                return FieldJson.Bool(at, true);
            case JsonTokenType.False:
                return FieldJson.Bool(at, false);
            default:
                return FieldJson.Null(at);
        }
    }

    private static List<long> LineStarts(byte[] bytes)
    {
        var starts = new List<long> { 0 };
        for (var i = 0; i < bytes.Length; i++)
        {
            if (bytes[i] == (byte)'\n') starts.Add(i + 1);
        }
        return starts;
    }

    private static SourcePosition At(List<long> lineStarts, long offset)
    {
        var index = lineStarts.BinarySearch(offset);
        if (index < 0) index = ~index - 1;
        return new SourcePosition(index + 1, (int)(offset - lineStarts[index]) + 1);
    }

    // The reader's message repeats the position we already report.
    private static string FirstSentence(string message)
    {
        var cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        return (cut > 0 ? message[..cut] : message).TrimEnd('.', ' ');
    }
}
