using System.Diagnostics;
using System.Globalization;

namespace Tolvane.Desktop;

/// <summary>
/// Prints, when asked for (<c>--trace-start</c> or <see cref="EnvironmentVariable"/>), how long after
/// the process started each phase of the start-up ended, one line each on standard error, so that a
/// slow start can be taken apart without a profiler. Off, it costs one branch a phase.
/// Phases may end on a worker; each line is written whole.
/// </summary>
public sealed class StartTrace
{
    /// <summary>Set to 1 to trace the start-up of any run, also one started by another program.</summary>
    public const string EnvironmentVariable = "TOLVANE_TRACE_START";

    /// <summary>What every trace line begins with.</summary>
    public const string Prefix = "start-up:";

    private readonly TextWriter? _output;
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
        lock (_output) _output.WriteLine(line);
    }

    // The operating system counts the process's start in ticks of 10 ms; that is close enough for
    // the runtime's own start, and every later phase is timed on the stopwatch from here.
    private static double SinceProcessStart()
    {
        try
        {
            using var self = Process.GetCurrentProcess();
            return Math.Max(0, (DateTime.UtcNow - self.StartTime.ToUniversalTime()).TotalMilliseconds);
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            return 0;
        }
    }
}
