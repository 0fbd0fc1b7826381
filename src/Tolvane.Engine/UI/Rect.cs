using System.Numerics;

namespace Tolvane.Engine.UI;

/// <summary>An axis-aligned rectangle: the corner of least x and y, then width and height (y up).</summary>
public readonly record struct Rect(float x, float y, float width, float height)
{
    public float xMin => x;
    public float yMin => y;
    public float xMax => x + width;
    public float yMax => y + height;

    public Vector2 position => new(x, y);
    public Vector2 size => new(width, height);
    public Vector2 min => new(x, y);
    public Vector2 max => new(x + width, y + height);
    public Vector2 center => new(x + width * 0.5f, y + height * 0.5f);

    /// <summary>Edges included.</summary>
    public bool Contains(Vector2 point) => point.X >= x && point.Y >= y && point.X <= x + width && point.Y <= y + height;

    public static Rect MinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    /// <summary>The overlap of two rectangles; empty (zero size) when they do not meet.</summary>
    public Rect Intersect(Rect other)
    {
        var lo = Vector2.Max(min, other.min);
        var hi = Vector2.Max(lo, Vector2.Min(max, other.max));
        return MinMax(lo, hi);
    }

    public override string ToString() => $"(x {x:0.##}, y {y:0.##}, w {width:0.##}, h {height:0.##})";
}
