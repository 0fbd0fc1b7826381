using System.Numerics;
using Clipper2Lib;

namespace Tolvane.Engine.Navigation;

/// <summary>
/// A play field's walkable outline and static holes in integer units, checked once, with the area
/// that agents' centres may use (field minus holes, eroded by the agent radius) computed once per field.
/// </summary>
internal sealed class FieldShape
{
    /// <summary>
    /// The largest coordinate, in world units, that a field or an obstacle may use. Far beyond any play
    /// field, and small enough that at a millimetre a unit every integer coordinate fits in 32 bits
    /// (the mesh welds vertices on that) and the polygon operations never come near their range.
    /// </summary>
    public const double MaxCoordinate = 1_000_000;

    private FieldShape(string name, Paths64 walkable)
    {
        Name = name;
        Walkable = walkable;
    }

    public string Name { get; }

    /// <summary>Where agents' centres may stand before any obstacle carves.</summary>
    public Paths64 Walkable { get; }

    /// <exception cref="FieldShapeException">The outline or a hole is empty, not a number, out of range, self-intersecting, a hole lies outside the field, or the holes cover it.</exception>
    public static FieldShape Create(string name, IReadOnlyList<Vector2> outline, IReadOnlyList<IReadOnlyList<Vector2>> holes, NavMeshSettings settings)
    {
        ArgumentNullException.ThrowIfNull(outline);
        ArgumentNullException.ThrowIfNull(holes);
        var scale = settings.unitsPerMeter;
        var outer = ToPath(name, "its outline", outline, scale);
        if (Clipper.Area(outer) < 0) outer.Reverse();
        var holePaths = new Paths64();
        for (var i = 0; i < holes.Count; i++)
        {
            var what = $"hole {i}";
            var hole = ToPath(name, what, holes[i] ?? throw new FieldShapeException(name, what + " is missing"), scale);
            if (Clipper.Area(hole) < 0) hole.Reverse();
            var clipper = new Clipper64();
            clipper.AddSubject(hole);
            clipper.AddClip(outer);
            var inside = new Paths64();
            clipper.Execute(ClipType.Intersection, FillRule.NonZero, inside);
            if (Clipper.Area(inside) <= 0) throw new FieldShapeException(name, $"{what} lies outside the field");
            holePaths.Add(hole);
        }
        var field = Clipper.Difference(new Paths64 { outer }, holePaths, FillRule.NonZero);
        if (field.Count == 0) throw new FieldShapeException(name, "its holes cover all of it");
        var radius = settings.agentRadius * scale;
        var walkable = radius > 0
            ? Clipper.InflatePaths(field, -radius, JoinType.Round, EndType.Polygon, 2.0, settings.arcTolerance * scale)
            : field;
        return new FieldShape(name, walkable);
    }

    private static Path64 ToPath(string name, string what, IReadOnlyList<Vector2> points, double scale)
    {
        var path = new Path64(points.Count);
        foreach (var p in points)
        {
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y)) throw new FieldShapeException(name, $"{what} has a point that is not a finite number");
            if (Math.Abs(p.X) > MaxCoordinate || Math.Abs(p.Y) > MaxCoordinate) throw new FieldShapeException(name, $"{what} has a point ({p.X}, {p.Y}) beyond {MaxCoordinate:0} from the origin");
            var q = new Point64(Math.Round(p.X * scale), Math.Round(p.Y * scale));
            if (path.Count > 0 && path[^1] == q) continue;
            path.Add(q);
        }
        while (path.Count > 1 && path[0] == path[^1]) path.RemoveAt(path.Count - 1);
        if (path.Count < 3) throw new FieldShapeException(name, $"{what} has no area");
        if (FindSelfIntersection(path, out var i, out var j)) throw new FieldShapeException(name, $"{what} intersects itself (edges {i} and {j})");
        if (Clipper.Area(path) == 0) throw new FieldShapeException(name, $"{what} has no area");
        return path;
    }

    /// <summary>Whether two edges of the closed ring meet other than at the corner they share.</summary>
    internal static bool FindSelfIntersection(Path64 ring, out int first, out int second)
    {
        var n = ring.Count;
        for (var i = 0; i < n; i++)
        {
            var a = ring[i];
            var b = ring[(i + 1) % n];
            for (var j = i + 1; j < n; j++)
            {
                var c = ring[j];
                var d = ring[(j + 1) % n];
                var adjacent = j == i + 1 || (i == 0 && j == n - 1);
                if (adjacent)
                {
                    // Neighbours share a corner; they are at fault only when they fold back over each other.
                    var shared = j == i + 1 ? b : a;
                    var p = j == i + 1 ? a : b;
                    var q = j == i + 1 ? d : c;
                    if (Orientation(p, shared, q) == 0 && Dot(p - shared, q - shared) > 0) { first = i; second = j; return true; }
                    continue;
                }
                if (SegmentsMeet(a, b, c, d)) { first = i; second = j; return true; }
            }
        }
        first = second = -1;
        return false;
    }

    private static bool SegmentsMeet(Point64 a, Point64 b, Point64 c, Point64 d)
    {
        var o1 = Orientation(a, b, c);
        var o2 = Orientation(a, b, d);
        var o3 = Orientation(c, d, a);
        var o4 = Orientation(c, d, b);
        if (o1 != o2 && o3 != o4) return true;
        return (o1 == 0 && OnSegment(a, c, b)) || (o2 == 0 && OnSegment(a, d, b)) || (o3 == 0 && OnSegment(c, a, d)) || (o4 == 0 && OnSegment(c, b, d));
    }

    private static int Orientation(Point64 a, Point64 b, Point64 c)
    {
        var v = (Int128)(b.X - a.X) * (c.Y - a.Y) - (Int128)(b.Y - a.Y) * (c.X - a.X);
        return v > 0 ? 1 : v < 0 ? -1 : 0;
    }

    private static Int128 Dot(Point64 u, Point64 v) => (Int128)u.X * v.X + (Int128)u.Y * v.Y;

    private static bool OnSegment(Point64 p, Point64 q, Point64 r) =>
        q.X <= Math.Max(p.X, r.X) && q.X >= Math.Min(p.X, r.X) && q.Y <= Math.Max(p.Y, r.Y) && q.Y >= Math.Min(p.Y, r.Y);
}
