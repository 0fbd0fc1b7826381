/*
 * Checks the fill settings of an Image and the shapes computed from them, all in a unit square
 * with y pointing up. GetLinearFill returns a rectangle. GetRadialFill writes a triangle fan into
 * the caller's span and returns how many points it used: first the centre, then the start on the
 * edge, the corners passed on the way and the end.
 */
using System.Numerics;
using Tolvane.Engine.UI;

namespace Tolvane.Engine.Tests.UI;

public class ImageTests
{
    /// <summary>
    /// NaN has its own row because comparisons with it are false, so a plain clamp can let it
    /// through; here it must become 0.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(1.7f, 1f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void FillAmountIsClamped(float given, float kept)
    {
        using var scene = new UITestScene();
        var image = scene.Panel("gauge", Vector2.Zero, Vector2.One);
        image.fillAmount = given;
        Assert.Equal(kept, image.fillAmount);
    }

    /// <summary>
    /// Origin 1 fills from the far end, so an amount of 0.3 begins at 1 - 0.3 = 0.7. With None the
    /// amount has no effect and the whole square shows.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0f, 0f, 0.3f, 1f)]
    [InlineData(FillMethod.Horizontal, 1, 0.7f, 0f, 0.3f, 1f)]
    [InlineData(FillMethod.Vertical, 0, 0f, 0f, 1f, 0.3f)]
    [InlineData(FillMethod.Vertical, 1, 0f, 0.7f, 1f, 0.3f)]
    [InlineData(FillMethod.None, 0, 0f, 0f, 1f, 1f)]
    public void LinearFillShowsThePartFromItsOrigin(FillMethod method, int origin, float x, float y, float w, float h)
    {
        using var scene = new UITestScene();
        var image = scene.Panel("gauge", Vector2.Zero, Vector2.One);
        image.fillMethod = method;
        image.fillOrigin = origin;
        image.fillAmount = 0.3f;
        var r = image.GetLinearFill();
        Assert.Equal(x, r.x, 4);
        Assert.Equal(y, r.y, 4);
        Assert.Equal(w, r.width, 4);
        Assert.Equal(h, r.height, 4);
    }

    [Theory]
    // Each eighth of a turn from an edge's middle to a corner covers an eighth of the square.
    [InlineData(0.125f, true)]
    [InlineData(0.375f, false)]
    [InlineData(0.5f, true)]
    [InlineData(0.875f, false)]
    [InlineData(1f, true)]
    public void RadialFillCoversTheFractionOfTheSquare(float amount, bool clockwise)
    {
        using var scene = new UITestScene();
        var image = scene.Panel("check", Vector2.Zero, Vector2.One);
        image.fillMethod = FillMethod.Radial360;
        image.fillClockwise = clockwise;
        image.fillAmount = amount;
        // Seven points are enough for a full turn: the centre, the start, four corners and the
        // end.
        Span<Vector2> points = stackalloc Vector2[7];
        var n = image.GetRadialFill(points);

        // The fan's area is the filled fraction of the unit square.
        var area = 0f;
        for (var i = 1; i + 1 < n; i++)
        {
            var a = points[i] - points[0];
            var b = points[i + 1] - points[0];
            // Half the cross product of two sides is the triangle's area. Its sign depends on the
            // fill direction, hence the Abs.
            area += MathF.Abs(a.X * b.Y - a.Y * b.X) / 2f;
        }
        Assert.Equal(amount, area, 3);
        Assert.True(Vector2.Distance(new Vector2(0.5f, 0f), points[1]) < 1e-5f, "origin 0 starts at the bottom");
    }

    [Fact]
    public void ClockwiseRadialFillGoesLeftFromTheBottom()
    {
        using var scene = new UITestScene();
        var image = scene.Panel("check", Vector2.Zero, Vector2.One);
        image.fillMethod = FillMethod.Radial360;
        image.fillAmount = 0.25f;
        Span<Vector2> points = stackalloc Vector2[7];
        var n = image.GetRadialFill(points);
        // The four points are the centre, the bottom middle, the lower-left corner and the left
        // middle.
        Assert.Equal(4, n);
        Assert.True(Vector2.Distance(Vector2.Zero, points[2]) < 1e-5f, "passes the lower-left corner");
        Assert.Equal(0f, points[3].X, 4);
        Assert.Equal(0.5f, points[3].Y, 4);
        // The fill is by angle: 0.8 ends 288° round, on the bottom edge right of the start.
        image.fillAmount = 0.8f;
        n = image.GetRadialFill(points);
        var end = points[n - 1] - new Vector2(0.5f, 0.5f);
        // Going 288° clockwise from -90° gives -378°, and adding 360° gives the -18° that Atan2
        // reports. That ray meets the right edge a little below its middle.
        Assert.Equal(-90f - 288f + 360f, MathF.Atan2(end.Y, end.X) * 180f / MathF.PI, 2);
        image.fillAmount = 0f;
        // An empty fill yields no points at all, not a fan with zero area.
        Assert.Equal(0, image.GetRadialFill(points));
    }
}
