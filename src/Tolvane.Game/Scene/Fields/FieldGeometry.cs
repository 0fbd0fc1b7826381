/*
 * Flattens field points to ground-plane vectors, then measures, checks and triangulates the
 * polygons they form, keeping no state between calls. Polygons close implicitly: the last point
 * joins the first. Triangulate takes the winding from SignedArea and expects a simple polygon,
 * which FindSelfIntersection tests by passing pairs of edges to SegmentsTouch.
 */
using System.Numerics;

namespace Tolvane.Game.Scenes.Fields;

/// <summary>Plane geometry on the ground for outlines and obstacles: areas, simplicity, triangulation (containment and distances are <see cref="Tolvane.Engine.Polygon2D"/>).</summary>
public static class FieldGeometry
{
    public static Vector2[] Flat(IReadOnlyList<FieldPoint> points)
    {
        var flat = new Vector2[points.Count];
        for (var i = 0; i < flat.Length; i++) flat[i] = points[i].Flat;
        return flat;
    }

    /// <summary>Twice the signed area: positive for counter-clockwise (x right, z up).</summary>
    public static float SignedArea(IReadOnlyList<Vector2> polygon)
    {
        var sum = 0f;
        // j trails i by one and starts at the last point, so the closing edge is counted. The unit
        // square (0,0), (1,0), (1,1), (0,1) sums to 2 and returns 1.
        for (int i = 0, j = polygon.Count - 1; i < polygon.Count; j = i++)
            sum += polygon[j].X * polygon[i].Y - polygon[i].X * polygon[j].Y;
        return sum * 0.5f;
    }

    /// <summary>The first pair of non-adjacent edges that cross or touch, as edge start indices, or none.</summary>
    public static (int, int)? FindSelfIntersection(IReadOnlyList<Vector2> polygon)
    {
        var n = polygon.Count;
        for (var i = 0; i < n; i++)
        {
            var a1 = polygon[i];
            var a2 = polygon[(i + 1) % n];
            // Two equal consecutive points make an edge of no length, reported as the pair of
            // their indices.
            if (a1 == a2) return (i, (i + 1) % n);
            for (var j = i + 1; j < n; j++)
            {
                // Neighbouring edges share an endpoint and would always count as touching; the
                // modulo also pairs the last edge with the first.
                if (j == i || (j + 1) % n == i || (i + 1) % n == j) continue;
                if (SegmentsTouch(a1, a2, polygon[j], polygon[(j + 1) % n])) return (i, j);
            }
        }
        return null;
    }

    public static bool SegmentsTouch(Vector2 p1, Vector2 p2, Vector2 q1, Vector2 q2)
    {
        // Each value tells by its sign on which side of the other segment's line an endpoint lies.
        // Opposite signs in both pairs mean a crossing; a zero means the endpoint is on that line
        // and still has to lie within the segment.
        var d1 = Cross(q2 - q1, p1 - q1);
        var d2 = Cross(q2 - q1, p2 - q1);
        var d3 = Cross(p2 - p1, q1 - p1);
        var d4 = Cross(p2 - p1, q2 - p1);
        if (((d1 > 0 && d2 < 0) || (d1 < 0 && d2 > 0)) && ((d3 > 0 && d4 < 0) || (d3 < 0 && d4 > 0))) return true;
        return (d1 == 0 && OnSegment(q1, q2, p1)) || (d2 == 0 && OnSegment(q1, q2, p2))
            || (d3 == 0 && OnSegment(p1, p2, q1)) || (d4 == 0 && OnSegment(p1, p2, q2));
    }

    /// <summary>
    /// Ear clipping of a simple polygon: triangles as index triples into <paramref name="polygon"/>,
    /// wound counter-clockwise whatever the winding of the input.
    /// </summary>
    public static int[] Triangulate(IReadOnlyList<Vector2> polygon)
    {
        var n = polygon.Count;
        var order = new List<int>(n);
        var ccw = SignedArea(polygon) >= 0f;
        for (var i = 0; i < n; i++) order.Add(ccw ? i : n - 1 - i);
        var triangles = new List<int>((n - 2) * 3);
        // Each pass removes one corner or leaves the loop, so this only backs up the !clipped
        // exit.
        var guard = n * n;
        while (order.Count > 3 && guard-- > 0)
        {
            var clipped = false;
            for (var k = 0; k < order.Count; k++)
            {
                var ia = order[(k + order.Count - 1) % order.Count];
                var ib = order[k];
                var ic = order[(k + 1) % order.Count];
                var a = polygon[ia];
                var b = polygon[ib];
                var c = polygon[ic];
                if (Cross(b - a, c - b) <= 0f) continue; // reflex or flat corner
                var blocked = false;
                foreach (var other in order)
                {
                    if (other == ia || other == ib || other == ic) continue;
                    // Points on the triangle's border block the ear too.
                    if (InTriangle(polygon[other], a, b, c)) { blocked = true; break; }
                }
                if (blocked) continue;
                triangles.Add(ia);
                triangles.Add(ib);
                triangles.Add(ic);
                order.RemoveAt(k);
                clipped = true;
                break;
            }
            if (!clipped) break; // degenerate input: keep what was clipped
        }
        // A full run yields n - 2 triangles: the unit square first clips 3, 0, 1 and ends here
        // with 1, 2, 3.
        if (order.Count == 3) triangles.AddRange([order[0], order[1], order[2]]);
        return triangles.ToArray();
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>
    /// A bounding-box test, valid only once p is known to be on the line through a and b.
    /// </summary>
    private static bool OnSegment(Vector2 a, Vector2 b, Vector2 p) =>
        p.X >= MathF.Min(a.X, b.X) && p.X <= MathF.Max(a.X, b.X) && p.Y >= MathF.Min(a.Y, b.Y) && p.Y <= MathF.Max(a.Y, b.Y);

    /// <summary>
    /// Holds only for a counter-clockwise a, b, c, which the ear test has already ensured.
    /// </summary>
    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c) =>
        Cross(b - a, p - a) >= 0f && Cross(c - b, p - b) >= 0f && Cross(a - c, p - c) >= 0f;
}
