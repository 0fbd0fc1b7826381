/*
 * Tests the input script from text to engine input. Parsed steps are applied to a headless host
 * over seven frames and the resulting pointer and key state is compared frame by frame. The
 * remaining tests cover loading from disk and the refusals: paths that are not regular files give
 * an IOException naming the path, malformed lines a FormatException naming file and line.
 */
using System.Numerics;
using Tolvane.Desktop.Input;
using Tolvane.Engine.Hosting;

namespace Tolvane.Desktop.Tests.Input;

public sealed class InputScriptTests
{
    [Fact]
    public void Steps_apply_in_their_frames_and_in_file_order()
    {
        var script = InputScript.Parse(["# press, drag, release", "", "2 down 10 20", "3 move 30.5 40", "3 move 50 60  # later wins", "5 up", "6 key space down", "7 key Space up"]);
        using var host = new HeadlessHost();
        // Held state and position live here between calls, so a frame without steps, such as 4,
        // keeps the button down at 50, 60.
        bool held = false;
        var pointer = Vector2.Zero;
        var seen = new List<(bool Down, bool Held, bool Up, Vector2 At, bool Space)>();
        for (var frame = 1; frame <= 7; frame++)
        {
            // The script must be applied before the host steps, because the state read below is
            // that of the stepped frame.
            script.Apply(frame, host.Context.Input, ref held, ref pointer);
            host.Step();
            var input = host.Context.Input;
            seen.Add((input.pointerDown, input.pointerHeld, input.pointerUp, input.pointerPosition, input.GetKey(Engine.Key.Space)));
        }

        Assert.Equal(7, script.LastFrame);
        // Entry i belongs to frame i + 1. The down and up flags last a single frame: frame 2 has
        // down and held, frame 3 only held.
        Assert.Equal((false, false, false, Vector2.Zero, false), seen[0]);
        Assert.Equal((true, true, false, new Vector2(10, 20), false), seen[1]);
        Assert.Equal((false, true, false, new Vector2(50, 60), false), seen[2]);
        Assert.Equal((false, true, false, new Vector2(50, 60), false), seen[3]);
        Assert.Equal((false, false, true, new Vector2(50, 60), false), seen[4]);
        Assert.True(seen[5].Space);
        Assert.False(seen[6].Space);
    }

    [Fact]
    public void A_script_file_is_read_with_its_name_in_the_errors()
    {
        using var temp = new TempDirectory();
        var path = temp.File("play.txt");
        File.WriteAllLines(path, ["# a tap", "2 down 10 20", "3 up"]);
        Assert.Equal(3, InputScript.Load(path).LastFrame);

        // The first line is valid, so the error must count to the second.
        File.WriteAllLines(path, ["2 down 10 20", "3 jump"]);
        var e = Assert.Throws<FormatException>(() => InputScript.Load(path));
        Assert.Contains($"{path}, line 2", e.Message);
    }

    [Theory]
    [InlineData("nothing", "there is no file at")]
    [InlineData("folder", "it is a folder")]
    [InlineData("named pipe", "named pipe or a device")]
    public async Task Only_a_regular_file_is_read_as_a_script(string what, string told)
    {
        using var temp = new TempDirectory();
        var path = temp.File("play.txt");
        // For "nothing" neither branch runs and the path stays absent.
        if (what == "folder") Directory.CreateDirectory(path);
        if (what == "named pipe") NamedPipe.Make(path);
        // No writer ever comes to the pipe: a read that waited for one would never end (the limit guards against a hang only).
        var e = await Assert.ThrowsAsync<IOException>(() => Task.Run(() => InputScript.Load(path)).WaitAsync(TimeSpan.FromMinutes(1)));
        Assert.Contains(path, e.Message);
        Assert.Contains(told, e.Message);
    }

    [Theory]
    [InlineData("down 1 2", 1, "frame number")]
    [InlineData("0 up", 1, "frame number")]
    [InlineData("3 down 1", 1, "two numbers")]
    [InlineData("3 move x y", 1, "two numbers")]
    [InlineData("3 up 4", 1, "nothing after")]
    [InlineData("3 key Hyper down", 1, "key name")]
    [InlineData("3 jump", 1, "one of down, move, up or key")]
    public void A_malformed_line_is_named_with_its_line_number(string line, int lineNumber, string problem)
    {
        // Parse takes the name only for its messages; no such file is needed.
        var e = Assert.Throws<FormatException>(() => InputScript.Parse([line], "play.txt"));
        Assert.Contains($"play.txt, line {lineNumber}", e.Message);
        Assert.Contains(problem, e.Message);
    }
}
