using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Rendering;

namespace Tolvane.Game.Presentation;

/// <summary>
/// White shapes with soft, anti-aliased edges made in code, for images to tint: rounded
/// rectangles, discs, rings, five-pointed stars and check marks. Each is drawn from its distance
/// to the shape's edge, so edges stay smooth at any size the sprite is made at.
/// </summary>
public static class UiShapes
{
    public static Sprite RoundedRect(string name, int width, int height, float radius) =>
        Sprite.Generate(name, width, height, (x, y) =>
        {
            var p = Centered(x, y, width, height);
            var q = new Vector2(MathF.Max(MathF.Abs(p.X) - (width / 2f - radius), 0f), MathF.Max(MathF.Abs(p.Y) - (height / 2f - radius), 0f));
            return Coverage(q.Length() - radius);
        });

    /// <summary>The rim of a rounded rectangle, <paramref name="thickness"/> wide, open in the middle.</summary>
    public static Sprite RoundedFrame(string name, int width, int height, float radius, float thickness) =>
        Sprite.Generate(name, width, height, (x, y) =>
        {
            var p = Centered(x, y, width, height);
            var q = new Vector2(MathF.Max(MathF.Abs(p.X) - (width / 2f - radius), 0f), MathF.Max(MathF.Abs(p.Y) - (height / 2f - radius), 0f));
            var d = q.Length() - radius;
            return Coverage(MathF.Abs(d + thickness / 2f) - thickness / 2f);
        });

    public static Sprite Disc(string name, int size) => RoundedRect(name, size, size, size / 2f);

    /// <summary>A ring of the given thickness inside a square.</summary>
    public static Sprite Ring(string name, int size, float thickness) =>
        Sprite.Generate(name, size, size, (x, y) =>
        {
            var r = Centered(x, y, size, size).Length();
            var outer = size / 2f - 0.5f;
            return Coverage(MathF.Abs(r - (outer - thickness / 2f)) - thickness / 2f);
        });

    /// <summary>A five-pointed star, point up, whose inner corners lie at <paramref name="innerRatio"/> of its radius.</summary>
    public static Sprite Star(string name, int size, float innerRatio = 0.48f)
    {
        var outline = StarOutline(size / 2f - 1f, innerRatio);
        return Sprite.Generate(name, size, size, (x, y) =>
        {
            var p = Centered(x, y, size, size);
            p.Y = -p.Y; // rows run down; the star points up
            return Coverage(Polygon2D.SignedDistance(outline, p));
        });
    }

    /// <summary>A sunburst of <paramref name="rays"/> pointed rays round a disc, softly fading to its tips.</summary>
    public static Sprite Sunburst(string name, int size, int rays, float discRatio = 0.55f)
    {
        var outer = size / 2f - 1f;
        var inner = outer * discRatio;
        return Sprite.Generate(name, size, size, (x, y) =>
        {
            var p = Centered(x, y, size, size);
            var r = p.Length();
            var angle = MathF.Atan2(p.Y, p.X);
            // 1 along the middle of a ray, 0 between rays: the ray's edge runs from the disc to its tip.
            var wave = 0.5f + 0.5f * MathF.Cos(angle * rays);
            var reach = inner + (outer - inner) * wave * wave;
            var fade = r <= inner ? 1f : 1f - 0.3f * (r - inner) / (outer - inner);
            return Color.white.WithAlpha(Math.Clamp(reach - r + 0.5f, 0f, 1f) * fade);
        });
    }

    /// <summary>A check mark as a thick stroke with round ends.</summary>
    public static Sprite Check(string name, int size, float thickness)
    {
        var s = size;
        var a = new Vector2(0.22f * s, 0.52f * s);
        var b = new Vector2(0.42f * s, 0.72f * s);
        var c = new Vector2(0.80f * s, 0.30f * s);
        return Sprite.Generate(name, size, size, (x, y) =>
        {
            var p = new Vector2(x + 0.5f, y + 0.5f);
            var d = MathF.Min(Polygon2D.DistanceToSegment(p, a, b), Polygon2D.DistanceToSegment(p, b, c));
            return Coverage(d - thickness / 2f);
        });
    }

    private static Vector2 Centered(int x, int y, int width, int height) => new(x + 0.5f - width / 2f, y + 0.5f - height / 2f);

    /// <summary>White at a coverage taken from the signed distance to the edge (negative inside), one pixel of softness.</summary>
    private static Color Coverage(float signedDistance) => Color.white.WithAlpha(Math.Clamp(0.5f - signedDistance, 0f, 1f));

    private static Vector2[] StarOutline(float radius, float innerRatio)
    {
        var points = new Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            var angle = MathF.PI / 2f + i * MathF.PI / 5f;
            var r = i % 2 == 0 ? radius : radius * innerRatio;
            points[i] = new Vector2(MathF.Cos(angle) * r, MathF.Sin(angle) * r);
        }
        return points;
    }
}
