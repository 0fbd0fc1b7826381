/*
 * Holds each preference as a kind letter and a text, loaded once by the constructor. The setters
 * go through Set, which skips equal values and otherwise marks the store dirty; Save does nothing
 * unless it is dirty. The file is a header line followed by one line per key, with kind, key and
 * value separated by tabs. Escape and Unescape keep tabs and line breaks inside keys and values
 * from breaking that layout.
 */
using System.Globalization;
using System.Text;

namespace Tolvane.Engine;

/// <summary>
/// Install-wide key-value preferences kept in one text file. Changes are kept in memory and the
/// file is replaced atomically at the end of the frame in which they happened (or on <see cref="Save"/>).
/// An unreadable file is treated as empty and left in place until a change replaces it.
/// </summary>
public sealed class Prefs
{
    private const string Header = "tolvane-prefs 1";
    /// <summary>
    /// Kind is 'i', 'f' or 's'; numbers are kept as culture-invariant text, so the file reads the
    /// same under any locale.
    /// </summary>
    private readonly Dictionary<string, (char Kind, string Text)> _values = new(StringComparer.Ordinal);
    private readonly string _path;
    private readonly EngineLog _log;
    /// <summary>
    /// Cleared only after a successful write, so a failed one stays pending.
    /// </summary>
    private bool _dirty;
    private bool _writeFailing;

    public Prefs(string path, EngineLog log)
    {
        _path = path;
        _log = log;
        Load();
    }

    /// <summary>How many times a stored value was changed; a set to the same value does not count.</summary>
    public int ChangeCount { get; private set; }

    public string FilePath => _path;

    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>
    /// Kinds are not converted: a key stored with SetFloat gives defaultValue here, as does a
    /// missing key.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var v) && v.Kind == 'i' && int.TryParse(v.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) ? i : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out var v) && v.Kind == 'f' && float.TryParse(v.Text, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) ? f : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var v) && v.Kind == 's' ? v.Text : defaultValue;

    public void SetInt(string key, int value) => Set(key, 'i', value.ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// "R" writes text that parses back to the same float.
    /// </summary>
    public void SetFloat(string key, float value) => Set(key, 'f', value.ToString("R", CultureInfo.InvariantCulture));

    public void SetString(string key, string value) => Set(key, 's', value);

    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) MarkChanged();
    }

    /// <summary>Writes pending changes now.</summary>
    public void Save()
    {
        if (!_dirty) return;
        var text = new StringBuilder(Header).Append('\n');
        // Sorting makes the same values give the same file, whatever order they were set in.
        foreach (var (key, (kind, value)) in _values.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            text.Append(kind).Append('\t').Append(Escape(key)).Append('\t').Append(Escape(value)).Append('\n');
        }
        try
        {
            AtomicFile.WriteAllBytes(_path, Encoding.UTF8.GetBytes(text.ToString()));
            _dirty = false;
            _writeFailing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The values stay in memory and the write is tried again at the next frame's flush; one
            // report per run of failures, not one every frame.
            if (!_writeFailing) _log.Error("Preferences could not be written to " + _path + ": " + e.Message);
            _writeFailing = true;
        }
    }

    private void Set(string key, char kind, string text)
    {
        ArgumentNullException.ThrowIfNull(key);
        // The kind counts too: SetInt of 1 and then SetFloat of 1 both store "1", yet the second
        // is a change.
        if (_values.TryGetValue(key, out var old) && old.Kind == kind && old.Text == text) return;
        _values[key] = (kind, text);
        MarkChanged();
    }

    private void MarkChanged()
    {
        ChangeCount++;
        _dirty = true;
    }

    /// <summary>
    /// Writes to _values directly rather than through Set, so loading neither counts as a change
    /// nor causes a write.
    /// </summary>
    private void Load()
    {
        string[] lines;
        try
        {
            using var stream = RegularFile.OpenRead(_path, out var problem);
            if (stream is null)
            {
                // No stream and no problem text means starting empty without a warning.
                if (problem is not null) _log.Warning("Preferences could not be read from " + _path + ": " + problem);
                return;
            }
            using var reader = new StreamReader(stream, Encoding.UTF8);
            lines = reader.ReadToEnd().Split('\n');
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning("Preferences could not be read from " + _path + ": " + e.Message);
            return;
        }

        if (lines.Length == 0 || lines[0] != Header)
        {
            _log.Warning("Preferences file " + _path + " is not in the expected format; starting with none.");
            return;
        }
        for (var row = 1; row < lines.Length; row++)
        {
            // Save ends each line with a line feed, so Split leaves an empty last entry.
            if (lines[row].Length == 0) continue;
            var cells = lines[row].Split('\t');
            // Tabs inside keys and values are escaped, so a sound line has exactly three cells.
            if (cells.Length != 3 || cells[0].Length != 1 || "ifs".IndexOf(cells[0][0]) < 0)
            {
                _log.Warning("Preferences file " + _path + " line " + (row + 1) + " is damaged; starting with none.");
                // Drops the rows already read, so that a damaged file is not loaded in part.
                _values.Clear();
                return;
            }
            _values[Unescape(cells[1])] = (cells[0][0], Unescape(cells[2]));
        }
    }

    /// <summary>
    /// The backslash must go first; done last, it would double the one just written for a tab,
    /// which would then read back as a backslash and a "t".
    /// </summary>
    private static string Escape(string s) => s.Replace("\\", "\\\\").Replace("\t", "\\t").Replace("\n", "\\n").Replace("\r", "\\r");

    private static string Unescape(string s)
    {
        if (s.IndexOf('\\') < 0) return s;
        var sb = new StringBuilder(s.Length);
        for (var i = 0; i < s.Length; i++)
        {
            // A lone backslash at the end is kept as it is.
            if (s[i] != '\\' || i + 1 >= s.Length) { sb.Append(s[i]); continue; }
            var next = s[++i];
            // Any other escaped character stands for itself, which is how a doubled backslash
            // becomes one.
            sb.Append(next switch { 't' => '\t', 'n' => '\n', 'r' => '\r', _ => next });
        }
        return sb.ToString();
    }
}
