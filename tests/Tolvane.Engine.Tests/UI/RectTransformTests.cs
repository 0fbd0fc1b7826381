/*
 * Checks the path from anchors, pivot, offsets and scale to rectangles in canvas and screen units,
 * and back from a screen point to local units. The canvas takes its scale from a reference of 1080
 * by 1920, and its size is the screen size divided by that scale. Positions count from the
 * lower-left with y up, and expected values are worked out by hand for several screen shapes.
 */
using System.Numerics;
using Tolvane.Engine.UI;

namespace Tolvane.Engine.Tests.UI;

public class RectTransformTests
{
    [Theory]
    // Reference screen, half size, a taller phone matched by width, a wider one matched by height.
    [InlineData(1080, 1920, 0f, 1f, 1080f, 1920f)]
    [InlineData(540, 960, 0f, 0.5f, 1080f, 1920f)]
    [InlineData(1080, 2400, 0f, 1f, 1080f, 2400f)]
    [InlineData(1440, 1920, 1f, 1f, 1440f, 1920f)]
    public void CanvasScalesFromTheReferenceResolution(int width, int height, float match, float scale, float canvasWidth, float canvasHeight)
    {
        using var scene = new UITestScene(width, height, match);
        Assert.Equal(scale, scene.Canvas.scaleFactor, 4);
        // At 540 by 960 the scale is 0.5, so the canvas still measures 1080 by 1920 and layouts
        // keep their numbers.
        Assert.Equal(new Vector2(canvasWidth, canvasHeight), scene.Canvas.size);
    }

    [Fact]
    public void HalfwayMatchBlendsTheScalesLogarithmically()
    {
        // Twice as wide as the reference, equally high: width says 2, height says 1, halfway √2.
        using var scene = new UITestScene(2160, 1920, match: 0.5f);
        // The blend is 2^0.5 × 1^0.5, about 1.414. A plain average would give 1.5, so the test
        // tells the two apart.
        Assert.Equal(MathF.Sqrt(2f), scene.Canvas.scaleFactor, 4);
    }

    [Theory]
    [InlineData(1080, 1920, 860f, 1790f, 200f, 100f)]
    [InlineData(540, 960, 430f, 895f, 100f, 50f)]
    [InlineData(1080, 2400, 860f, 2270f, 200f, 100f)]
    public void CornerAnchoredRectangleFollowsItsCorner(int width, int height, float x, float y, float w, float h)
    {
        using var scene = new UITestScene(width, height);
        var rt = scene.Rect("badge", Vector2.One, new Vector2(-20f, -30f), new Vector2(200f, 100f));
        // The position places the pivot, so with the pivot at the top-right it is that corner
        // which sits 20 left of and 30 below the canvas corner.
        rt.pivot = Vector2.One;

        var screen = rt.GetScreenRect();
        // On the reference screen the right edge is 1080 - 20 = 1060, less the width of 200 gives
        // 860. The taller phone changes only y: 2400 - 30 - 100 = 2270.
        Assert.Equal(x, screen.x, 3);
        Assert.Equal(y, screen.y, 3);
        Assert.Equal(w, screen.width, 3);
        Assert.Equal(h, screen.height, 3);
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1080, 2400)]
    public void StretchedChildKeepsItsMarginsInsideAPivotedParent(int width, int height)
    {
        using var scene = new UITestScene(width, height);
        // A panel 600 × 400 centred on the canvas, pivot at its lower-left corner moved in by (10, 20).
        var panel = scene.Rect("panel", new Vector2(0.5f, 0.5f), new Vector2(10f, 20f), new Vector2(600f, 400f));
        panel.pivot = Vector2.Zero;
        var child = scene.Rect("fill", Vector2.Zero, Vector2.Zero, Vector2.Zero, panel.transform);
        // With anchors at both corners of the parent, the offsets below act as margins: 5 on the
        // left and bottom, 15 on the right and 25 at the top.
        child.anchorMax = Vector2.One;
        child.offsetMin = new Vector2(5f, 5f);
        child.offsetMax = new Vector2(-15f, -25f);

        var panelRect = panel.GetCanvasRect();
        var centre = scene.Canvas.size / 2f;
        // The panel's pivot is its lower-left corner, so its position is that corner and not its
        // middle.
        Assert.Equal(centre.X + 10f, panelRect.x, 3);
        Assert.Equal(centre.Y + 20f, panelRect.y, 3);

        var r = child.GetCanvasRect();
        Assert.Equal(panelRect.x + 5f, r.x, 3);
        Assert.Equal(panelRect.y + 5f, r.y, 3);
        Assert.Equal(600f - 20f, r.width, 3);
        Assert.Equal(400f - 30f, r.height, 3);
        // The local rect is measured from the child's own pivot in its middle, so it starts at
        // minus half its size of 580 by 370, wherever the parent's pivot is.
        Assert.Equal(new Rect(-290f, -185f, 580f, 370f), child.rect);
    }

    [Fact]
    public void ScaleShrinksTheRectangleAndItsChildrenAboutThePivot()
    {
        using var scene = new UITestScene();
        var button = scene.Rect("button", Vector2.Zero, new Vector2(500f, 500f), new Vector2(200f, 100f));
        button.transform.localScale = new Vector3(0.5f, 0.5f, 1f);
        // The scaled button ends at (550, 525), its top-right corner. The label inherits the
        // scale, so its 40 units become 20 around that point.
        var label = scene.Rect("label", new Vector2(1f, 1f), Vector2.Zero, new Vector2(40f, 40f), button.transform);

        Assert.Equal(new Rect(450f, 475f, 100f, 50f), button.GetCanvasRect());
        // The label's centre sits on the button's top-right corner, at half size.
        Assert.Equal(new Rect(540f, 515f, 20f, 20f), label.GetCanvasRect());
    }

    [Fact]
    public void ScreenPointMapsBackToLocalUnits()
    {
        using var scene = new UITestScene(540, 960);
        var rt = scene.Rect("area", Vector2.Zero, new Vector2(400f, 400f), new Vector2(200f, 200f));
        // Dividing by the scale of 0.5 turns (150, 225) into (300, 450) on the canvas. Less the
        // pivot at (400, 400), that is (-100, 50).
        Assert.Equal(new Vector2(-100f, 50f), rt.ScreenToLocalPoint(new Vector2(150f, 225f)));
    }
}
