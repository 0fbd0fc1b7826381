using Clipper2Lib;

namespace Tolvane.Engine.Navigation;

/// <summary>
/// Cuts closed rings to an axis-aligned rectangle, one side after the other. Where an edge crosses a
/// side, the point is worked out from the ring's own edge (its two ends taken in a fixed order),
/// never from a piece of it left by an earlier side, so that two tiles sharing a side get the very
/// same points on it and their triangles meet edge to edge. A concave ring may come out with parts
/// joined along the rectangle's side; non-zero filling takes those as the same area.
/// </summary>
internal sealed class RingClipper
{
    private readonly List<Point64> _a = new();
    private readonly List<Point64> _b = new();
    private readonly List<int> _sourceA = new();
    private readonly List<int> _sourceB = new();

    /// <summary>
    /// The part of <paramref name="ring"/> inside the rectangle (sides included), or null when less
    /// than a triangle is left.
    /// </summary>
    public Path64? Clip(Path64 ring, long x0, long y0, long x1, long y1)
    {
        _a.Clear();
        _sourceA.Clear();
        for (var i = 0; i < ring.Count; i++)
        {
            _a.Add(ring[i]);
            _sourceA.Add(i);
        }
        // Left, right, bottom, top: the sides a neighbour shares are cut from whole edges.
        Pass(ring, _a, _sourceA, _b, _sourceB, vertical: true, x0, keepAbove: true);
        Pass(ring, _b, _sourceB, _a, _sourceA, vertical: true, x1, keepAbove: false);
        Pass(ring, _a, _sourceA, _b, _sourceB, vertical: false, y0, keepAbove: true);
        Pass(ring, _b, _sourceB, _a, _sourceA, vertical: false, y1, keepAbove: false);
        if (_a.Count < 3) return null;
        var path = new Path64(_a.Count);
        foreach (var p in _a)
        {
            if (path.Count > 0 && path[^1] == p) continue;
            path.Add(p);
        }
        while (path.Count > 1 && path[0] == path[^1]) path.RemoveAt(path.Count - 1);
        return path.Count >= 3 && Clipper.Area(path) != 0 ? path : null;
    }

    /// <summary>
    /// One side of the rectangle: keeps the points on the kept side of the line x = at (or y = at) and
    /// adds the crossings. <paramref name="source"/> holds, for the edge leaving each point, the index
    /// of the ring edge it is part of, or -1 for a stretch along an earlier side.
    /// </summary>
    private static void Pass(Path64 ring, List<Point64> points, List<int> source, List<Point64> into, List<int> intoSource, bool vertical, long at, bool keepAbove)
    {
        into.Clear();
        intoSource.Clear();
        var n = points.Count;
        if (n == 0) return;
        for (var i = 0; i < n; i++)
        {
            var s = points[(i + n - 1) % n];
            var e = points[i];
            var edge = source[(i + n - 1) % n];
            var sIn = Inside(s, vertical, at, keepAbove);
            var eIn = Inside(e, vertical, at, keepAbove);
            if (eIn)
            {
                if (!sIn)
                {
                    into.Add(Crossing(ring, edge, s, e, vertical, at));
                    intoSource.Add(edge);
                }
                into.Add(e);
                intoSource.Add(source[i]);
            }
            else if (sIn)
            {
                into.Add(Crossing(ring, edge, s, e, vertical, at));
                intoSource.Add(-1);
            }
        }
    }

    private static bool Inside(Point64 p, bool vertical, long at, bool keepAbove)
    {
        var v = vertical ? p.X : p.Y;
        return keepAbove ? v >= at : v <= at;
    }

    /// <summary>Where the edge from s to e crosses the line, from the whole ring edge it is part of when there is one.</summary>
    private static Point64 Crossing(Path64 ring, int edge, Point64 s, Point64 e, bool vertical, long at)
    {
        Point64 p = s, q = e;
        if (edge >= 0)
        {
            p = ring[edge];
            q = ring[(edge + 1) % ring.Count];
        }
        // The same two ends in the same order, whichever way the ring runs and whichever tile asks.
        if (p.X > q.X || (p.X == q.X && p.Y > q.Y)) (p, q) = (q, p);
        if (vertical)
        {
            if (p.X == q.X) return new Point64(at, s.Y);
            var y = p.Y + (double)((Int128)(at - p.X) * (q.Y - p.Y)) / (q.X - p.X);
            return new Point64(at, Math.Clamp((long)Math.Round(y), Math.Min(p.Y, q.Y), Math.Max(p.Y, q.Y)));
        }
        if (p.Y == q.Y) return new Point64(s.X, at);
        var x = p.X + (double)((Int128)(at - p.Y) * (q.X - p.X)) / (q.Y - p.Y);
        return new Point64(Math.Clamp((long)Math.Round(x), Math.Min(p.X, q.X), Math.Max(p.X, q.X)), at);
    }
}
