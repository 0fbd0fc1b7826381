using System.Diagnostics;
using System.Globalization;

namespace Tolvane.Desktop;

/// <summary>
/// Prints, when asked for (<c>--trace-start</c> or <see cref="EnvironmentVariable"/>), how long after
/// the process started each phase of the start-up ended, one line each on standard error, so that a
/// slow start can be taken apart without a profiler. Off, it costs one branch a phase. The lines
/// are held until <see cref="Release"/> (once the first frame is shown), so that writing them to the
/// terminal costs the phases they time nothing. Phases may end on a worker; each line is written whole.
/// </summary>
public sealed class StartTrace
{
    /// <summary>Set to 1 to trace the start-up of any run, also one started by another program.</summary>
    public const string EnvironmentVariable = "TOLVANE_TRACE_START";

    /// <summary>What every trace line begins with.</summary>
    public const string Prefix = "start-up:";

    private readonly TextWriter? _output;
    private readonly List<string> _held = new();
    private bool _released;
    private readonly double _startMilliseconds;
    private readonly long _origin;

    private StartTrace(TextWriter? output, double startMilliseconds)
    {
        _output = output;
        _startMilliseconds = startMilliseconds;
        _origin = Stopwatch.GetTimestamp();
    }

    /// <summary>A trace that prints nothing.</summary>
    public static StartTrace Off { get; } = new(null, 0);

    /// <summary>Whether lines are printed.</summary>
    public bool Enabled => _output is not null;

    /// <summary>A trace printing to <paramref name="output"/>, counting from the process's start.</summary>
    public static StartTrace To(TextWriter output) => new(output, SinceProcessStart());

    /// <summary>The trace the command line or the environment asks for.</summary>
    public static StartTrace For(bool asked, Func<string, string?> environment, TextWriter output) =>
        asked || environment(EnvironmentVariable) is "1" or "true" ? To(output) : Off;

    /// <summary>Prints that <paramref name="phase"/> has just ended.</summary>
    public void Mark(string phase) => MarkAt(phase, Stopwatch.GetTimestamp());

    /// <summary>Prints that <paramref name="phase"/> ended at <paramref name="timestamp"/> (a <see cref="Stopwatch"/> reading), also one taken before this trace was made.</summary>
    public void MarkAt(string phase, long timestamp)
    {
        if (_output is null) return;
        var ms = _startMilliseconds + Stopwatch.GetElapsedTime(_origin, timestamp).TotalMilliseconds;
        var line = string.Create(CultureInfo.InvariantCulture, $"{Prefix} {ms,7:0.0} ms  {phase} (thread {Environment.CurrentManagedThreadId})");
        lock (_held)
        {
            if (_released) _output.WriteLine(line);
            else _held.Add(line);
        }
    }

    /// <summary>Writes the lines held so far; later ones are written as they come.</summary>
    public void Release()
    {
        if (_output is null) return;
        lock (_held)
        {
            if (_released) return;
            _released = true;
            foreach (var line in _held) _output.WriteLine(line);
            _held.Clear();
        }
    }

    // The operating system counts the process's start in ticks of 10 ms since the machine booted;
    // that is close enough for the runtime's own start, and every later phase is timed on the
    // stopwatch from here. Read from /proc, which costs far less than asking for the process's
    // details (that would itself show up in the phases traced).
    private static double SinceProcessStart()
    {
        try
        {
            var stat = File.ReadAllText("/proc/self/stat");
            var uptime = File.ReadAllText("/proc/uptime");
            // The command's name, in brackets, may hold spaces: fields are counted from after it.
            var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            var startTicks = double.Parse(fields[19], CultureInfo.InvariantCulture);
            var upSeconds = double.Parse(uptime[..uptime.IndexOf(' ')], CultureInfo.InvariantCulture);
            return Math.Max(0, (upSeconds - startTicks / TicksPerSecond) * 1000);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or IndexOutOfRangeException or ArgumentOutOfRangeException)
        {
            return 0;
        }
    }

    /// <summary>The kernel's clock ticks a second, as Linux reports them to every program.</summary>
    private const double TicksPerSecond = 100;
}
