using System.Numerics;
using Tolvane.Game.Drawing;

namespace Tolvane.Game.Solver;

/// <summary>
/// Tries a plan out on a copy of the grid before it is drawn: its strokes stand as the fences the
/// game would make of them (cut into pieces a step long, which cut the corners), and the herds are
/// then asked the game's two questions. A border traced a cell from a narrow pass can leave the
/// pass, once the fence stands, too narrow for the herd that needed it; such a plan fails the stage
/// however well it is drawn, and a costlier one that holds is worth more.
/// </summary>
internal static class PlanCheck
{
    /// <summary>The radius the animals' navigation keeps from every wall: a pass narrower than twice this does not join a herd.</summary>
    public const float HerdRadius = 0.3f;

    /// <summary>Whether every herd stays in one piece and no two kinds share one once the plan's fences stand.</summary>
    /// <param name="buffers">A planner's working arrays to fill the regions into (the candidates of a plan are checked one after another); none: arrays of its own.</param>
    public static bool Holds(SolverGrid grid, StrokePlan plan, IReadOnlyList<PlannedAnimal> animals, float fenceScale, PlannerBuffers? buffers = null)
    {
        buffers ??= new PlannerBuffers();
        buffers.Prepare(grid);
        var fenced = buffers.Fenced = grid.WithFences(Segments(plan, fenceScale), buffers.Fenced);
        // Whole by the animals' own radius (a pass they cannot use splits them), apart by the grid's
        // smaller one (a pass they might squeeze through still joins).
        var whole = Regions(fenced, MathF.Max(HerdRadius, grid.AgentRadius), buffers.Whole, buffers.Stack);
        var apart = Regions(fenced, grid.AgentRadius, buffers.Apart, buffers.Stack);
        var herdRegion = new Dictionary<string, int>();
        var kindOf = new Dictionary<int, string>();
        foreach (var a in animals)
        {
            var w = Nearest(fenced, whole, a.Position);
            if (w >= 0)
            {
                if (herdRegion.TryGetValue(a.Kind, out var r) && r != whole[w]) return false;
                herdRegion[a.Kind] = whole[w];
            }
            var s = Nearest(fenced, apart, a.Position);
            if (s < 0) continue;
            if (kindOf.TryGetValue(apart[s], out var other) && other != a.Kind) return false;
            kindOf[apart[s]] = a.Kind;
        }
        return true;
    }

    /// <summary>The fence pieces the game would raise along the plan's strokes.</summary>
    public static List<(Vector2 A, Vector2 B)> Segments(StrokePlan plan, float fenceScale)
    {
        var segments = new List<(Vector2, Vector2)>();
        var line = new List<Vector3>();
        var pieces = new List<Vector3>();
        foreach (var stroke in plan.Strokes)
        {
            var pts = stroke.Points;
            if (pts.Count < 2) continue;
            line.Clear();
            // A line begun by a wall starts on it: the finger went down a little short of it.
            var back = pts[0] - pts[1];
            var first = back.LengthSquared() > 0f && stroke.Start is not (StrokeEnd.Loop or StrokeEnd.Open) ? pts[0] + Vector2.Normalize(back) * 0.15f : pts[0];
            line.Add(new Vector3(first.X, 0f, first.Y));
            for (var i = 1; i < pts.Count; i++) line.Add(new Vector3(pts[i].X, 0f, pts[i].Y));
            if (line.Count < 3) line.Insert(1, Vector3.Lerp(line[0], line[1], 0.5f));
            FenceResampler.Resample(line, fenceScale, pieces);
            for (var k = 1; k < pieces.Count; k++) segments.Add((new Vector2(pieces[k - 1].X, pieces[k - 1].Z), new Vector2(pieces[k].X, pieces[k].Z)));
        }
        return segments;
    }

    private static int Nearest(SolverGrid grid, int[] region, Vector2 p)
    {
        var c = grid.IndexOf(p);
        if (c >= 0 && region[c] >= 0) return c;
        var r = (int)MathF.Ceiling(0.6f / grid.Cell);
        var best = -1;
        var bestDistance = float.MaxValue;
        var cx = (int)MathF.Floor((p.X - grid.Origin.X) / grid.Cell);
        var cy = (int)MathF.Floor((p.Y - grid.Origin.Y) / grid.Cell);
        for (var y = Math.Max(0, cy - r); y <= Math.Min(grid.Height - 1, cy + r); y++)
        {
            for (var x = Math.Max(0, cx - r); x <= Math.Min(grid.Width - 1, cx + r); x++)
            {
                var i = y * grid.Width + x;
                if (region[i] < 0) continue;
                var d = Vector2.DistanceSquared(grid.Center(i), p);
                if (d < bestDistance)
                {
                    bestDistance = d;
                    best = i;
                }
            }
        }
        return best;
    }

    /// <summary>Connected pieces (4-neighbour) of the open cells that keep <paramref name="radius"/> from every wall; −1 elsewhere.</summary>
    private static int[] Regions(SolverGrid grid, float radius, int[] region, int[] stack)
    {
        Array.Fill(region, -1, 0, grid.Count);
        var top = 0;
        var next = 0;
        for (var s = 0; s < grid.Count; s++)
        {
            if (region[s] >= 0 || !Open(s)) continue;
            region[s] = next;
            stack[top++] = s;
            while (top > 0)
            {
                var c = stack[--top];
                int x = c % grid.Width, y = c / grid.Width;
                if (x > 0) Visit(c - 1);
                if (x < grid.Width - 1) Visit(c + 1);
                if (y > 0) Visit(c - grid.Width);
                if (y < grid.Height - 1) Visit(c + grid.Width);
            }
            next++;
        }
        return region;

        bool Open(int i) => grid.Kind(i) == CellKind.Open && grid.Clearance(i) >= radius;

        void Visit(int i)
        {
            if (region[i] >= 0 || !Open(i)) return;
            region[i] = next;
            stack[top++] = i;
        }
    }
}
