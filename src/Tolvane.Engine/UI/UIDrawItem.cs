namespace Tolvane.Engine.UI;

/// <summary>
/// One graphic to draw. Rectangles are in canvas units: for a screen canvas multiply by the
/// canvas's <see cref="Canvas.scaleFactor"/> to get pixels (origin bottom left, y up); for a world
/// canvas they are in the canvas object's local x–y plane.
/// </summary>
public readonly record struct UIDrawItem(Graphic graphic, Canvas canvas, Rect rect, Color color, bool clipped, Rect clipRect)
{
    /// <summary>The rectangle in screen pixels (meaningful for screen canvases).</summary>
    public Rect ScreenRect => Scale(rect, canvas.scaleFactor);

    /// <summary>The clip rectangle in screen pixels (meaningful when <see cref="clipped"/>).</summary>
    public Rect ScreenClipRect => Scale(clipRect, canvas.scaleFactor);

    private static Rect Scale(Rect r, float s) => new(r.x * s, r.y * s, r.width * s, r.height * s);
}
