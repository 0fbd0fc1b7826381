/*
 * Tests recording from both ends. One test feeds pointer and key states straight to the recorder,
 * compares the text, then parses that text and applies it frame by frame to a headless engine. The
 * other plays the first stage in the real window while recording, replays the recording into a
 * second data folder, and compares the saved progress and the screenshots of both runs.
 */
using System.Globalization;
using System.Numerics;
using Tolvane.Desktop.Input;
using Tolvane.Engine;
using Tolvane.Engine.Hosting;
using Tolvane.Game;
using Tolvane.Game.Scenes;

namespace Tolvane.Desktop.Tests.Input;

/// <summary>The input recorder: what it writes, and that a recorded clear replays to the same clear.</summary>
public sealed class InputRecorderTests
{
    [Fact]
    public void Changes_are_written_as_script_steps_that_read_back_to_the_same_input()
    {
        var text = new StringWriter();
        // The recorder is disposed before the text is read, so whatever it writes up to its
        // disposal is part of the comparison.
        using (var recorder = new InputRecorder(text, "test"))
        {
            // The first position is written as a move although nothing is pressed.
            recorder.Pointer(1, false, new Vector2(10f, 20f));
            recorder.Pointer(2, false, new Vector2(10f, 20f)); // no change, no step
            recorder.Pointer(3, true, new Vector2(10.125f, 20f));
            recorder.Pointer(4, true, new Vector2(33.3f, 44.4f));
            recorder.Pointer(5, false, new Vector2(33.3f, 44.4f));
            recorder.Pointer(6, true, new Vector2(1f, 2f)); // a click inside one frame
            recorder.Pointer(6, false, new Vector2(1f, 2f));
            recorder.Key(6, Key.H, true);
            // H is still down, so frame 7 adds no line and the steps go from 6 to 8.
            recorder.Key(7, Key.H, true);
            recorder.Key(8, Key.H, false);
        }
        var lines = text.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);

        Assert.Equal(["# test", "1 move 10 20", "3 down 10.125 20", "4 move 33.3 44.4", "5 up", "6 down 1 2", "6 up", "6 key H down", "8 key H up"], lines);

        // Read back through the script, the engine sees the same presses, moves and keys.
        var script = InputScript.Parse(lines);
        using var host = new HeadlessHost();
        var input = host.Context.Input;
        // Both are passed by reference and carry the state from step to step: "5 up" names no
        // position, so the release is reported at 33.3 44.4, where frame 4 left the pointer.
        var held = false;
        var pointer = Vector2.Zero;
        var seen = new List<string>();
        for (var frame = 1; frame <= 8; frame++)
        {
            script.Apply(frame, input, ref held, ref pointer, (h, p) => seen.Add(string.Create(CultureInfo.InvariantCulture, $"{frame} {h} {p.X} {p.Y}")), (k, h) => seen.Add($"{frame} {k} {h}"));
        }
        Assert.Equal(["1 False 10 20", "3 True 10.125 20", "4 True 33.3 44.4", "5 False 33.3 44.4", "6 True 1 2", "6 False 1 2", "6 H True", "8 H False"], seen);
    }

    [DisplayFact]
    public void A_recorded_clear_of_the_first_stage_replays_to_the_same_clear()
    {
        var (start, drag) = GamePlayWindowTests.PlanFirstStage();
        using var temp = new TempDirectory();
        var lines = new List<string> { Step(45, "down", start), "47 up" };
        // The press takes frame 100 and each further point the next one, so a drag of 50 points
        // ends at 149 and is released at 150.
        var frame = 100;
        lines.Add(Step(frame, "down", drag[0]));
        foreach (var p in drag.Skip(1)) lines.Add(Step(++frame, "move", p));
        lines.Add($"{++frame} up");
        var played = temp.File("played.txt");
        File.WriteAllLines(played, lines);
        // Both runs use this same frame; a different one would catch the animation at another
        // moment and break the pixel comparison.
        var shot = (frame + 240).ToString(CultureInfo.InvariantCulture);
        var exit = (frame + 241).ToString(CultureInfo.InvariantCulture);
        var seed = GamePlayWindowTests.Seed.ToString(CultureInfo.InvariantCulture);
        var recorded = temp.File("recorded.txt");

        var first = DesktopProcess.Run(["--data-dir", temp.File("first"), "--seed", seed, "--input-script", played, "--record-input", recorded, "--screenshot-after", shot, temp.File("first.png"), "--exit-after", exit]);
        Assert.True(first.ExitCode == 0, first.StandardError);
        var steps = File.ReadAllLines(recorded);
        // The number is the value of GamePlayWindowTests.Seed written out, so the two must change
        // together.
        Assert.StartsWith("# recorded input: replay with --seed 11", steps[0], StringComparison.Ordinal);
        // One press touches the start area and one begins the fence; the drag's points must stay
        // moves.
        Assert.Equal(2, steps.Count(l => l.Contains(" down ", StringComparison.Ordinal)));

        var again = DesktopProcess.Run(["--data-dir", temp.File("again"), "--seed", seed, "--input-script", recorded, "--screenshot-after", shot, temp.File("again.png"), "--exit-after", exit]);
        Assert.True(again.ExitCode == 0, again.StandardError);

        // Each run had a data folder of its own, so the replay could not start from the progress
        // the first run saved.
        foreach (var data in new[] { "first", "again" })
        {
            using var next = new HeadlessHost(seed: GamePlayWindowTests.Seed, dataDirectory: temp.File(data), width: DesktopOptions.DefaultWidth, height: DesktopOptions.DefaultHeight);
            var scene = MainScene.Build(next.Context, new ContentFolder(Path.Combine(AppContext.BaseDirectory, ContentFolder.DirectoryName)));
            next.Step(1);
            Assert.Equal(1, scene.StageManager.CurrentStage);
        }
        // The same clear, to the pixel: the clear card over the same fence and the same animals.
        var a = PngImage.Read(temp.File("first.png"));
        var b = PngImage.Read(temp.File("again.png"));
        // Checked before the equality, since two runs that both missed the clear could also give
        // equal pictures.
        Assert.True(GamePlayWindowTests.CountNear(a, Game.Scenes.ScreenPalette.Meadow) > a.Pixels.Length / 50, "no clear screen in the recorded run");
        Assert.Equal(a.Pixels, b.Pixels);
    }

    private static string Step(int frame, string verb, Vector2 at) =>
        string.Create(CultureInfo.InvariantCulture, $"{frame} {verb} {at.X:F1} {at.Y:F1}");
}
