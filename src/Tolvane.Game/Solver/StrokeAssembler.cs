using System.Numerics;

namespace Tolvane.Game.Solver;

/// <summary>
/// Turns traced borders into strokes a finger can draw. A stroke runs from a wall through any
/// junctions not yet fenced until it reaches a wall or a junction an earlier stroke passed, so
/// that every stroke after the first can end on a fence already standing. Each end is carried
/// to the wall behind it: the start to where the finger goes down, the end a little past the wall.
/// </summary>
internal static class StrokeAssembler
{
    private const float Overshoot = 0.3f;

    public static List<PlannedStroke>? Assemble(SolverGrid grid, List<BorderChain> chains, float tolerance)
    {
        var anchored = new HashSet<int>();
        foreach (var c in chains)
        {
            if (c.FirstAtWall) anchored.Add(c.FirstVertex);
            if (c.LastAtWall) anchored.Add(c.LastVertex);
        }
        var byVertex = new Dictionary<int, List<int>>();
        for (var i = 0; i < chains.Count; i++)
        {
            Add(chains[i].FirstVertex, i);
            if (chains[i].LastVertex != chains[i].FirstVertex) Add(chains[i].LastVertex, i);
        }
        var left = new HashSet<int>(Enumerable.Range(0, chains.Count));
        var strokes = new List<PlannedStroke>();
        while (left.Count > 0)
        {
            // Both ends anchored first, then one; the longest of them, since it decides the most.
            var pick = left.Where(i => !chains[i].IsLoop)
                .OrderByDescending(i => (anchored.Contains(chains[i].FirstVertex) ? 1 : 0) + (anchored.Contains(chains[i].LastVertex) ? 1 : 0))
                .ThenByDescending(i => chains[i].Points.Count)
                .Select(i => (int?)i).FirstOrDefault();
            if (pick is null)
            {
                foreach (var loop in left) strokes.Add(Loop(grid, chains[loop].Points, tolerance));
                break;
            }
            var first = chains[pick.Value];
            if (!anchored.Contains(first.FirstVertex) && !anchored.Contains(first.LastVertex)) return null;
            left.Remove(pick.Value);
            var forward = anchored.Contains(first.FirstVertex);
            var points = new List<Vector2>(forward ? first.Points : Enumerable.Reverse(first.Points));
            var startVertex = forward ? first.FirstVertex : first.LastVertex;
            var startWall = forward ? first.FirstAtWall : first.LastAtWall;
            var end = forward ? first.LastVertex : first.FirstVertex;
            var endWall = forward ? first.LastAtWall : first.FirstAtWall;
            var through = new List<int> { startVertex };
            while (!anchored.Contains(end))
            {
                through.Add(end);
                var heading = Vector2.Normalize(points[^1] - points[Math.Max(0, points.Count - 4)]);
                var next = byVertex[end].Where(left.Contains).Where(i => !chains[i].IsLoop)
                    .Select(i => (Index: i, Forward: chains[i].FirstVertex == end))
                    .OrderByDescending(t => Vector2.Dot(heading, Leaving(chains[t.Index], t.Forward)))
                    .Select(t => ((int, bool)?)t).FirstOrDefault();
                if (next is null) break;
                var (index, fwd) = next.Value;
                left.Remove(index);
                var chain = chains[index];
                points.AddRange((fwd ? chain.Points : Enumerable.Reverse(chain.Points)).Skip(1));
                end = fwd ? chain.LastVertex : chain.FirstVertex;
                endWall = fwd ? chain.LastAtWall : chain.FirstAtWall;
            }
            through.Add(end);
            foreach (var v in through) anchored.Add(v);
            var stroke = Finish(grid, points, startWall, endWall, tolerance);
            if (stroke is null) return null;
            strokes.Add(stroke);
        }
        return strokes;

        void Add(int vertex, int chain)
        {
            if (!byVertex.TryGetValue(vertex, out var list)) byVertex[vertex] = list = new List<int>();
            list.Add(chain);
        }
    }

    private static Vector2 Leaving(BorderChain chain, bool forward)
    {
        var p = chain.Points;
        var (a, b) = forward ? (p[0], p[Math.Min(3, p.Count - 1)]) : (p[^1], p[Math.Max(0, p.Count - 4)]);
        return b == a ? Vector2.Zero : Vector2.Normalize(b - a);
    }

    private static PlannedStroke Loop(SolverGrid grid, List<Vector2> points, float tolerance)
    {
        var simple = Simplify(grid, points, tolerance);
        // Past its own start by a step, so that the line meets its first segment and closes there.
        var closing = new List<Vector2>(simple) { simple.Count > 1 ? simple[1] : simple[0] };
        return new PlannedStroke(closing, StrokeEnd.Loop, StrokeEnd.Loop);
    }

    /// <summary>Simplifies the traced line and carries both ends onto their walls; null when an end finds no wall.</summary>
    private static PlannedStroke? Finish(SolverGrid grid, List<Vector2> traced, bool startWall, bool endWall, float tolerance)
    {
        var simple = Simplify(grid, traced, tolerance);
        var start = startWall ? WallBehind(grid, simple[0], simple.Count > 1 ? simple[0] - simple[1] : Vector2.UnitX) : null;
        var end = endWall ? WallBehind(grid, simple[^1], simple.Count > 1 ? simple[^1] - simple[^2] : Vector2.UnitX) : null;
        if ((startWall && start is null) || (endWall && end is null)) return null;
        var startKind = start?.Kind ?? StrokeEnd.Fence;
        var endKind = end?.Kind ?? StrokeEnd.Fence;
        // A touch on water fetches a bucket: a stroke that can start anywhere else does.
        if (Rank(endKind) < Rank(startKind))
        {
            simple.Reverse();
            (start, end) = (end, start);
            (startKind, endKind) = (endKind, startKind);
        }
        var forward = Lay(grid, simple, start, end, startKind, endKind);
        if (endKind == StrokeEnd.Pond) return forward;
        var back = new List<Vector2>(simple);
        back.Reverse();
        return forward with { Reversed = Lay(grid, back, end, start, endKind, startKind) };
    }

    /// <summary>The finger's path along a simplified border: down at or by its start wall, up past its end wall.</summary>
    private static PlannedStroke Lay(SolverGrid grid, List<Vector2> simple, (Vector2 Point, StrokeEnd Kind)? start, (Vector2 Point, StrokeEnd Kind)? end, StrokeEnd startKind, StrokeEnd endKind)
    {
        var points = new List<Vector2>();
        if (start is { } s)
        {
            var dir = Vector2.Normalize(s.Point - simple[0]);
            // On an obstacle the finger goes down on it; elsewhere on the ground just short of the wall.
            points.Add(s.Kind == StrokeEnd.Obstacle ? s.Point + dir * 0.1f : s.Point - dir * 0.12f);
        }
        else
        {
            var dir = Vector2.Normalize(simple[0] - simple[Math.Min(1, simple.Count - 1)]);
            if (float.IsFinite(dir.X)) points.Add(simple[0] + dir * 0.15f);
        }
        points.AddRange(simple);
        if (end is { Kind: StrokeEnd.Obstacle } o && StraightInto(grid, points, o.Point) is { } straight) return new PlannedStroke(straight, startKind, endKind);
        if (end is { } e)
        {
            var dir = Vector2.Normalize(e.Point - simple[^1]);
            points.Add(e.Point);
            points.Add(e.Point + dir * Reach(grid, e.Point, dir, e.Kind));
        }
        else
        {
            var dir = Vector2.Normalize(simple[^1] - simple[Math.Max(0, simple.Count - 2)]);
            if (float.IsFinite(dir.X)) points.Add(simple[^1] + dir * Overshoot);
        }
        return new PlannedStroke(points, startKind, endKind);
    }

    /// <summary>
    /// The finger's path with its last stretch run straight at the middle of the rock or tree it
    /// ends on. The line is ended on an obstacle by looking along its own last piece, and the finger
    /// over an obstacle is followed the same way; a border that bends just before the obstacle
    /// leaves the last piece looking past it, and the next point taken lies inside the obstacle,
    /// which fails the line. Null when the straight run would cross anything but open ground.
    /// </summary>
    private static List<Vector2>? StraightInto(SolverGrid grid, List<Vector2> points, Vector2 wall)
    {
        if (Centre(grid, wall) is not { } centre) return null;
        // Back along the path to where the straight run begins: that far from the obstacle's edge.
        var reach = Vector2.Distance(centre, wall) + StraightRun;
        var keep = new List<Vector2>(points);
        while (keep.Count > 1)
        {
            if (Vector2.Distance(keep[^2], centre) >= reach)
            {
                var (a, b) = (keep[^2], keep[^1]);
                var t = 0f;
                for (var k = 20; k >= 0 && Vector2.Distance(Vector2.Lerp(a, b, k / 20f), centre) < reach; k--) t = (k - 1) / 20f;
                keep[^1] = Vector2.Lerp(a, b, MathF.Max(0f, t));
                break;
            }
            keep.RemoveAt(keep.Count - 1);
        }
        // A stroke shorter than the run goes straight from where the finger goes down; one begun
        // on a rock first leaves it, where the line's first point is then found.
        var from = keep[^1];
        var toward = centre - from;
        if (toward.LengthSquared() < 1e-6f) return null;
        var dir = Vector2.Normalize(toward);
        var step = grid.Cell * 0.5f;
        var left = keep.Count > 1 || grid.KindAt(from) == CellKind.Open;
        for (var t = step; t < toward.Length(); t += step)
        {
            var kind = grid.KindAt(from + dir * t);
            if (kind == CellKind.Open)
            {
                left = true;
                continue;
            }
            if (!left && kind == CellKind.Obstacle) continue;
            if (kind != CellKind.Obstacle) return null;
            var edge = from + dir * t;
            keep.Add(edge);
            keep.Add(edge + dir * Reach(grid, edge, dir, StrokeEnd.Obstacle));
            return keep;
        }
        return null;
    }

    /// <summary>How long the last stretch into an obstacle is: two pieces, so that the line's last two points lie on it.</summary>
    private const float StraightRun = 1.1f;

    /// <summary>The middle of the obstacle whose cell holds <paramref name="wall"/>: the mean of its connected cells.</summary>
    private static Vector2? Centre(SolverGrid grid, Vector2 wall)
    {
        var first = grid.IndexOf(wall);
        if (first < 0 || grid.Kind(first) != CellKind.Obstacle) return null;
        var seen = new HashSet<int> { first };
        var stack = new Stack<int>();
        stack.Push(first);
        var sum = Vector2.Zero;
        while (stack.Count > 0 && seen.Count < 4000)
        {
            var c = stack.Pop();
            sum += grid.Center(c);
            int x = c % grid.Width, y = c / grid.Width;
            for (var dy = -1; dy <= 1; dy++)
            {
                for (var dx = -1; dx <= 1; dx++)
                {
                    int nx = x + dx, ny = y + dy;
                    if (nx < 0 || ny < 0 || nx >= grid.Width || ny >= grid.Height) continue;
                    var n = ny * grid.Width + nx;
                    if (grid.Kind(n) == CellKind.Obstacle && seen.Add(n)) stack.Push(n);
                }
            }
        }
        return sum / (seen.Count - stack.Count);
    }

    /// <summary>
    /// How far the finger runs on past the wall it ends on. The line takes a new point only once
    /// the finger is a fence piece's length from its last one, and only then looks for the rock or
    /// the water under the finger to end on; a finger lifted sooner leaves a line of two points,
    /// which fails. So over a rock or a pond it runs on most of a piece's length, but never out of
    /// the far side, where a point beyond would carry the line through the obstacle.
    /// </summary>
    private static float Reach(SolverGrid grid, Vector2 wall, Vector2 dir, StrokeEnd kind)
    {
        if (kind is not (StrokeEnd.Obstacle or StrokeEnd.Pond)) return Overshoot;
        var inside = 0f;
        while (inside < 0.6f && grid.KindAt(wall + dir * (inside + grid.Cell * 0.5f)) is CellKind.Obstacle or CellKind.Pond) inside += grid.Cell * 0.5f;
        return Math.Clamp(inside - 0.06f, Overshoot, 0.55f);
    }

    private static int Rank(StrokeEnd kind) => kind switch
    {
        StrokeEnd.Outline => 0,
        StrokeEnd.Obstacle => 1,
        StrokeEnd.Fence => 2,
        StrokeEnd.Pond => 3,
        _ => 4,
    };

    /// <summary>How much farther a usable object may be than a true wall and still be taken as the end.</summary>
    private const float ObjectPenalty = 0.15f;

    /// <summary>The nearest wall to a border's end, searched around it and ahead of it.</summary>
    private static (Vector2 Point, StrokeEnd Kind)? WallBehind(SolverGrid grid, Vector2 from, Vector2 heading)
    {
        var reach = grid.AgentRadius + 0.5f;
        var r = (int)MathF.Ceiling(reach / grid.Cell);
        var c = grid.IndexOf(from);
        if (c < 0) return null;
        int cx = c % grid.Width, cy = c / grid.Width;
        var best = -1;
        var bestScore = float.MaxValue;
        var ahead = heading.LengthSquared() > 0f ? Vector2.Normalize(heading) : Vector2.Zero;
        for (var y = Math.Max(0, cy - r); y <= Math.Min(grid.Height - 1, cy + r); y++)
        {
            for (var x = Math.Max(0, cx - r); x <= Math.Min(grid.Width - 1, cx + r); x++)
            {
                var i = y * grid.Width + x;
                if (grid.Kind(i) == CellKind.Open) continue;
                var to = grid.Center(i) - from;
                var d = to.Length();
                if (d > reach) continue;
                // Walls behind the border's end count a little more than walls beside it; a usable
                // object counts less than a true wall near it, since a line passes over it.
                var score = d - 0.1f * Vector2.Dot(to / MathF.Max(d, 1e-4f), ahead) + (grid.Kind(i) == CellKind.UseObject ? ObjectPenalty : 0f);
                if (score < bestScore)
                {
                    bestScore = score;
                    best = i;
                }
            }
        }
        if (best < 0) return null;
        var kind = grid.Kind(best) switch
        {
            CellKind.Outside => StrokeEnd.Outline,
            CellKind.Obstacle => StrokeEnd.Obstacle,
            CellKind.Pond => StrokeEnd.Pond,
            // The line takes no end from a usable object: the finger lifts over it, on open ground,
            // and the fence with the object beside it closes the way while the object lies there.
            CellKind.UseObject => StrokeEnd.Open,
            _ => StrokeEnd.Fence,
        };
        return (grid.Center(best), kind);
    }

    /// <summary>
    /// Douglas–Peucker over the traced corners, keeping a point wherever the straight cut would
    /// leave the walkable ground.
    /// </summary>
    internal static List<Vector2> Simplify(SolverGrid grid, List<Vector2> points, float tolerance)
    {
        if (points.Count <= 2) return new List<Vector2>(points);
        var keep = new bool[points.Count];
        keep[0] = keep[^1] = true;
        var stack = new Stack<(int, int)>();
        stack.Push((0, points.Count - 1));
        while (stack.Count > 0)
        {
            var (a, b) = stack.Pop();
            if (b - a < 2) continue;
            var worst = -1;
            var worstDistance = 0f;
            for (var i = a + 1; i < b; i++)
            {
                var d = Engine.Polygon2D.DistanceToSegment(points[i], points[a], points[b]);
                if (d > worstDistance)
                {
                    worstDistance = d;
                    worst = i;
                }
            }
            if (worst < 0) continue;
            if (worstDistance > tolerance || !Clear(grid, points[a], points[b]))
            {
                keep[worst] = true;
                stack.Push((a, worst));
                stack.Push((worst, b));
            }
        }
        var result = new List<Vector2>();
        for (var i = 0; i < points.Count; i++)
        {
            if (keep[i]) result.Add(points[i]);
        }
        return result;
    }

    private static bool Clear(SolverGrid grid, Vector2 a, Vector2 b)
    {
        var steps = (int)MathF.Ceiling(Vector2.Distance(a, b) / (grid.Cell * 0.5f));
        for (var i = 0; i <= steps; i++)
        {
            var p = Vector2.Lerp(a, b, steps == 0 ? 0f : (float)i / steps);
            var c = grid.IndexOf(p);
            if (c < 0 || grid.Kind(c) != CellKind.Open || grid.Clearance(c) < grid.AgentRadius * 0.5f) return false;
        }
        return true;
    }
}
