/*
 * Checks that PlayLayout.Fit chooses a camera size and shift that make the pasture as large as the
 * room between the controls allows, and centre it there. PastureOnScreen turns a layout back into
 * pixels, and the tests compare that rectangle with the free room or, for a tiny window, with the
 * window itself.
 */
using System.Numerics;
using Tolvane.Engine.UI;
using Tolvane.Game.Presentation.Layout;

namespace Tolvane.Game.Tests.Presentation;

public class PlayLayoutTests
{
    // About the shipped fields seen by the shipped camera: 6.9 across, 10 up the screen.
    private static readonly PastureFootprint Field = new(-3.45f, 3.45f, -4.6f, 5.4f);

    private static Rect PastureOnScreen(PlayLayout layout, int width, int height)
    {
        // Where the footprint lands, worked out from the camera the layout asks for, as the renderer would.
        var k = height / (2f * layout.OrthographicSize);
        // The camera shift is the point shown at the window's centre, and k is pixels per unit. At
        // height 960 and size 6, k is 80, so a point one unit right of the shift lands 80 pixels
        // right of the centre.
        var centre = new Vector2(width / 2f, height / 2f);
        var min = centre + (new Vector2(Field.MinX, Field.MinY) - layout.CameraShift) * k;
        var max = centre + (new Vector2(Field.MaxX, Field.MaxY) - layout.CameraShift) * k;
        return Rect.MinMax(min, max);
    }

    /// <summary>
    /// The windows taller than wide expect bars, and the wider ones expect columns.
    /// </summary>
    [Theory]
    [InlineData(320, 480, HudArrangement.Bars)]
    [InlineData(360, 900, HudArrangement.Bars)]
    [InlineData(540, 960, HudArrangement.Bars)]
    [InlineData(1080, 1920, HudArrangement.Bars)]
    [InlineData(800, 600, HudArrangement.Columns)]
    [InlineData(1600, 900, HudArrangement.Columns)]
    [InlineData(2560, 1440, HudArrangement.Columns)]
    public void The_pasture_fills_the_room_the_controls_leave_and_never_reaches_into_their_margins(int width, int height, HudArrangement expected)
    {
        var margins = HudMargins.Game;
        var layout = PlayLayout.Fit(width, height, Field, margins);

        Assert.Equal(expected, layout.Arrangement);
        var pasture = PastureOnScreen(layout, width, height);
        var s = layout.UiScale;
        // Margins are in layout units and are scaled to pixels by UiScale. Bars take their room
        // above and below, with the edge margin at both sides; columns take theirs left and right,
        // with the floor margin below and the edge margin above.
        var free = expected == HudArrangement.Bars
            ? new Rect(margins.Edge * s, margins.Bottom * s, width - 2f * margins.Edge * s, height - (margins.Top + margins.Bottom) * s)
            : new Rect(margins.Left * s, margins.Floor * s, width - (margins.Left + margins.Right) * s, height - (margins.Edge + margins.Floor) * s);
        const float slack = 0.5f;
        Assert.True(pasture.xMin >= free.xMin - slack && pasture.xMax <= free.xMax + slack && pasture.yMin >= free.yMin - slack && pasture.yMax <= free.yMax + slack,
            $"the pasture at {pasture} leaves the free room {free}");
        // It touches the free room on two opposite sides: no larger pasture would fit.
        var fillsAcross = MathF.Abs(pasture.width - free.width) < 1f;
        var fillsUp = MathF.Abs(pasture.height - free.height) < 1f;
        // One direction is enough, because the pasture keeps its shape of 6.9 to 10: a room wider
        // than 0.69 of its height is filled upwards and leaves space at the sides.
        Assert.True(fillsAcross || fillsUp, $"the pasture at {pasture} could be larger in {free}");
        Assert.Equal(free.center.X, pasture.center.X, 1);
        // The footprint runs from -4.6 to 5.4, so its own middle is at 0.4, and the camera shift
        // has to make up for that as well as for uneven margins.
        Assert.Equal(free.center.Y, pasture.center.Y, 1);
        // The whole 1080 × 1920 layout of the controls fits the window.
        Assert.True(1080f * s <= width + 0.01f && 1920f * s <= height + 0.01f);
    }

    [Fact]
    public void A_window_too_small_for_the_margins_still_shows_the_whole_pasture()
    {
        var layout = PlayLayout.Fit(40, 30, Field, HudMargins.Game);
        var pasture = PastureOnScreen(layout, 40, 30);
        // Only the window's borders count here, not the margins.
        Assert.True(pasture.xMin >= -0.01f && pasture.yMin >= -0.01f && pasture.xMax <= 40.01f && pasture.yMax <= 30.01f, $"{pasture}");
        // The size needs its own check: an infinite one would make k zero and shrink the pasture
        // to a single point, which could pass the bounds above.
        Assert.True(float.IsFinite(layout.OrthographicSize) && layout.OrthographicSize > 0f);
    }
}
