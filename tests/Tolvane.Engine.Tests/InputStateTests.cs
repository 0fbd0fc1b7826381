using System.Numerics;
using Tolvane.Engine;

namespace Tolvane.Engine.Tests;

/// <summary>What the frames see of presses and releases a host reports between two frames.</summary>
public class InputStateTests
{
    // A report: 'd' press, 'u' release, 'm' move; a '|' starts the next frame.
    // Each frame seen: D (went down), U (went up), H (held), - (nothing), with the position's x.
    [Theory]
    [InlineData("d1 u1 | | ", "D1 U1 -1")]        // press and release in one frame: a click over two frames
    [InlineData("d1 m2 u3 | | ", "D2 U3 -3")]     // the press shows where the pointer last was while held
    [InlineData("d1 | u2 d3 | | u4 |", "D1 U2 D3 U4")] // released and pressed again in one frame: both seen
    [InlineData("d1 u1 d2 u2 | | | | ", "D1 U1 D2 U2")] // two clicks in one frame: two clicks
    [InlineData("d1 | m2 | u3 |", "D1 H2 U3")]   // an ordinary drag is untouched
    public void Every_press_and_release_reported_between_frames_is_seen_in_order(string reports, string seen)
    {
        var input = new InputState();
        var frames = new List<string>();
        foreach (var frame in reports.Split('|'))
        {
            foreach (var r in frame.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var x = float.Parse(r[1..], System.Globalization.CultureInfo.InvariantCulture);
                var held = r[0] switch { 'd' => true, 'u' => false, _ => input.pointerHeld || frames.Count == 0 };
                input.SetPointer(held, new Vector2(x, 0f));
            }
            input.BeginFrame();
            var state = input.pointerDown ? "D" : input.pointerUp ? "U" : input.pointerHeld ? "H" : "-";
            frames.Add(state + input.pointerPosition.X.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        Assert.Equal(seen, string.Join(' ', frames.Take(seen.Split(' ').Length)));
    }

    [Fact]
    public void A_flood_of_clicks_between_two_frames_keeps_the_latest_few_and_ends_released()
    {
        var input = new InputState();
        for (var i = 0; i < 1000; i++)
        {
            input.SetPointer(true, new Vector2(i, 0f));
            input.SetPointer(false, new Vector2(i, 0f));
        }
        var downs = 0;
        for (var f = 0; f < 40; f++)
        {
            input.BeginFrame();
            if (input.pointerDown) downs++;
        }
        Assert.InRange(downs, 1, 8);
        Assert.False(input.pointerHeld);
    }
}
