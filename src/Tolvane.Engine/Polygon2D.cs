using System.Numerics;

namespace Tolvane.Engine;

/// <summary>Plane polygon queries shared by field checks and pictures drawn in code.</summary>
public static class Polygon2D
{
    /// <summary>Even-odd containment; points on an edge may fall either way, so callers keep a margin.</summary>
    public static bool Contains(ReadOnlySpan<Vector2> polygon, Vector2 p)
    {
        var inside = false;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
        {
            var a = polygon[i];
            var b = polygon[j];
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }

    /// <summary>Distance from a point to a segment; a segment of no length is its point.</summary>
    public static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var len2 = ab.LengthSquared();
        var t = len2 > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
        return Vector2.Distance(p, a + ab * t);
    }

    /// <summary>Distance from a point to the nearest edge of a closed polygon.</summary>
    public static float DistanceToEdges(ReadOnlySpan<Vector2> polygon, Vector2 p)
    {
        var best = float.PositiveInfinity;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++) best = MathF.Min(best, DistanceToSegment(p, polygon[j], polygon[i]));
        return best;
    }

    /// <summary>Distance to the nearest edge, negative inside (even-odd).</summary>
    public static float SignedDistance(ReadOnlySpan<Vector2> polygon, Vector2 p)
    {
        var d = DistanceToEdges(polygon, p);
        return Contains(polygon, p) ? -d : d;
    }
}
