namespace Tolvane.Game.Solver;

/// <summary>
/// A partition of the walkable cells between the kinds: each cell carries the index of the kind
/// whose herd is nearest by walking (−1 where nothing walks). Each herd is first joined by a path
/// (its spine), and cells go to the nearest spine, so every kind's part is one piece that holds its
/// whole herd. A kind's offset is added to its walking distances: a larger offset shrinks its part
/// toward its herd, which is how the planner tries tighter fences around one herd.
/// A partition in which some part loses a cell of its own spine is worth nothing (that part no
/// longer holds its herd in one piece): it is given up as soon as that shows, as null.
/// </summary>
internal static class KindPartition
{
    private const float Diagonal = 1.41421356f;

    /// <summary>
    /// The label of every cell, from spines (cells per kind) and per-kind offsets in world units;
    /// null when a part loses some of its own spine. The labels live in the buffers' label array.
    /// </summary>
    public static int[]? Label(SolverGrid grid, IReadOnlyList<List<int>> spines, IReadOnlyList<float> offsets, PlannerBuffers buffers)
    {
        buffers.Prepare(grid);
        var n = grid.Count;
        var label = buffers.Label;
        var distance = buffers.Distance;
        Array.Fill(label, -1, 0, n);
        Array.Fill(distance, float.PositiveInfinity, 0, n);
        var queue = buffers.Queue;
        queue.Clear();
        var spineOf = buffers.SpineOf;
        var whole = MarkSpines(spines, spineOf);
        if (whole)
        {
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
            whole = Flood(grid, queue, buffers.Walkable, distance, label, null, null, spineOf);
        }
        UnmarkSpines(spines, spineOf);
        return whole ? label : null;
    }

    /// <summary>
    /// Walking distances from kind <paramref name="kind"/>'s spine into the buffers' own-distance
    /// array, as far as <paramref name="reach"/> (world units): what <see cref="LabelWithin"/> needs
    /// for every reach up to that one. Beyond it the distances are left unknown (above the reach).
    /// </summary>
    public static void Reach(SolverGrid grid, IReadOnlyList<List<int>> spines, int kind, float reach, PlannerBuffers buffers)
    {
        buffers.Prepare(grid);
        var own = buffers.Own;
        Array.Fill(own, float.PositiveInfinity, 0, grid.Count);
        var queue = buffers.Queue;
        queue.Clear();
        foreach (var c in spines[kind])
        {
            own[c] = 0f;
            queue.Enqueue(c, 0f);
        }
        Flood(grid, queue, buffers.Walkable, own, null, null, null, null, limit: reach / grid.Cell);
    }

    /// <summary>
    /// A partition in which kind <paramref name="kind"/> keeps only the ground within
    /// <paramref name="reach"/> (world units, walking) of its spine, with any pocket the others
    /// cannot reach; the others share the rest as nearest. This gives the tight fences around a
    /// herd in a corner or against a wall that growing or shrinking by an offset cannot reach.
    /// Reads the distances <see cref="Reach"/> left for this kind (with at least this reach); null
    /// when the held ground takes in some of another kind's spine.
    /// </summary>
    public static int[]? LabelWithin(SolverGrid grid, IReadOnlyList<List<int>> spines, int kind, float reach, PlannerBuffers buffers)
    {
        buffers.Prepare(grid);
        var n = grid.Count;
        var own = buffers.Own;
        var limit = reach / grid.Cell;
        // Every other spine must stay outside the held ground, and no cell may lie on two spines.
        var spineOf = buffers.SpineOf;
        var whole = MarkSpines(spines, spineOf);
        UnmarkSpines(spines, spineOf);
        if (!whole) return null;
        for (var k = 0; k < spines.Count; k++)
        {
            if (k == kind) continue;
            foreach (var c in spines[k])
            {
                if (own[c] <= limit) return null;
            }
        }
        var label = buffers.Label;
        var distance = buffers.Distance;
        var open = buffers.Open;
        var walkable = buffers.Walkable;
        Array.Fill(label, -1, 0, n);
        Array.Fill(distance, float.PositiveInfinity, 0, n);
        for (var i = 0; i < n; i++) open[i] = walkable[i] && !(own[i] <= limit);
        var queue = buffers.Queue;
        queue.Clear();
        for (var k = 0; k < spines.Count; k++)
        {
            if (k == kind) continue;
            foreach (var c in spines[k])
            {
                distance[c] = 0f;
                label[c] = k;
                queue.Enqueue(c, 0f);
            }
        }
        Flood(grid, queue, open, distance, label, null, null, null);
        for (var i = 0; i < n; i++)
        {
            if (label[i] < 0 && walkable[i]) label[i] = kind;
        }
        return label;
    }

    /// <summary>
    /// Walks from the queued cells over the open cells (no corner cutting), keeping the cheapest
    /// distance and, when given, the label it came with and the cell it came from.
    /// <paramref name="cost"/> scales a step into a cell (none: 1). The walk ends early at a cell
    /// <paramref name="stop"/> marks (its index then in <paramref name="reached"/>), past
    /// <paramref name="limit"/>, or, false, when a label reaches a cell of another kind's spine in
    /// <paramref name="guard"/>.
    /// </summary>
    private static bool Flood(SolverGrid grid, CellQueue queue, bool[] open, float[] distance, int[]? label, float[]? cost, int[]? from, int[]? guard, float limit = float.PositiveInfinity, bool[]? stop = null)
        => Flood(grid, queue, open, distance, label, cost, from, guard, limit, stop, out _);

    private static bool Flood(SolverGrid grid, CellQueue queue, bool[] open, float[] distance, int[]? label, float[]? cost, int[]? from, int[]? guard, float limit, bool[]? stop, out int reached)
    {
        reached = -1;
        var w = grid.Width;
        var h = grid.Height;
        while (queue.TryDequeue(out var c, out var d))
        {
            if (d > distance[c]) continue;
            if (d > limit) return true;
            if (stop is not null && stop[c])
            {
                reached = c;
                return true;
            }
            var x = c % w;
            var y = c / w;
            var kind = label is null ? 0 : label[c];
            for (var dy = -1; dy <= 1; dy++)
            {
                var ny = y + dy;
                if (ny < 0 || ny >= h) continue;
                for (var dx = -1; dx <= 1; dx++)
                {
                    if (dx == 0 && dy == 0) continue;
                    var nx = x + dx;
                    if (nx < 0 || nx >= w) continue;
                    var nb = ny * w + nx;
                    if (!open[nb]) continue;
                    var diagonal = dx != 0 && dy != 0;
                    if (diagonal && (!open[y * w + nx] || !open[ny * w + x])) continue;
                    var step = diagonal ? Diagonal : 1f;
                    if (cost is not null) step *= cost[nb];
                    var nd = d + step;
                    if (nd >= distance[nb]) continue;
                    // A spine cell of one kind taken by another: the partition is lost already,
                    // since that kind's own distance there cannot be beaten from its side.
                    if (guard is not null && guard[nb] >= 0 && guard[nb] != kind) return false;
                    distance[nb] = nd;
                    if (label is not null) label[nb] = kind;
                    if (from is not null) from[nb] = c;
                    queue.Enqueue(nb, nd);
                }
            }
        }
        return true;
    }

    /// <summary>Marks each spine's cells with its kind; false when a cell lies on the spines of two kinds.</summary>
    private static bool MarkSpines(IReadOnlyList<List<int>> spines, int[] spineOf)
    {
        var whole = true;
        for (var k = 0; k < spines.Count; k++)
        {
            foreach (var c in spines[k])
            {
                if (spineOf[c] >= 0 && spineOf[c] != k) whole = false;
                else spineOf[c] = k;
            }
        }
        return whole;
    }

    private static void UnmarkSpines(IReadOnlyList<List<int>> spines, int[] spineOf)
    {
        foreach (var spine in spines)
        {
            foreach (var c in spine) spineOf[c] = -1;
        }
    }

    /// <summary>
    /// Joins every member cell of one herd into a spine: repeatedly the cheapest path from the
    /// spine so far to the nearest member not yet on it. Null when some member cannot be reached.
    /// </summary>
    public static List<int>? Spine(SolverGrid grid, IReadOnlyList<int> members, Func<int, bool> blocked, Func<int, float> cost, PlannerBuffers buffers)
    {
        buffers.Prepare(grid);
        var n = grid.Count;
        var walkable = buffers.Walkable;
        var open = buffers.Open;
        var steps = buffers.StepCost;
        var waiting = buffers.Waiting;
        // Members stand where they stand: their own cells are never blocked. The mask and the step
        // costs hold for the whole spine, so they are read once per cell instead of once per step.
        foreach (var m in members) waiting[m] = true;
        for (var i = 0; i < n; i++)
        {
            open[i] = walkable[i] && !(blocked(i) && !waiting[i]);
            if (open[i]) steps[i] = cost(i);
        }
        foreach (var m in members) waiting[m] = false;

        var spine = new List<int> { members[0] };
        var left = 0;
        foreach (var m in members)
        {
            if (m == members[0] || waiting[m]) continue;
            waiting[m] = true;
            left++;
        }
        var distance = buffers.Distance;
        var from = buffers.From;
        var queue = buffers.Queue;
        var spineOf = buffers.SpineOf;
        spineOf[members[0]] = 0;
        List<int>? result = spine;
        while (left > 0)
        {
            Array.Fill(distance, float.PositiveInfinity, 0, n);
            Array.Fill(from, -1, 0, n);
            queue.Clear();
            foreach (var c in spine)
            {
                distance[c] = 0f;
                queue.Enqueue(c, 0f);
            }
            Flood(grid, queue, open, distance, null, steps, from, null, float.PositiveInfinity, waiting, out var reached);
            if (reached < 0)
            {
                result = null;
                break;
            }
            for (var c = reached; c >= 0 && spineOf[c] < 0; c = from[c])
            {
                spineOf[c] = 0;
                spine.Add(c);
                if (!waiting[c]) continue;
                waiting[c] = false;
                left--;
            }
        }
        foreach (var c in spine) spineOf[c] = -1;
        foreach (var m in members) waiting[m] = false;
        return result;
    }
}
