using System.Numerics;
using Tolvane.Engine.UI;

namespace Tolvane.Game.Presentation.Layout;

/// <summary>
/// The pasture's place in a window: the arrangement of the controls, the rectangle left to the
/// pasture (pixels from the bottom left), the camera's size and the shift that centres the pasture in
/// that rectangle. Of the two arrangements the one that shows the pasture larger wins, so a tall
/// window gets bars and a wide one columns, and the pasture is always as large as the controls allow.
/// </summary>
public readonly record struct PlayLayout(
    HudArrangement Arrangement,
    float UiScale,
    float PixelsPerUnit,
    float OrthographicSize,
    Vector2 CameraShift,
    Rect PlayArea,
    Rect PastureArea)
{
    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 1920f;

    /// <summary>Screen pixels per canvas unit of a screen canvas that fits the whole reference in the window.</summary>
    public static float UiScaleFor(int width, int height) =>
        Canvas.ExpandScaleFor(width, height, new Vector2(ReferenceWidth, ReferenceHeight));

    public static PlayLayout Fit(int width, int height, PastureFootprint footprint, HudMargins margins)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        var scale = UiScaleFor(width, height);
        var bars = new Rect(margins.Edge * scale, margins.BarsBottom * scale,
            width - 2f * margins.Edge * scale, height - (margins.Top + margins.BarsBottom) * scale);
        var columns = new Rect(margins.Left * scale, margins.ColumnsBottom * scale,
            width - (margins.Left + margins.Right) * scale, height - (margins.Edge + margins.ColumnsBottom) * scale);
        var kBars = PixelsPerUnitIn(bars, footprint);
        var kColumns = PixelsPerUnitIn(columns, footprint);
        var arrangement = kColumns > kBars ? HudArrangement.Columns : HudArrangement.Bars;
        var area = arrangement == HudArrangement.Columns ? columns : bars;
        // A window too small for any margin still shows the whole pasture, under the controls.
        var k = MathF.Max(arrangement == HudArrangement.Columns ? kColumns : kBars, 0f);
        if (k <= 0f)
        {
            area = new Rect(0f, 0f, width, height);
            k = PixelsPerUnitIn(area, footprint);
        }
        var screenCentre = new Vector2(width / 2f, height / 2f);
        var shift = footprint.Centre - (area.center - screenCentre) / k;
        var pastureSize = new Vector2(footprint.Width, footprint.Height) * k;
        var pasture = new Rect(area.center.X - pastureSize.X / 2f, area.center.Y - pastureSize.Y / 2f, pastureSize.X, pastureSize.Y);
        return new PlayLayout(arrangement, scale, k, height / (2f * k), shift, area, pasture);
    }

    private static float PixelsPerUnitIn(Rect area, PastureFootprint footprint)
    {
        if (area.width <= 0f || area.height <= 0f) return 0f;
        return MathF.Min(area.width / MathF.Max(footprint.Width, 1e-3f), area.height / MathF.Max(footprint.Height, 1e-3f));
    }
}
