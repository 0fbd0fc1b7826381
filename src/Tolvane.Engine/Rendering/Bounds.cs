/*
 * Keeps only the two opposite corners of a box, grown around a set of points, and works out
 * everything else from them on demand.
 */
using System.Numerics;

namespace Tolvane.Engine.Rendering;

/// <summary>An axis-aligned box.</summary>
public readonly record struct Bounds(Vector3 min, Vector3 max)
{
    public Vector3 center => (min + max) * 0.5f;

    public Vector3 size => max - min;

    public Vector3 extents => (max - min) * 0.5f;

    /// <summary>
    /// Faces count as inside, so even a box of zero size contains its one point.
    /// </summary>
    public bool Contains(Vector3 p) => p.X >= min.X && p.Y >= min.Y && p.Z >= min.Z && p.X <= max.X && p.Y <= max.Y && p.Z <= max.Z;

    public static Bounds Of(ReadOnlySpan<Vector3> points)
    {
        // An empty mesh gets a zero-size box at the origin.
        if (points.Length == 0) return default;
        // Starting from a real point keeps the origin out: x values 2 and 5 give 2 to 5, not 0 to
        // 5.
        var lo = points[0];
        var hi = points[0];
        foreach (var p in points)
        {
            lo = Vector3.Min(lo, p);
            hi = Vector3.Max(hi, p);
        }
        return new Bounds(lo, hi);
    }
}
