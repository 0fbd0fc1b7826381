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
        bool held = false;
        var pointer = Vector2.Zero;
        var seen = new List<(bool Down, bool Held, bool Up, Vector2 At, bool Space)>();
        for (var frame = 1; frame <= 7; frame++)
        {
            script.Apply(frame, host.Context.Input, ref held, ref pointer);
            host.Step();
            var input = host.Context.Input;
            seen.Add((input.pointerDown, input.pointerHeld, input.pointerUp, input.pointerPosition, input.GetKey(Engine.Key.Space)));
        }

        Assert.Equal(7, script.LastFrame);
        Assert.Equal((false, false, false, Vector2.Zero, false), seen[0]);
        Assert.Equal((true, true, false, new Vector2(10, 20), false), seen[1]);
        Assert.Equal((false, true, false, new Vector2(50, 60), false), seen[2]);
        Assert.Equal((false, true, false, new Vector2(50, 60), false), seen[3]);
        Assert.Equal((false, false, true, new Vector2(50, 60), false), seen[4]);
        Assert.True(seen[5].Space);
        Assert.False(seen[6].Space);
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
        var e = Assert.Throws<FormatException>(() => InputScript.Parse([line], "play.txt"));
        Assert.Contains($"play.txt, line {lineNumber}", e.Message);
        Assert.Contains(problem, e.Message);
    }
}
