using System.Diagnostics;

namespace Tolvane.Desktop.Tests;

/// <summary>
/// Many games started at once on one fresh virtual display, as the test run itself does. The
/// display here is left to reset whenever its last client leaves, the harshest case: each game's
/// own check of the display must not make the server reset under the others.
/// </summary>
public sealed class FreshDisplayTests
{
    private const int Games = 12;

    [XvfbFact]
    public void Every_game_started_at_once_on_a_fresh_display_opens_its_window()
    {
        using var display = VirtualDisplay.Start();
        using var temp = new TempDirectory();
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display.Name, ["WAYLAND_DISPLAY"] = null };

        var runs = Enumerable.Range(0, Games)
            .Select(i => Task.Run(() => DesktopProcess.Run(["--data-dir", temp.File($"data{i}"), "--scene", "test", "--exit-after", "3"], env)))
            .ToArray();
        var results = Task.WhenAll(runs).GetAwaiter().GetResult();

        Assert.All(results, r => Assert.True(r.ExitCode == 0, $"exit code {r.ExitCode}\n{r.StandardError}"));
    }

    [XvfbFact]
    public void A_display_that_goes_away_under_the_window_ends_the_game_with_code_3_and_the_sentence()
    {
        using var temp = new TempDirectory();
        var display = VirtualDisplay.Start();
        using var game = DesktopProcess.Start(
            ["--data-dir", temp.File("data"), "--scene", "test", "--screenshot-after", "2", temp.File("shot.png"), "--exit-after", "1000000"],
            new Dictionary<string, string?> { ["DISPLAY"] = display.Name, ["WAYLAND_DISPLAY"] = null });
        var stdout = game.StandardOutput.ReadToEndAsync();
        var errors = new System.Text.StringBuilder();
        try
        {
            // The screenshot line says the window is open and frames are running.
            string? line;
            while ((line = game.StandardError.ReadLine()) is not null)
            {
                errors.AppendLine(line);
                if (line.Contains("Screenshot written to", StringComparison.Ordinal)) break;
            }
            Assert.True(line is not null, "the game ended before its window ran:\n" + errors);
            display.Dispose();
            errors.Append(game.StandardError.ReadToEnd());
            Assert.True(game.WaitForExit(DesktopProcess.DefaultTimeout), "the game went on without its display");
        }
        finally
        {
            display.Dispose();
            if (!game.HasExited)
            {
                game.Kill(entireProcessTree: false);
                game.WaitForExit();
            }
        }
        _ = stdout.GetAwaiter().GetResult();

        Assert.True(game.ExitCode == ExitCodes.NoDisplay, $"exit code {game.ExitCode}\n{errors}");
        Assert.Contains("lost its connection to the display DISPLAY=" + display.Name, errors.ToString());
    }

    /// <summary>A fact that starts a virtual display of its own; skipped, with the reason, where Xvfb is not installed.</summary>
    private sealed class XvfbFactAttribute : FactAttribute
    {
        public XvfbFactAttribute()
        {
            var path = Environment.GetEnvironmentVariable("PATH") ?? "";
            var found = OperatingSystem.IsLinux() && path.Split(':', StringSplitOptions.RemoveEmptyEntries).Any(d => File.Exists(Path.Combine(d, "Xvfb")));
            if (!found) Skip = "Xvfb is not installed here; the test starts a display of its own.";
        }
    }

    /// <summary>An Xvfb of the test's own, ended by its id.</summary>
    private sealed class VirtualDisplay : IDisposable
    {
        private readonly Process _server;

        private VirtualDisplay(Process server, string name)
        {
            _server = server;
            Name = name;
        }

        public string Name { get; }

        public static VirtualDisplay Start()
        {
            var start = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            // -displayfd picks a free number and writes it once the server takes connections.
            foreach (var a in new[] { "-displayfd", "1", "-nolisten", "tcp", "-screen", "0", "1280x1024x24" }) start.ArgumentList.Add(a);
            var server = Process.Start(start) ?? throw new InvalidOperationException("Xvfb could not be started.");
            server.ErrorDataReceived += (_, _) => { };
            server.BeginErrorReadLine();
            var number = server.StandardOutput.ReadLine();
            if (string.IsNullOrWhiteSpace(number))
            {
                Stop(server);
                throw new InvalidOperationException("Xvfb started but named no display.");
            }
            return new VirtualDisplay(server, ":" + number.Trim());
        }

        private bool _stopped;

        public void Dispose()
        {
            if (_stopped) return;
            _stopped = true;
            Stop(_server);
        }

        private static void Stop(Process server)
        {
            // Asked to end, the server removes its socket and lock file; killed outright, it leaves them behind.
            if (!server.HasExited && Terminate(server.Id, 15) == 0 && server.WaitForExit(TimeSpan.FromSeconds(30)))
            {
                server.Dispose();
                return;
            }
            try { server.Kill(entireProcessTree: false); }
            catch (InvalidOperationException) { } // it ended meanwhile
            server.WaitForExit();
            server.Dispose();
        }

        [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill")]
        private static extern int Terminate(int pid, int signal);
    }
}
