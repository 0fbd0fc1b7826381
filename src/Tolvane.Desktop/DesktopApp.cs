using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using System.Runtime;
using Tolvane.Desktop.Input;
using Tolvane.Engine;
using Tolvane.Game;
using Tolvane.Game.Content;
using Tolvane.Game.Scenes;

namespace Tolvane.Desktop;

/// <summary>Parses the command line, opens the window and runs the game until it is closed.</summary>
public static class DesktopApp
{
    public static int Run(string[] args)
    {
        var entered = Stopwatch.GetTimestamp();
        // The content next to the executable is hashed while the command line is read: a game started
        // on it needs the key before anything else, and the hash costs any other command next to nothing.
        var shippedKey = Task.Run(() => ContentVerdict.Key(ContentFolder.NextToExecutable().Root));
        try
        {
            return DesktopCommandLine.Invoke(args, options => Start(options, entered, shippedKey));
        }
        catch (Exception e)
        {
            // The last line of defence: one readable message, never a crash dump.
            Console.Error.WriteLine($"Tolvane stopped on an error: {e.Message}");
            Console.Error.WriteLine(e);
            return ExitCodes.Failure;
        }
    }

    /// <param name="entered">When <c>Main</c> was entered (a stopwatch reading).</param>
    /// <param name="shippedKey">The verdict key of the content next to the executable, worked out meanwhile.</param>
    private static int Start(DesktopOptions options, long entered, Task<string?> shippedKey)
    {
        var trace = StartTrace.For(options.TraceStart, Environment.GetEnvironmentVariable, Console.Error);
        trace.MarkAt("runtime started, Main entered", entered);
        trace.Mark("command line read");
        try
        {
            return StartGame(options, shippedKey, trace);
        }
        finally
        {
            trace.Release();
        }
    }

    private static int StartGame(DesktopOptions options, Task<string?> shippedKey, StartTrace trace)
    {
        InputScript? script = null;
        if (options.InputScriptPath is { } scriptPath)
        {
            try
            {
                script = InputScript.Load(scriptPath);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
            {
                Console.Error.WriteLine($"The input script cannot be used: {e.Message}");
                return ExitCodes.Usage;
            }
        }

        // The sounds are made while the content is checked and the window opens.
        if (options.Scene == DesktopScenes.Game) PresentationServices.PrepareSoundsInBackground();

        // Content is judged before any window: broken content is refused the same way with or without a display.
        // A pass remembered for exactly this content and build stands; anything else is checked again.
        var content = options.ContentDirectory is { } dir ? new ContentFolder(dir) : ContentFolder.NextToExecutable();
        string? passedKey = null;
        if (options.Scene != DesktopScenes.Test)
        {
            var key = options.ContentDirectory is null ? shippedKey.GetAwaiter().GetResult() : ContentVerdict.Key(content.Root);
            if (!ContentVerdict.IsKnownGood(DataDirectoryOrNone(options), key))
            {
                if (ContentRefused(content)) return ExitCodes.InvalidContent;
                // Content changed while it was checked is not remembered as the content that passed.
                if (key is not null && ContentVerdict.Key(content.Root) == key) passedKey = key;
                trace.Mark("content checked");
            }
            else trace.Mark("content verdict: a remembered pass");
        }

        var problem = DisplayCheck.Problem(Environment.GetEnvironmentVariable);
        if (problem is not null)
        {
            Console.Error.WriteLine(problem);
            return ExitCodes.NoDisplay;
        }

        string dataDir;
        try
        {
            dataDir = AppInfo.ResolveDataDirectory(options.DataDirectory);
            Directory.CreateDirectory(dataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"Tolvane cannot use its data directory: {e.Message}");
            return ExitCodes.Failure;
        }

        if (passedKey is not null) ContentVerdict.RememberGood(dataDir, passedKey);
        // The methods a start compiled are listed in the data directory, and the next start compiles
        // them on spare cores ahead of their first call (a build compiled ahead of time has few left).
        ProfileOptimization.SetProfileRoot(dataDir);
        ProfileOptimization.StartProfile(CompileProfileName);

        // The reachability is read with the other services, on the worker.
        var appInfo = new AppInfo(dataDir, Version(), DesktopInstall.Source);
        if (!InputRecorder.TryOpen(options, out var recorder)) return ExitCodes.Usage;
        using var recording = recorder;
        using var host = new DesktopHost(appInfo, options, script, recorder, trace);
        host.Log.Sink = WriteLogEntry;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        X11Probe.ExitOnLostConnection(string.Format(System.Globalization.CultureInfo.InvariantCulture, DisplayCheck.ConnectionLostMessage, display ?? ""));
        // The services are opened and the scene is built on a worker while the window opens here; the
        // game touches neither the window nor the audio device until both are done, and runs on this
        // thread from then on.
        var built = Task.Run(() =>
        {
            var opened = DesktopServices.Open(appInfo, dataDir, options, host.Log);
            try
            {
                host.Run(() => DesktopScenes.Build(options.Scene, host.Context, options.Debug, content, opened.Services));
            }
            catch
            {
                opened.Dispose();
                throw;
            }
            trace.Mark("scene built");
            return opened;
        });
        trace.Mark("game set up, window asked for");
        bool windowOpen;
        try
        {
            windowOpen = DisplayCheck.OpenWithRetries(host.OpenDevices, DisplayCheck.X11Reach(display), Thread.Sleep);
        }
        catch
        {
            // The worker is still building in this host: it ends before the host is disposed, and the window's failure is what is told.
            try { built.GetAwaiter().GetResult().Dispose(); }
            catch (Exception) { }
            throw;
        }
        DesktopServices? services = null;
        try
        {
            services = built.GetAwaiter().GetResult();
        }
        catch (ContentLoadException e) when (windowOpen)
        {
            // The game refuses to start on broken content rather than run on a guess.
            Console.Error.WriteLine($"Tolvane cannot start: {e.Message}");
            return ExitCodes.InvalidContent;
        }
        catch (ContentLoadException) { } // no window either: that is what is told
        // Disposed before the host, when Start returns: the loop has reported the closing pause by then, so the last events are written.
        using var outlets = services;
        if (!windowOpen)
        {
            Console.Error.WriteLine(DisplayCheck.WindowFailed(display));
            return ExitCodes.NoDisplay;
        }
        host.AttachDevices();
        var code = host.RunUntilClosed();
        host.Run(() => FinishSaves(host.Log));
        trace.Mark("closed");
        return code;
    }

    /// <summary>The data directory the command line or the environment names, or none when it cannot be worked out.</summary>
    private static string? DataDirectoryOrNone(DesktopOptions options)
    {
        try { return AppInfo.ResolveDataDirectory(options.DataDirectory); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException) { return null; }
    }

    /// <summary>Runs the same checks as <c>validate</c>; true (each problem printed) when the content must not be played.</summary>
    private static bool ContentRefused(ContentFolder content)
    {
        if (!Directory.Exists(content.Root))
        {
            Console.Error.WriteLine($"Tolvane cannot start: no content folder at {content.Root}.");
            return true;
        }
        var report = new ContentValidator().Validate(content);
        if (report.IsValid) return false;
        foreach (var issue in report.Issues) Console.Error.WriteLine($"Tolvane cannot start: {issue}");
        Console.Error.WriteLine($"{report.Issues.Count} problem(s) in the content at {content.Root}; run validate to list them again.");
        return true;
    }

    /// <summary>The file in the data directory that lists the methods the last start compiled.</summary>
    public const string CompileProfileName = "start-up.jitprofile";

    /// <summary>How long a closing game waits for the saves it has asked for.</summary>
    public static readonly TimeSpan SaveGrace = TimeSpan.FromSeconds(5);

    /// <summary>
    /// Saves are written on the task pool, whose threads end with the process: a save asked for in the
    /// last frames (the clear that advanced the stage, say) would be lost with the window. The loop has
    /// ended, so waiting here holds up no frame.
    /// </summary>
    private static void FinishSaves(EngineLog log)
    {
        var idle = Vauno.Save.SaveManager.SaveFileIO.WhenIdle();
        if (idle.IsCompleted) return;
        var finished = Task.WhenAny(idle, Task.Delay(SaveGrace)).GetAwaiter().GetResult() == idle;
        if (!finished) log.Warning($"Saves were still being written {SaveGrace.TotalSeconds} s after the window closed; the last may be lost.");
    }

    private static void WriteLogEntry(LogEntry entry)
    {
        var level = entry.Level switch
        {
            LogLevel.Warning => "warning",
            LogLevel.Error => "error",
            _ => "info",
        };
        Console.Error.WriteLine($"[{level}] {entry.Message}");
    }

    private static string Version()
    {
        var assembly = typeof(DesktopApp).Assembly;
        var informational = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (string.IsNullOrEmpty(informational)) return assembly.GetName().Version?.ToString(3) ?? "1.0.0";
        var plus = informational.IndexOf('+');
        return plus < 0 ? informational : informational[..plus];
    }
}
