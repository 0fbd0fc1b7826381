/*
 * Turns the text of the scene settings file into a SceneSettings object. Load fetches the text
 * from the content folder and hands it to Read, which parses it and walks its sections and their
 * members. Each name is looked up in a static table whose entry checks the value through the
 * nested Reader and stores it in the settings. Whatever the file leaves out keeps the default that
 * SceneSettings gives it. The first problem in the content ends the reading with a
 * SceneSettingsException, so a caller gets a fully checked object or none.
 */
using System.Globalization;
using Tolvane.Engine;
using Tolvane.Game.Scenes.Fields;

namespace Tolvane.Game.Scenes.Settings;

/// <summary>
/// Reads the scene settings file: an object of sections named after the components they set
/// ("condition", "paintLine", "camera", "canvas"), each an object of settings. Unknown sections and
/// members, wrong kinds and values out of range are errors naming the file, line and column, so
/// that a misspelt setting never silently keeps its default.
/// </summary>
public static class SceneSettingsReader
{
    /// <summary>
    /// One table entry's work: check the value with the reader, then assign it to its property. The
    /// reader is passed in because the entries are static, while the file name for errors belongs
    /// to one reading.
    /// </summary>
    private delegate void Apply(SceneSettings settings, FieldJson value, Reader reader);

    /// <summary>
    /// Section name to setting name to action. The names here are those written in the file and may
    /// differ from the property's: "tilt" under "camera" sets CameraTilt. Matching is ordinal, so
    /// "Tilt" is unknown. The error texts list these keys, so a new entry shows up there by itself.
    /// </summary>
    private static readonly Dictionary<string, Dictionary<string, Apply>> s_sections = new(StringComparer.Ordinal)
    {
        ["condition"] = new(StringComparer.Ordinal)
        {
            ["DelayTime"] = (s, v, r) => s.DelayTime = r.Float(v, min: 0f, max: 30f),
        },
        ["paintLine"] = new(StringComparer.Ordinal)
        {
            ["FenceScale"] = (s, v, r) => s.FenceScale = r.Float(v, min: 0.05f, max: 5f),
            ["delay"] = (s, v, r) => s.delay = r.Float(v, min: 0f, max: 5f),
            ["uptime"] = (s, v, r) => s.uptime = r.Float(v, min: 0f, max: 5f),
            ["ConnectDistance"] = (s, v, r) => s.ConnectDistance = r.Float(v, min: 0f, max: 10f),
            ["Vibrationmilliseconds"] = (s, v, r) => s.Vibrationmilliseconds = r.Integer(v, min: 0, max: 1000),
            ["lineY"] = (s, v, r) => s.lineY = r.Float(v, min: -0.2f, max: 2f),
        },
        ["camera"] = new(StringComparer.Ordinal)
        {
            ["tilt"] = (s, v, r) => s.CameraTilt = r.Float(v, min: 1f, max: 90f),
            ["distance"] = (s, v, r) => s.CameraDistance = r.Float(v, min: 1f, max: 150f),
            ["lookAtZ"] = (s, v, r) => s.CameraLookAtZ = r.Float(v, min: -50f, max: 50f),
            ["background"] = (s, v, r) => s.CameraBackground = r.Colour(v),
            ["minHalfWidth"] = (s, v, r) => s.CameraMinHalfWidth = r.Float(v, min: 0f, max: 50f),
        },
        ["crossPromotion"] = new(StringComparer.Ordinal)
        {
            ["appId"] = (s, v, r) => s.CrossAppId = r.Identifier(v),
            ["name"] = (s, v, r) => s.CrossAppName = r.PlainText(v),
            ["storeUrl"] = (s, v, r) => s.CrossStoreUrl = r.String(v),
            ["storeHosts"] = (s, v, r) => s.CrossStoreHosts = r.Hosts(v),
        },
        ["canvas"] = new(StringComparer.Ordinal)
        {
            ["matchWidthOrHeight"] = (s, v, r) => s.MatchWidthOrHeight = r.Float(v, min: 0f, max: 1f),
        },
    };

    /// <summary>Reads <see cref="SceneSettings.FileName"/> from the content folder.</summary>
    public static SceneSettings Load(ContentFolder content)
    {
        ArgumentNullException.ThrowIfNull(content);
        var asset = content.ReadText(SceneSettings.FileName);
        return Read(asset.name, asset.text);
    }

    /// <summary>
    /// Reads settings from text already in memory; the file name serves only for error messages.
    /// </summary>
    public static SceneSettings Read(string file, string text)
    {
        FieldJson root;
        try
        {
            root = FieldJsonParser.Parse(file, text);
        }
        catch (FieldLoadException e)
        {
            // Syntax errors are rethrown as the type used for bad settings, keeping the position,
            // with the parser's exception as the inner one.
            throw new SceneSettingsException(file, e.Position, e.Problem, e.Expected, e);
        }
        var reader = new Reader(file);
        var settings = new SceneSettings();
        reader.Expect(root, FieldJsonKind.Object, "an object of sections");
        foreach (var section in root.Members)
        {
            if (!s_sections.TryGetValue(section.Key, out var members))
                throw reader.Fail(section.Value, $"unknown section \"{section.Key}\"", "one of " + string.Join(", ", s_sections.Keys));
            // This check comes before the member loop, so a section given as a number or a list is
            // reported at its own position.
            reader.Expect(section.Value, FieldJsonKind.Object, $"an object of \"{section.Key}\" settings");
            foreach (var member in section.Value.Members)
            {
                if (!members.TryGetValue(member.Key, out var apply))
                    throw reader.Fail(member.Value, $"unknown setting \"{member.Key}\" in \"{section.Key}\"", "one of " + string.Join(", ", members.Keys));
                apply(settings, member.Value, reader);
            }
        }
        return settings;
    }

    /// <summary>
    /// Checks and converts single values for one file; every method either returns a usable value
    /// or throws with the node's position.
    /// </summary>
    private readonly struct Reader(string file)
    {
        public SceneSettingsException Fail(FieldJson at, string problem, string? expected = null) => new(file, at.Position, problem, expected);

        public void Expect(FieldJson node, FieldJsonKind kind, string expected)
        {
            if (node.Kind != kind) throw Fail(node, $"found {FieldJson.Describe(node.Kind)}", expected);
        }

        public float Float(FieldJson node, float min, float max)
        {
            Expect(node, FieldJsonKind.Number, "a number");
            var value = (float)node.Number;
            // The range is tested after narrowing to float, so a bound written in the file
            // compares equal to it: 0.05 for FenceScale becomes 0.05f and passes. NaN needs the
            // finite test, as both comparisons are false for it.
            if (!float.IsFinite(value) || value < min || value > max)
                throw Fail(node, $"the value {node.Text} is out of range", $"a number from {Show(min)} to {Show(max)}");
            return value;
        }

        public int Integer(FieldJson node, int min, int max)
        {
            Expect(node, FieldJsonKind.Number, "a whole number");
            // A whole number may be written with a fraction of zero: 15.0 equals its floor and
            // passes, 15.5 does not. Testing the range first keeps the cast below from
            // overflowing.
            if (node.Number != Math.Floor(node.Number) || node.Number < min || node.Number > max)
                throw Fail(node, $"found {node.Text}", $"a whole number from {Show(min)} to {Show(max)}");
            return (int)node.Number;
        }

        public Color Colour(FieldJson node)
        {
            Expect(node, FieldJsonKind.String, "a colour written #RRGGBB");
            try
            {
                return Color.FromHex(node.Text!);
            }
            catch (FormatException)
            {
                // FromHex knows nothing of the file, so its format error is replaced by one that
                // carries the position.
                throw Fail(node, $"\"{node.Text}\" is not a colour", "a colour written #RRGGBB");
            }
        }

        public string String(FieldJson node)
        {
            Expect(node, FieldJsonKind.String, "a text");
            return node.Text!;
        }

        /// <summary>A package id: letters, digits, dots and underscores.</summary>
        public string Identifier(FieldJson node)
        {
            var text = String(node);
            // Empty text is refused here, unlike in String and PlainText, so an appId that is
            // present has 1 to 200 characters.
            if (text.Length == 0 || text.Length > 200 || !text.All(c => char.IsAsciiLetterOrDigit(c) || c is '.' or '_'))
                throw Fail(node, $"\"{text}\" is not a package id", "letters, digits, dots and underscores");
            return text;
        }

        /// <summary>A display name: the banner uses it as a format pattern, so it may hold no braces.</summary>
        public string PlainText(FieldJson node)
        {
            var text = String(node);
            if (text.Length > 100 || text.IndexOfAny(['{', '}']) >= 0)
                throw Fail(node, $"\"{text}\" cannot be shown as it is", "a name of at most 100 characters without braces");
            return text;
        }

        public IReadOnlyList<string> Hosts(FieldJson node)
        {
            Expect(node, FieldJsonKind.Array, "a list of host names");
            var hosts = new List<string>();
            foreach (var item in node.Items)
            {
                var host = String(item);
                // Only a bare DNS name passes: an IP address is classed as another type, and a
                // name with a scheme or port is not a host name. The error points at the list
                // item, not the list.
                if (Uri.CheckHostName(host) != UriHostNameType.Dns)
                    throw Fail(item, $"\"{host}\" is not a host name", "a host name such as store.example");
                hosts.Add(host);
            }
            return hosts;
        }

        /// <summary>
        /// The invariant culture keeps a bound such as 0.05 written with a dot on every system, as
        /// JSON needs it. Integer bounds arrive converted to float, which is exact up to 16777216.
        /// </summary>
        private static string Show(float value) => value.ToString(CultureInfo.InvariantCulture);
    }
}
