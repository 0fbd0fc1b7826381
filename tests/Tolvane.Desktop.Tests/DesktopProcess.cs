using System.Diagnostics;

namespace Tolvane.Desktop.Tests;

/// <summary>Runs the built game as a child process, since raylib keeps one window per process.</summary>
public static class DesktopProcess
{
    /// <summary>
    /// Only a limit for a game that hangs: a scripted run of a few hundred frames takes seconds on an
    /// idle machine but over a minute on a loaded one (software rendering shares the cores), so the
    /// limit is far beyond any honest run.
    /// </summary>
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromMinutes(5);

    public sealed record Result(int ExitCode, string StandardOutput, string StandardError);

    /// <summary>Why windows cannot be opened here, or none.</summary>
    public static string? NoDisplayReason()
    {
        if (!OperatingSystem.IsLinux()) return null;
        return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
            ? "No display here (DISPLAY is not set); run under xvfb-run to open the game's window."
            : null;
    }

    /// <summary>The game's assembly, copied next to the tests by the project reference.</summary>
    public static string GameAssembly
    {
        get
        {
            var path = Path.Combine(AppContext.BaseDirectory, "Tolvane.Desktop.dll");
            if (!File.Exists(path)) throw new FileNotFoundException("The game was not built next to the tests.", path);
            return path;
        }
    }

    /// <param name="environment">Variables to set; a null value removes the variable.</param>
    public static Result Run(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null, TimeSpan? timeout = null)
    {
        using var process = Start(args, environment);
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        var limit = timeout ?? DefaultTimeout;
        if (!process.WaitForExit(limit))
        {
            // Only this child, by its id.
            try { process.Kill(entireProcessTree: false); }
            catch (InvalidOperationException) { } // it ended meanwhile
            process.WaitForExit();
            throw new TimeoutException($"The game did not exit within {limit.TotalSeconds} s. Output so far:\n{stderr.Result}");
        }
        process.WaitForExit();
        return new Result(process.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>Starts the game with its output redirected; the caller reads it and waits.</summary>
    public static Process Start(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        start.ArgumentList.Add(GameAssembly);
        foreach (var a in args) start.ArgumentList.Add(a);
        if (environment is not null)
        {
            foreach (var (name, value) in environment)
            {
                if (value is null) start.Environment.Remove(name);
                else start.Environment[name] = value;
            }
        }

        return Process.Start(start) ?? throw new InvalidOperationException("The game could not be started.");
    }

    private static string DotnetHost()
    {
        var fromSdk = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(fromSdk) && File.Exists(fromSdk)) return fromSdk;
        var self = Environment.ProcessPath;
        if (self is not null && Path.GetFileNameWithoutExtension(self).Equals("dotnet", StringComparison.OrdinalIgnoreCase)) return self;
        return "dotnet";
    }
}
