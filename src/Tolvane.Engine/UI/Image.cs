using System.Numerics;
using Tolvane.Engine.Rendering;

namespace Tolvane.Engine.UI;

/// <summary>
/// A picture (or a plain colour without one) stretched over its rectangle, optionally showing
/// only a part of it: the fill, from 0 (nothing) to 1 (all), clamped.
/// </summary>
public sealed class Image : Graphic, IFillable
{
    private float _fillAmount = 1f;

    public Sprite? sprite { get; set; }

    public FillMethod fillMethod { get; set; } = FillMethod.None;

    /// <summary>Where the fill starts; see <see cref="FillMethod"/>.</summary>
    public int fillOrigin { get; set; }

    /// <summary>The radial sweep turns clockwise (as seen on screen).</summary>
    public bool fillClockwise { get; set; } = true;

    public float fillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Draw the picture at its aspect, centred in the rectangle.</summary>
    public bool preserveAspect { get; set; }

    /// <summary>The rectangle takes the sprite's size in pixels.</summary>
    public void SetNativeSize()
    {
        if (sprite is { } s) rectTransform.sizeDelta = s.size;
    }

    /// <summary>
    /// The part of the unit square that a horizontal or vertical fill shows (the whole square for
    /// no fill); map it onto the drawn rectangle and the picture's coordinates alike.
    /// </summary>
    public Rect GetLinearFill()
    {
        var a = _fillAmount;
        return fillMethod switch
        {
            FillMethod.Horizontal => fillOrigin == 1 ? new Rect(1f - a, 0f, a, 1f) : new Rect(0f, 0f, a, 1f),
            FillMethod.Vertical => fillOrigin == 1 ? new Rect(0f, 1f - a, 1f, a) : new Rect(0f, 0f, 1f, a),
            _ => new Rect(0f, 0f, 1f, 1f),
        };
    }

    /// <summary>
    /// The outline of a radial fill in the unit square (y up), as a fan about the centre: writes
    /// the centre first and then the rim points in sweep order, and returns how many were written
    /// (at most 7; 0 when nothing shows). A full fill gives the whole square.
    /// </summary>
    public int GetRadialFill(Span<Vector2> points)
    {
        if (points.Length < 7) throw new ArgumentException("A radial fill needs room for 7 points.", nameof(points));
        var a = _fillAmount;
        if (a <= 0f) return 0;
        // Angles measured counter-clockwise from +x; origin 0 is the bottom.
        var start = (fillOrigin & 3) switch { 0 => -90f, 1 => 0f, 2 => 90f, _ => 180f };
        var sweep = 360f * a * (fillClockwise ? -1f : 1f);
        var n = 0;
        points[n++] = new Vector2(0.5f, 0.5f);
        points[n++] = OnSquare(start);
        // Corners of the square lie at 45°, 135°, 225° and 315°; add those the sweep passes.
        const int corners = 4;
        var dir = MathF.Sign(sweep);
        var first = dir > 0 ? MathF.Floor((start - 45f) / 90f) + 1f : MathF.Ceiling((start - 45f) / 90f) - 1f;
        for (var k = 0; k < corners; k++)
        {
            var corner = 45f + (first + dir * k) * 90f;
            if ((corner - start) * dir >= MathF.Abs(sweep) - 1e-4f) break;
            points[n++] = OnSquare(corner);
        }
        points[n++] = OnSquare(start + sweep);
        return n;
    }

    // The point of the unit square's edge seen from its centre at the given angle.
    private static Vector2 OnSquare(float degrees)
    {
        var r = degrees * (MathF.PI / 180f);
        var d = new Vector2(MathF.Cos(r), MathF.Sin(r));
        var m = Math.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        return new Vector2(0.5f, 0.5f) + d / m * 0.5f;
    }
}
