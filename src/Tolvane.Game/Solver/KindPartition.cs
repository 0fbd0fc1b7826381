namespace Tolvane.Game.Solver;

/// <summary>
/// A partition of the walkable cells between the kinds: each cell carries the index of the kind
/// whose herd is nearest by walking (−1 where nothing walks). Each herd is first joined by a path
/// (its spine), and cells go to the nearest spine, so every kind's part is one piece that holds its
/// whole herd. A kind's offset is added to its walking distances: a larger offset shrinks its part
/// toward its herd, which is how the planner tries tighter fences around one herd.
/// </summary>
internal static class KindPartition
{
    private const float Diagonal = 1.41421356f;

    /// <summary>The label of every cell, from spines (cells per kind) and per-kind offsets in world units.</summary>
    public static int[] Label(SolverGrid grid, IReadOnlyList<List<int>> spines, IReadOnlyList<float> offsets)
    {
        var n = grid.Count;
        var label = new int[n];
        var distance = new float[n];
        Array.Fill(label, -1);
        Array.Fill(distance, float.PositiveInfinity);
        var queue = new PriorityQueue<int, float>();
        for (var k = 0; k < spines.Count; k++)
        {
            foreach (var c in spines[k])
            {
                var d = offsets[k] / grid.Cell;
                if (d >= distance[c]) continue;
                distance[c] = d;
                label[c] = k;
                queue.Enqueue(c, d);
            }
        }
        Flood(grid, queue, distance, label, null);
        return label;
    }

    /// <summary>
    /// A partition in which kind <paramref name="kind"/> keeps only the ground within
    /// <paramref name="reach"/> (world units, walking) of its spine, with any pocket the others
    /// cannot reach; the others share the rest as nearest. This gives the tight fences around a
    /// herd in a corner or against a wall that growing or shrinking by an offset cannot reach.
    /// </summary>
    public static int[] LabelWithin(SolverGrid grid, IReadOnlyList<List<int>> spines, int kind, float reach)
    {
        var n = grid.Count;
        var own = new float[n];
        var ownLabel = new int[n];
        Array.Fill(own, float.PositiveInfinity);
        var queue = new PriorityQueue<int, float>();
        foreach (var c in spines[kind])
        {
            own[c] = 0f;
            queue.Enqueue(c, 0f);
        }
        Flood(grid, queue, own, ownLabel, null);
        var limit = reach / grid.Cell;
        var label = new int[n];
        var distance = new float[n];
        Array.Fill(label, -1);
        Array.Fill(distance, float.PositiveInfinity);
        for (var k = 0; k < spines.Count; k++)
        {
            if (k == kind) continue;
            foreach (var c in spines[k])
            {
                if (own[c] <= limit) continue;
                distance[c] = 0f;
                label[c] = k;
                queue.Enqueue(c, 0f);
            }
        }
        Flood(grid, queue, distance, label, null, i => own[i] <= limit);
        for (var i = 0; i < n; i++)
        {
            if (label[i] < 0 && grid.Walkable(i)) label[i] = kind;
        }
        return label;
    }

    /// <summary>
    /// Walks from the queued cells over walkable cells (no corner cutting), keeping the cheapest
    /// distance and the label it came with; <paramref name="cost"/> scales a step into a cell (none: 1).
    /// </summary>
    public static void Flood(SolverGrid grid, PriorityQueue<int, float> queue, float[] distance, int[] label, Func<int, float>? cost, Func<int, bool>? blocked = null, int[]? from = null, Func<int, bool>? stop = null)
    {
        var w = grid.Width;
        var h = grid.Height;
        while (queue.TryDequeue(out var c, out var d))
        {
            if (d > distance[c]) continue;
            if (stop is not null && stop(c)) return;
            var x = c % w;
            var y = c / w;
            for (var dy = -1; dy <= 1; dy++)
            {
                for (var dx = -1; dx <= 1; dx++)
                {
                    if (dx == 0 && dy == 0) continue;
                    int nx = x + dx, ny = y + dy;
                    if (nx < 0 || ny < 0 || nx >= w || ny >= h) continue;
                    var nb = ny * w + nx;
                    if (!Open(grid, nb, blocked)) continue;
                    if (dx != 0 && dy != 0 && (!Open(grid, y * w + nx, blocked) || !Open(grid, ny * w + x, blocked))) continue;
                    var step = (dx != 0 && dy != 0 ? Diagonal : 1f) * (cost?.Invoke(nb) ?? 1f);
                    var nd = d + step;
                    if (nd >= distance[nb]) continue;
                    distance[nb] = nd;
                    label[nb] = label[c];
                    if (from is not null) from[nb] = c;
                    queue.Enqueue(nb, nd);
                }
            }
        }
    }

    private static bool Open(SolverGrid grid, int i, Func<int, bool>? blocked) => grid.Walkable(i) && (blocked is null || !blocked(i));

    /// <summary>
    /// Joins every member cell of one herd into a spine: repeatedly the cheapest path from the
    /// spine so far to the nearest member not yet on it. Null when some member cannot be reached.
    /// </summary>
    public static List<int>? Spine(SolverGrid grid, IReadOnlyList<int> members, Func<int, bool> blocked, Func<int, float> cost)
    {
        var n = grid.Count;
        var onSpine = new bool[n];
        var spine = new List<int> { members[0] };
        onSpine[members[0]] = true;
        var memberSet = new HashSet<int>(members);
        var left = new HashSet<int>(members.Where(m => m != members[0]));
        var distance = new float[n];
        var label = new int[n];
        var from = new int[n];
        while (left.Count > 0)
        {
            Array.Fill(distance, float.PositiveInfinity);
            Array.Fill(from, -1);
            var queue = new PriorityQueue<int, float>();
            foreach (var c in spine)
            {
                distance[c] = 0f;
                queue.Enqueue(c, 0f);
            }
            var reached = -1;
            // Members stand where they stand: their own cells are never blocked.
            Flood(grid, queue, distance, label, cost, i => blocked(i) && !memberSet.Contains(i), from, c =>
            {
                if (!left.Contains(c)) return false;
                reached = c;
                return true;
            });
            if (reached < 0) return null;
            for (var c = reached; c >= 0 && !onSpine[c]; c = from[c])
            {
                onSpine[c] = true;
                spine.Add(c);
                left.Remove(c);
            }
        }
        return spine;
    }
}
