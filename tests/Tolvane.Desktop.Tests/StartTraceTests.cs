/*
 * Starts the game for a single frame and reads the start-up trace from its standard error,
 * checking that it appears only when the option or the environment variable asks for it. Trace
 * turns the lines into phases with their times; the test then holds the main thread's phases
 * against s_mainPhases and checks the scene's line on its own.
 */
using System.Globalization;

namespace Tolvane.Desktop.Tests;

public sealed class StartTraceTests
{
    /// <summary>The phases the game's own thread goes through, in their order.</summary>
    private static readonly string[] s_mainPhases =
    [
        "runtime started, Main entered", "command line read", "content", "game set up", "window and GL context open",
        "lit shader compiled", "fonts loaded", "audio", "first frame's update", "first frame shown", "closed",
    ];

    /// <summary>The trace lines of a run: each phase with its milliseconds since the process started.</summary>
    private static List<(string Phase, double Ms)> Trace(string standardError)
    {
        var lines = new List<(string, double)>();
        foreach (var line in standardError.Split('\n'))
        {
            // After the prefix, "12.5 ms  content (thread 1)" gives 12.5 and "content": the
            // separator " ms  " is five characters long, and the last " (thread" ends the phase,
            // so a phase may hold brackets of its own.
            if (!line.StartsWith(StartTrace.Prefix, StringComparison.Ordinal)) continue;
            var rest = line[StartTrace.Prefix.Length..].TrimStart();
            var ms = rest.IndexOf(" ms  ", StringComparison.Ordinal);
            Assert.True(ms > 0, $"no time in '{line}'");
            var phase = rest[(ms + 5)..];
            lines.Add((phase[..phase.LastIndexOf(" (thread", StringComparison.Ordinal)], double.Parse(rest[..ms], CultureInfo.InvariantCulture)));
        }
        return lines;
    }

    [DisplayTheory]
    [InlineData(true, null, true)]
    [InlineData(false, "1", true)]
    [InlineData(false, null, false)]
    public void The_start_is_traced_phase_by_phase_only_when_asked_for(bool option, string? variable, bool traced)
    {
        using var temp = new TempDirectory();
        string[] args = ["--data-dir", temp.File("data"), "--exit-after", "1"];
        // Passing the variable even when null keeps a value set on the machine from switching the
        // trace on in the untraced case.
        var result = DesktopProcess.Run(option ? [.. args, "--trace-start"] : args, new Dictionary<string, string?> { [StartTrace.EnvironmentVariable] = variable });
        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}\n{result.StandardError}");

        var trace = Trace(result.StandardError);
        if (!traced)
        {
            Assert.Empty(trace);
            return;
        }
        // The scene is built on a worker, so its line may come anywhere before the first frame.
        var main = trace.Where(t => t.Phase != "scene built").ToList();
        Assert.Equal(s_mainPhases.Length, main.Count);
        // Only the beginning is compared, so a phase may carry details after its name.
        for (var i = 0; i < s_mainPhases.Length; i++) Assert.StartsWith(s_mainPhases[i], main[i].Phase, StringComparison.Ordinal);
        for (var i = 1; i < main.Count; i++) Assert.True(main[i].Ms >= main[i - 1].Ms, $"{main[i].Phase} at {main[i].Ms} ms, before {main[i - 1].Phase} at {main[i - 1].Ms} ms");
        var scene = Assert.Single(trace, t => t.Phase == "scene built");
        // Index 2 is "content": the scene may not be reported before the content is.
        Assert.InRange(scene.Ms, main[2].Ms, main.Single(t => t.Phase == "first frame's update").Ms);
    }
}
