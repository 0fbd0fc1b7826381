/*
 * Exercises the soak, which plays the game with made-up input, and checks its memory reports, its
 * input recordings and the ways it refuses to run. Most tests start the command as its own
 * process, while the step-for-step test first calls SoakCommand.Play directly so that it can read
 * the game after each frame. There the recorder's text is parsed into an InputScript and applied
 * to a second host, and both the game states and the steps recorded again must match. Such a match
 * needs the same seed, the same window size and a fresh data directory for each run.
 */
using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Tolvane.Desktop.Input;
using Tolvane.Engine.Hosting;
using Tolvane.Game;
using Tolvane.Game.Scenes;

namespace Tolvane.Desktop.Tests;

public sealed partial class SoakCommandTests
{
    /// <summary>
    /// Group 1 is the frame and group 2 the resident megabytes. Multiline lets ^ match at the start
    /// of each line, so the reports are found among whatever else the run prints.
    /// </summary>
    [GeneratedRegex(@"^soak frame (\d+): resident ([\d.]+) MB, live managed heap ([\d.]+) MB", RegexOptions.Multiline)]
    private static partial Regex ReportLine();

    [Fact]
    public void The_headless_soak_plays_its_frames_and_reports_the_memory_at_the_start_every_ten_thousand_frames_and_at_the_end()
    {
        using var temp = new TempDirectory();

        // A null value leaves a variable unset, so this run has no display to fall back on and
        // must be headless in earnest.
        var result = DesktopProcess.Run(["soak", "--headless", "--frames", "12000", "--seed", "3", "--data-dir", temp.File("data")],
            new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}\n{result.StandardError}");
        var reports = ReportLine().Matches(result.StandardOutput);
        // With 12,000 frames the reports fall on frame 1, on the one multiple of 10,000 reached
        // and on the last frame.
        Assert.Equal([1, 10_000, 12_000], reports.Select(m => int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture)));
        Assert.All(reports, m => Assert.True(double.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture) > 0));
        // The made-up input reached the game: it started stages and saved what it cleared or reached.
        Assert.DoesNotContain("[error]", result.StandardError);
        Assert.True(Directory.Exists(Path.Combine(temp.File("data"), "save")));
    }

    [Fact]
    public void A_recorded_soak_replays_step_for_step_to_the_same_game()
    {
        const int seed = 3, frames = 4000;
        using var temp = new TempDirectory();
        var recorded = new StringWriter();
        var soaked = new List<string>();
        // Recorder and host are both disposed at the end of this block, before the recorded text
        // is read, so the text is complete by then.
        using (var recorder = new InputRecorder(recorded, "soak"))
        using (var host = NewHost(seed, temp.File("soaked")))
        {
            var scene = MainScene.Build(host.Context, Shipped());
            // The callback takes one fingerprint per frame; the replay below adds one per step, so
            // a missing or extra frame would shift the lists apart.
            SoakCommand.Play(host, seed, frames, recorder, _ => soaked.Add(Fingerprint(scene)));
        }
        var steps = Lines(recorded.ToString());
        // Not an idle run: the made-up input started a stage and drew on it.
        Assert.Contains(soaked, f => f.StartsWith("Start", StringComparison.Ordinal));
        // Without a press in the recording, two idle games would match and the comparison would
        // prove little.
        Assert.Contains(steps, l => l.Contains(" down ", StringComparison.Ordinal));

        // Played again from its script in a fresh game, as --input-script plays it: the same game
        // frame by frame, and the same steps recorded again.
        var script = InputScript.Parse(steps);
        // The second recorder gets the same "soak" heading as the first, which lets the two texts
        // be compared whole, first line included.
        var again = new StringWriter();
        var replayed = new List<string>();
        using (var recorder = new InputRecorder(again, "soak"))
        using (var host = NewHost(seed, temp.File("replayed")))
        {
            var scene = MainScene.Build(host.Context, Shipped());
            // The script names only changes, such as a press and a later release, so the held
            // state and the pointer have to outlive each turn of the loop.
            var held = false;
            var pointer = Vector2.Zero;
            for (var i = 0; i < frames; i++)
            {
                // Input is applied before the step that uses it, so its frame is the one about to
                // run: with 0 frames counted so far, the script's frame 1 is due.
                var frame = host.Context.Time.frameCount + 1;
                script.Apply(frame, host.Context.Input, ref held, ref pointer, (h, p) => recorder.Pointer(frame, h, p), (k, h) => recorder.Key(frame, k, h));
                host.Step(1);
                replayed.Add(Fingerprint(scene));
            }
        }
        Assert.Equal(soaked, replayed);
        Assert.Equal(steps, Lines(again.ToString()));

        // The command writes the same steps, under a header that says how to replay them.
        var file = temp.File("soak.txt");
        var result = DesktopProcess.Run(["soak", "--headless", "--frames", frames.ToString(CultureInfo.InvariantCulture), "--seed", "3", "--data-dir", temp.File("command"), "--record-input", file],
            new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });
        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}\n{result.StandardError}");
        var written = File.ReadAllLines(file);
        // The header names the file without its folder, though the command was given a full path.
        Assert.Equal($"# recorded input: replay with --seed 3 --width {DesktopOptions.DefaultWidth} --height {DesktopOptions.DefaultHeight} --input-script soak.txt and a fresh --data-dir", written[0]);
        // The first lines differ, a plain heading in one and the replay instructions in the other,
        // so the comparison starts at the second.
        Assert.Equal(steps.Skip(1), written.Skip(1));
    }

    [DisplayFact]
    public void A_soak_in_the_window_records_its_input_and_the_game_replays_it_step_for_step()
    {
        using var temp = new TempDirectory();
        var soaked = temp.File("soak.txt");
        var soak = DesktopProcess.Run(["soak", "--frames", "400", "--seed", "4", "--data-dir", temp.File("soak"), "--record-input", soaked]);
        Assert.True(soak.ExitCode == 0, soak.StandardError);
        var steps = File.ReadAllLines(soaked);
        Assert.StartsWith("# recorded input: replay with --seed 4 ", steps[0], StringComparison.Ordinal);
        Assert.Contains(steps, l => l.Contains(" down ", StringComparison.Ordinal));

        // The game itself, driven by the recording, hands the engine the same steps again.
        var again = temp.File("again.txt");
        // The exit frame equals the soak's frame count, since a shorter run would miss steps
        // recorded near the end.
        var replay = DesktopProcess.Run(["--seed", "4", "--data-dir", temp.File("replay"), "--input-script", soaked, "--record-input", again, "--exit-after", "400"]);
        Assert.True(replay.ExitCode == 0, replay.StandardError);
        Assert.Equal(steps.Skip(1), File.ReadAllLines(again).Skip(1));
    }

    /// <summary>
    /// The recording holds pointer positions, which only hit the same things in a window of the
    /// same size, so this uses the defaults that the command's header names.
    /// </summary>
    private static HeadlessHost NewHost(int seed, string data) => new(seed, data, DesktopOptions.DefaultWidth, DesktopOptions.DefaultHeight);

    private static ContentFolder Shipped() => new(Path.Combine(AppContext.BaseDirectory, ContentFolder.DirectoryName));

    /// <summary>
    /// Dropping empty entries removes the one after the last line break, so the result lines up
    /// with what File.ReadAllLines gives for the same text.
    /// </summary>
    private static string[] Lines(string text) => text.Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);

    /// <summary>What a frame leaves: the game state, the stage, the fences, the star gauge and where every animal stands.</summary>
    private static string Fingerprint(MainScene scene) =>
        string.Create(CultureInfo.InvariantCulture, $"{scene.GameManager.State.Value} stage {scene.StageManager.CurrentStage} fences {scene.Drawing.FenceDelete.DeleteObject.Count} gauge {scene.StarSystem.stargauge.Value:R}")
        + string.Concat(scene.StageManager.animals.Select(a => string.Create(CultureInfo.InvariantCulture, $" ({a.transform.position.X:R},{a.transform.position.Z:R})")));

    [Fact]
    public void A_soak_of_no_frames_is_a_usage_error()
    {
        var result = DesktopProcess.Run(["soak", "--headless", "--frames", "0"]);
        Assert.Equal(ExitCodes.Usage, result.ExitCode);
        Assert.Contains("--frames", result.StandardError);
    }

    [Fact]
    public void A_recording_that_cannot_be_written_stops_the_soak_before_it_plays()
    {
        using var dir = new TempDirectory();
        // The folder in the middle of this path is never created, so the file cannot be opened for
        // writing.
        var path = Path.Combine(dir.Path, "no-such-folder", "soak.txt");

        var result = DesktopProcess.Run(["soak", "--headless", "--frames", "10", "--data-dir", dir.Path, "--record-input", path]);

        Assert.Equal(ExitCodes.Usage, result.ExitCode);
        Assert.Contains("cannot be recorded to " + path, result.StandardError, StringComparison.Ordinal);
        // The first report comes at frame 1, so its absence shows that no frame was played.
        Assert.DoesNotContain("soak frame", result.StandardOutput, StringComparison.Ordinal);
    }
}
