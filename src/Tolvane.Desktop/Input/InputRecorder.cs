using System.Globalization;
using System.Numerics;
using Tolvane.Engine;

namespace Tolvane.Desktop.Input;

/// <summary>
/// Writes every change of the pointer and the keys handed to the engine, frame by frame, in the
/// input script's own format, so that the run replays exactly with the same seed and window size.
/// Positions are written in full (round-trip) so that a replayed finger lands where this one did.
/// </summary>
public sealed class InputRecorder : IDisposable
{
    private readonly TextWriter _writer;
    private readonly Dictionary<Key, bool> _keys = new();
    private bool _held;
    private Vector2 _pointer = new(float.NaN);
    private int _lastFlushed;

    public InputRecorder(TextWriter writer, string header)
    {
        _writer = writer ?? throw new ArgumentNullException(nameof(writer));
        _writer.WriteLine("# " + header);
    }

    /// <summary>The header line that says how to replay a recording made with this seed and window size.</summary>
    public static string ReplayHeader(int seed, int width, int height, string path) =>
        string.Create(CultureInfo.InvariantCulture, $"recorded input: replay with --seed {seed} --width {width} --height {height} --input-script {Path.GetFileName(path)} and a fresh --data-dir");

    /// <summary>Opens (and replaces) the file to record into.</summary>
    public static InputRecorder Create(string path, string header) => new(new StreamWriter(path, append: false), header);

    /// <summary>
    /// Opens the recording <paramref name="options"/> ask for (none when they ask for none). A file
    /// that cannot be written is told on standard error and gives false, so that the run stops with
    /// a usage error before it starts rather than playing a game whose input is lost.
    /// </summary>
    public static bool TryOpen(DesktopOptions options, out InputRecorder? recorder)
    {
        ArgumentNullException.ThrowIfNull(options);
        recorder = null;
        if (options.RecordInputPath is not { } path) return true;
        try
        {
            recorder = Create(path, ReplayHeader(options.Seed, options.Width, options.Height, path));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"The input cannot be recorded to {path}: {e.Message}");
            return false;
        }
    }

    /// <summary>The pointer as handed to the engine for <paramref name="frame"/>.</summary>
    public void Pointer(int frame, bool held, Vector2 position)
    {
        if (held && !_held)
        {
            Line(frame, $"down {Number(position.X)} {Number(position.Y)}");
        }
        else
        {
            if (position != _pointer) Line(frame, $"move {Number(position.X)} {Number(position.Y)}");
            if (!held && _held) Line(frame, "up");
        }
        _held = held;
        _pointer = position;
        // Flushed now and then, so that a game that stops on an error leaves its steps behind.
        if (frame - _lastFlushed >= 60)
        {
            _writer.Flush();
            _lastFlushed = frame;
        }
    }

    /// <summary>A key as handed to the engine for <paramref name="frame"/>; only changes are written.</summary>
    public void Key(int frame, Key key, bool held)
    {
        var was = _keys.TryGetValue(key, out var h) && h;
        if (was == held) return;
        _keys[key] = held;
        Line(frame, $"key {key} {(held ? "down" : "up")}");
    }

    public void Dispose() => _writer.Dispose();

    private void Line(int frame, string step) => _writer.WriteLine(frame.ToString(CultureInfo.InvariantCulture) + " " + step);

    private static string Number(float value) => value.ToString("R", CultureInfo.InvariantCulture);
}
