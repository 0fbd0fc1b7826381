using System.Globalization;
using System.Numerics;
using Tolvane.Engine;

namespace Tolvane.Desktop.Input;

/// <summary>
/// Scripted pointer and key input for a real window, so that runs under a virtual display can play.
/// One step a line, applied just before its frame runs: <c>F down X Y</c>, <c>F move X Y</c>,
/// <c>F up</c>, <c>F key NAME down|up</c>. Positions are window pixels from the bottom left, y up,
/// as the engine's screen points. Blank lines and lines from <c>#</c> on are ignored.
/// </summary>
public sealed class InputScript
{
    private readonly Dictionary<int, List<Step>> _byFrame;

    private InputScript(Dictionary<int, List<Step>> byFrame, int lastFrame)
    {
        _byFrame = byFrame;
        LastFrame = lastFrame;
    }

    public int LastFrame { get; }

    /// <summary>
    /// Reads the script at <paramref name="path"/>, a regular file only: a named pipe or a device in
    /// its place would hold the start up until something writes to it. Anything else there, or
    /// nothing, is an <see cref="IOException"/> that names the path and says why.
    /// </summary>
    public static InputScript Load(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        using var stream = RegularFile.OpenRead(path, out var problem)
            ?? throw new IOException(problem is null ? $"there is no file at {path}." : $"{path} cannot be read: {problem}.");
        using var reader = new StreamReader(stream);
        var lines = new List<string>();
        while (reader.ReadLine() is { } line) lines.Add(line);
        return Parse(lines, path);
    }

    /// <summary>Reads the steps; a malformed line is reported with its file and line number.</summary>
    public static InputScript Parse(IReadOnlyList<string> lines, string source = "input script")
    {
        var byFrame = new Dictionary<int, List<Step>>();
        var last = 0;
        for (var i = 0; i < lines.Count; i++)
        {
            var text = lines[i];
            var hash = text.IndexOf('#');
            if (hash >= 0) text = text[..hash];
            var parts = text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 0) continue;
            var step = ParseStep(parts, out var frame, out var problem);
            if (step is null) throw new FormatException($"{source}, line {i + 1}: {problem} (in \"{lines[i].Trim()}\").");
            if (!byFrame.TryGetValue(frame, out var list)) byFrame[frame] = list = new List<Step>();
            list.Add(step.Value);
            last = Math.Max(last, frame);
        }
        return new InputScript(byFrame, last);
    }

    /// <summary>Applies the steps of <paramref name="frame"/>, in file order; the observers hear each change as it is handed on.</summary>
    public void Apply(int frame, InputState input, ref bool pointerHeld, ref Vector2 pointer, Action<bool, Vector2>? onPointer = null, Action<Key, bool>? onKey = null)
    {
        ArgumentNullException.ThrowIfNull(input);
        if (!_byFrame.TryGetValue(frame, out var steps)) return;
        foreach (var step in steps)
        {
            switch (step.Kind)
            {
                case StepKind.Down:
                    pointerHeld = true;
                    pointer = step.Position;
                    break;
                case StepKind.Move:
                    pointer = step.Position;
                    break;
                case StepKind.Up:
                    pointerHeld = false;
                    break;
                case StepKind.Key:
                    input.SetKey(step.Key, step.Held);
                    onKey?.Invoke(step.Key, step.Held);
                    continue;
            }
            input.SetPointer(pointerHeld, pointer);
            onPointer?.Invoke(pointerHeld, pointer);
        }
    }

    private static Step? ParseStep(string[] parts, out int frame, out string problem)
    {
        problem = "";
        if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out frame) || frame < 1)
        {
            problem = "a step starts with its frame number (1 or more)";
            return null;
        }
        var verb = parts.Length > 1 ? parts[1].ToLowerInvariant() : "";
        switch (verb)
        {
            case "down" or "move" when parts.Length == 4 && TryNumber(parts[2], out var x) && TryNumber(parts[3], out var y):
                return new Step(verb == "down" ? StepKind.Down : StepKind.Move, new Vector2(x, y), Key.None, false);
            case "down" or "move":
                problem = $"'{verb}' takes a position: two numbers X Y";
                return null;
            case "up" when parts.Length == 2:
                return new Step(StepKind.Up, default, Key.None, false);
            case "up":
                problem = "'up' takes nothing after it";
                return null;
            case "key" when parts.Length == 4 && Enum.TryParse<Key>(parts[2], ignoreCase: true, out var key) && key != Key.None
                                               && parts[3].ToLowerInvariant() is "down" or "up":
                return new Step(StepKind.Key, default, key, parts[3].Equals("down", StringComparison.OrdinalIgnoreCase));
            case "key":
                problem = "'key' takes a key name and down or up";
                return null;
            default:
                problem = "the step is one of down, move, up or key";
                return null;
        }
    }

    private static bool TryNumber(string s, out float value) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    private enum StepKind
    {
        Down,
        Move,
        Up,
        Key,
    }

    private readonly record struct Step(StepKind Kind, Vector2 Position, Key Key, bool Held);
}
