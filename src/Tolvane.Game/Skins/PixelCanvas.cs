using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Rendering;

namespace Tolvane.Game.Skins;

/// <summary>
/// A small painter for the skins' pictures: shapes are laid over one another with soft (one pixel)
/// edges, in a square of <see cref="Size"/> pixels, y down from the top.
/// </summary>
internal sealed class PixelCanvas
{
    private readonly Color[] _pixels;

    public PixelCanvas(int size)
    {
        Size = size;
        _pixels = new Color[size * size];
    }

    public int Size { get; }

    /// <summary>A rounded tile filling the square, its colour running from <paramref name="top"/> to <paramref name="bottom"/>.</summary>
    public PixelCanvas Tile(Color top, Color bottom, float radius, Color rim)
    {
        var half = Size / 2f;
        Paint((x, y) => RoundedBox(new Vector2(x - half, y - half), new Vector2(half - 1f), radius), (x, y) =>
        {
            var t = y / (float)Size;
            return Color.Lerp(top, bottom, t);
        });
        Paint((x, y) => MathF.Abs(RoundedBox(new Vector2(x - half, y - half), new Vector2(half - 3f), radius - 2f)) - 2f, (_, _) => rim);
        return this;
    }

    public PixelCanvas Rect(float x0, float y0, float x1, float y1, Color color) =>
        Paint((x, y) => RoundedBox(new Vector2(x - (x0 + x1) / 2f, y - (y0 + y1) / 2f), new Vector2((x1 - x0) / 2f, (y1 - y0) / 2f), 0f), color, x0, y0, x1, y1);

    public PixelCanvas RoundRect(float x0, float y0, float x1, float y1, float radius, Color color) =>
        Paint((x, y) => RoundedBox(new Vector2(x - (x0 + x1) / 2f, y - (y0 + y1) / 2f), new Vector2((x1 - x0) / 2f, (y1 - y0) / 2f), radius), color, x0, y0, x1, y1);

    public PixelCanvas Circle(float cx, float cy, float r, Color color) =>
        Paint((x, y) => Vector2.Distance(new Vector2(x, y), new Vector2(cx, cy)) - r, color, cx - r, cy - r, cx + r, cy + r);

    public PixelCanvas Ellipse(float cx, float cy, float rx, float ry, Color color) =>
        Paint((x, y) =>
        {
            var p = new Vector2((x - cx) / rx, (y - cy) / ry);
            return (p.Length() - 1f) * MathF.Min(rx, ry);
        }, color, cx - rx, cy - ry, cx + rx, cy + ry);

    /// <summary>A triangle given by three corners.</summary>
    public PixelCanvas Triangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        // Inside is on the negative side of every edge when the corners turn this way.
        var e1 = b - a;
        var e2 = c - a;
        if (e1.X * e2.Y - e1.Y * e2.X < 0f) (b, c) = (c, b);
        return Paint((x, y) =>
        {
            var p = new Vector2(x, y);
            var d = MathF.Max(MathF.Max(Edge(a, b, p), Edge(b, c, p)), Edge(c, a, p));
            return d;
        }, color, MathF.Min(a.X, MathF.Min(b.X, c.X)), MathF.Min(a.Y, MathF.Min(b.Y, c.Y)), MathF.Max(a.X, MathF.Max(b.X, c.X)), MathF.Max(a.Y, MathF.Max(b.Y, c.Y)));
    }

    /// <summary>A thick line between two points with round ends.</summary>
    public PixelCanvas Line(Vector2 a, Vector2 b, float thickness, Color color) =>
        Paint((x, y) => Polygon2D.DistanceToSegment(new Vector2(x, y), a, b) - thickness / 2f, color,
            MathF.Min(a.X, b.X) - thickness, MathF.Min(a.Y, b.Y) - thickness, MathF.Max(a.X, b.X) + thickness, MathF.Max(a.Y, b.Y) + thickness);

    /// <summary>A five-pointed star.</summary>
    public PixelCanvas Star(float cx, float cy, float r, Color color)
    {
        var points = new Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            var angle = -MathF.PI / 2f + i * MathF.PI / 5f;
            var rr = i % 2 == 0 ? r : r * 0.45f;
            points[i] = new Vector2(cx + rr * MathF.Cos(angle), cy + rr * MathF.Sin(angle));
        }
        for (var i = 0; i < 10; i += 2)
            Triangle(new Vector2(cx, cy), points[(i + 9) % 10], points[i], color).Triangle(new Vector2(cx, cy), points[i], points[i + 1], color);
        return this;
    }

    /// <summary>
    /// A sprite of what <paramref name="paint"/> draws, painted only when the sprite is first drawn:
    /// most skin pictures are seen only in the collection, if at all.
    /// </summary>
    public static Sprite Later(string name, int size, Func<PixelCanvas> paint) => Sprite.Generate(name, size, size, () => paint()._pixels.ToArray());

    /// <summary>
    /// A picture and its greyed, faded copy (the gauge's empty look), painted once, when the first of
    /// the two is drawn.
    /// </summary>
    public static (Sprite Shadow, Sprite Picture) LaterWithShadow(string shadowName, string name, int size, Func<PixelCanvas> paint)
    {
        var canvas = new Lazy<PixelCanvas>(paint, LazyThreadSafetyMode.ExecutionAndPublication);
        return (Sprite.Generate(shadowName, size, size, () => canvas.Value.Shadow()), Sprite.Generate(name, size, size, () => canvas.Value._pixels.ToArray()));
    }

    private Color[] Shadow()
    {
        var grey = new Color[_pixels.Length];
        for (var i = 0; i < grey.Length; i++)
        {
            var c = _pixels[i];
            var l = 0.3f * c.r + 0.59f * c.g + 0.11f * c.b;
            var v = 0.35f + 0.4f * l;
            grey[i] = new Color(v, v, v * 1.04f, c.a * 0.85f);
        }
        return grey;
    }

    private static float Edge(Vector2 a, Vector2 b, Vector2 p)
    {
        var e = b - a;
        var n = Vector2.Normalize(new Vector2(e.Y, -e.X));
        return Vector2.Dot(p - a, n);
    }

    private static float RoundedBox(Vector2 p, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    private PixelCanvas Paint(Func<float, float, float> distance, Color color, float x0 = float.NegativeInfinity, float y0 = float.NegativeInfinity, float x1 = float.PositiveInfinity, float y1 = float.PositiveInfinity) =>
        Paint(distance, (_, _) => color, x0, y0, x1, y1);

    // Over each pixel centre: coverage from the signed distance (negative inside), laid over what is there.
    // Only the pixels within the given bounds (and a pixel more) are visited.
    private PixelCanvas Paint(Func<float, float, float> distance, Func<float, float, Color> color, float x0 = float.NegativeInfinity, float y0 = float.NegativeInfinity, float x1 = float.PositiveInfinity, float y1 = float.PositiveInfinity)
    {
        var xa = (int)Math.Clamp(MathF.Floor(x0 - 1f), 0f, Size);
        var xb = (int)Math.Clamp(MathF.Ceiling(x1 + 1f), 0f, Size);
        var ya = (int)Math.Clamp(MathF.Floor(y0 - 1f), 0f, Size);
        var yb = (int)Math.Clamp(MathF.Ceiling(y1 + 1f), 0f, Size);
        for (var y = ya; y < yb; y++)
        {
            for (var x = xa; x < xb; x++)
            {
                var d = distance(x + 0.5f, y + 0.5f);
                if (d >= 0.5f) continue;
                var cover = Math.Clamp(0.5f - d, 0f, 1f);
                var src = color(x + 0.5f, y + 0.5f);
                var a = src.a * cover;
                ref var dst = ref _pixels[y * Size + x];
                var outA = a + dst.a * (1f - a);
                if (outA <= 0f) continue;
                dst = new Color(
                    (src.r * a + dst.r * dst.a * (1f - a)) / outA,
                    (src.g * a + dst.g * dst.a * (1f - a)) / outA,
                    (src.b * a + dst.b * dst.a * (1f - a)) / outA,
                    outA);
            }
        }
        return this;
    }
}
