/*
 * Starts a helper process that keeps saving numbered maps, kills it while it writes, and checks
 * that a complete map is still on disk. The rounds share one directory: each waits for the
 * helper's "writing" line, kills it after a random delay and loads the file through LoadWritten.
 * The loaded number n must rebuild the same map and must not fall below last, which carries the
 * number from round to round.
 */
using System.Diagnostics;
using Tolvane.Engine.Hosting;
using Vauno.Save;
using Vauno.Tests.SaveCrasher;

namespace Vauno.Tests.Save;

public class SaveCrashTests
{
    private const int Kills = 40;

    [Fact]
    public async Task AWriterKilledAtRandomMomentsAlwaysLeavesOneOfTheMapsItWrote()
    {
        var crasher = Path.Combine(AppContext.BaseDirectory, "Vauno.Tests.SaveCrasher.dll");
        Assert.True(File.Exists(crasher), "helper missing: " + crasher);
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var dir = Directory.CreateTempSubdirectory("tolvane-crash-").FullName;
        // The fixed seed repeats the delays, but where a kill lands still depends on process
        // timing.
        var random = new Random(20240611);
        var last = -1;
        var killsAfterAWrite = 0;
        try
        {
            for (var kill = 0; kill < Kills; kill++)
            {
                using (var process = Process.Start(new ProcessStartInfo(dotnet) { ArgumentList = { crasher, dir }, UseShellExecute = false, RedirectStandardOutput = true })!)
                {
                    // Wait until the helper has started writing (its start-up time varies with the machine's load),
                    // then kill it at a random moment of its writing.
                    var started = await process.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(60));
                    Assert.True(started == "writing", "the helper never started writing");
                    // Waits 1 to 119 ms, as the upper bound is exclusive.
                    Thread.Sleep(random.Next(1, 120));
                    Assert.False(process.HasExited, "the helper stopped on its own with code " + (process.HasExited ? process.ExitCode : 0));
                    process.Kill(); // SIGKILL: no finally blocks, no flushing
                    process.WaitForExit();
                }

                var saveDir = Path.Combine(dir, "save");
                if (Directory.Exists(saveDir)) Assert.True(Directory.GetFiles(saveDir).Length <= 2, "temporary files pile up"); // the file and at most one cut-off write
                var loaded = LoadWritten(dir);
                if (loaded is null)
                {
                    Assert.Equal(-1, last); // only before anything was ever written
                    continue;
                }
                var n = (int)loaded["n"];
                SaveMaps.AssertEqual(CrashMaps.Build(n), loaded);
                Assert.True(n >= last, "went back from map " + last + " to " + n);
                if (n > last) killsAfterAWrite++;
                last = n;
            }
            // At least 20 of the 40 rounds must have raised the number; otherwise the test could
            // pass with hardly any writing going on.
            Assert.True(killsAfterAWrite >= Kills / 2, "too few kills landed while writing: " + killsAfterAWrite);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    /// <summary>
    /// Opens a new host for each read and disposes it on return, before the next helper starts on
    /// the directory.
    /// </summary>
    private static Dictionary<string, object>? LoadWritten(string dir)
    {
        using var host = new HeadlessHost(dataDirectory: dir);
        SaveManager.Initialize();
        return SaveManager.SaveFileIO.Load(CrashMaps.Key);
    }
}
