using System.Numerics;

namespace Tolvane.Game.Solver;

/// <summary>
/// Plans the fences of a stage: partitions the walkable ground between the kinds (each part one
/// piece holding its whole herd), traces the borders between parts and turns them into strokes
/// that start and end on walls (the outline, a rock, a pond or a fence drawn before), or on open
/// ground beside a usable object lying in the way, since a line passes over it. Several partitions
/// are tried, with each kind's part grown or shrunk and the herds joined in different orders, and
/// the plans are ranked by the points of line the star gauge would be charged for. A herd alone
/// gets one short line in the open.
/// </summary>
public sealed class StagePlanner
{
    /// <summary>The sampling step of drawn lines: a charged point every this far.</summary>
    public float FenceScale { get; init; } = 0.5f;

    /// <summary>A herd's joining path keeps this far from animals of other kinds.</summary>
    public float AnimalMargin { get; init; } = 0.6f;

    /// <summary>A border must keep this far from every animal, so that no fence piece rises under one.</summary>
    public float BorderClearance { get; init; } = 0.5f;

    /// <summary>Largest gap between a traced border and its simplified stroke.</summary>
    public float Tolerance { get; init; } = 0.12f;

    /// <summary>Room from the walls (world units) below which a herd's joining path pays for a narrow pass.</summary>
    private const float RoomyPass = 0.7f;

    private static readonly float[] s_offsets = [-2f, -1f, 1f, 2f, 3f];
    private static readonly float[] s_reaches = [1f, 1.5f, 2.2f];

    // Lent to one plan at a time: a planner may be asked from two threads (a hint still
    // planning when the next is asked for), and the second then works in arrays of its own.
    private PlannerBuffers? _buffers;

    /// <summary>The cheapest plan, or none with the reason.</summary>
    public StrokePlan Plan(SolverGrid grid, IReadOnlyList<PlannedAnimal> animals)
    {
        var plans = Candidates(grid, animals);
        return plans[0];
    }

    /// <summary>
    /// Every distinct plan found, cheapest first; a single plan without strokes when nothing is
    /// left to fence; a single failed plan with the reason when none can be made.
    /// </summary>
    public IReadOnlyList<StrokePlan> Candidates(SolverGrid grid, IReadOnlyList<PlannedAnimal> animals)
    {
        // Herds standing close together leave no room for a border at the full clearance: a
        // narrower one costs a fence piece hitting an animal now and then, which beats no plan at
        // all. The joining paths keep their full margin while any clearance gives a plan: a herd
        // passing nearer another leaves less room for a fence between them that both sides can
        // stand back from.
        // A plan whose fences, once standing, would close a pass its herd needs (or leave one open
        // between kinds) is dropped for the next that holds; when none holds, the game has the last word.
        ArgumentNullException.ThrowIfNull(grid);
        ArgumentNullException.ThrowIfNull(animals);
        var buffers = Interlocked.Exchange(ref _buffers, null) ?? new PlannerBuffers();
        try
        {
            buffers.Prepare(grid);
            // Animals of two kinds that wander up to each other leave no room for a path at the full
            // margin; a narrower one still joins a herd past them, with a border closer to both.
            IReadOnlyList<StrokePlan> plans = [];
            IReadOnlyList<StrokePlan>? unproven = null;
            IReadOnlyList<StrokePlan>? first = null;
            foreach (var margin in s_margins)
            {
                foreach (var squeeze in s_squeezes)
                {
                    plans = Candidates(grid, animals, AnimalMargin * margin, BorderClearance * squeeze, buffers);
                    first ??= plans;
                    if (!plans[0].Found) continue;
                    var held = plans.Where(p => p.Strokes.Count == 0 || PlanCheck.Holds(grid, p, animals, FenceScale, buffers)).ToList();
                    if (held.Count > 0) return held;
                    unproven ??= plans;
                }
                if (unproven is not null) return unproven;
                // Only a herd that cannot be joined is helped by a narrower margin.
                if (!(plans[0].Reason ?? "").Contains("cannot be joined", StringComparison.Ordinal)) break;
            }
            return unproven ?? first ?? plans;
        }
        finally
        {
            Volatile.Write(ref _buffers, buffers);
        }
    }

    private static readonly float[] s_squeezes = [1f, 0.6f, 0.3f];
    private static readonly float[] s_margins = [1f, 0.65f, 0.4f];

    private IReadOnlyList<StrokePlan> Candidates(SolverGrid grid, IReadOnlyList<PlannedAnimal> animals, float animalMargin, float borderClearance, PlannerBuffers buffers)
    {
        var kinds = animals.Select(a => a.Kind).Distinct().ToList();
        if (kinds.Count == 0) return [StrokePlan.None("the stage has no animals")];
        var members = kinds.Select(_ => new List<int>()).ToList();
        foreach (var a in animals)
        {
            var cell = grid.NearestWalkable(a.Position, 1.2f);
            if (cell < 0) return [StrokePlan.None($"a {a.Kind} stands where no animal can walk ({a.Position.X:0.00}, {a.Position.Y:0.00})")];
            members[kinds.IndexOf(a.Kind)].Add(cell);
        }

        var region = Regions(grid, buffers);
        for (var k = 0; k < kinds.Count; k++)
        {
            if (members[k].Select(c => region[c]).Distinct().Count() > 1) return [StrokePlan.None($"the {kinds[k]} herd is already split")];
        }
        if (kinds.Count == 1) return [LoneHerdStroke.Plan(grid, animals, FenceScale)];
        var mixed = Enumerable.Range(0, kinds.Count).GroupBy(k => region[members[k][0]]).Where(g => g.Count() > 1).ToList();
        if (mixed.Count == 0) return [new StrokePlan([], 0f, null)];

        var nearest = ForeignDistances(grid, animals, kinds, buffers);
        var orders = new List<int[]> { Enumerable.Range(0, kinds.Count).ToArray(), Enumerable.Range(0, kinds.Count).Reverse().ToArray() };
        if (kinds.Count > 2) orders.Add(Enumerable.Range(0, kinds.Count).OrderBy(k => members[k].Count).ToArray());
        var found = new List<StrokePlan>();
        var joined = new List<List<List<int>>>();
        string? reason = null;
        foreach (var order in orders.DistinctBy(o => string.Join(',', o)))
        {
            // The last order is a fallback for herds the first two cannot join.
            if (found.Count > 0 && order == orders[^1] && orders.Count > 2) break;
            var spines = Spines(grid, members, kinds, order, nearest, animalMargin, buffers, out var spineReason);
            if (spines is null)
            {
                reason ??= spineReason;
                continue;
            }
            // Herds that keep out of each other's way are joined by the same paths in any order,
            // and the same paths give the same partitions and plans again.
            if (joined.Exists(s => SameSpines(s, spines))) continue;
            joined.Add(spines);
            foreach (var offsets in OffsetSets(kinds.Count))
            {
                var plan = Evaluate(grid, spines, KindPartition.Label(grid, spines, offsets, buffers), animals, borderClearance, buffers, out var evalReason);
                if (plan is not null) found.Add(plan);
                else reason ??= evalReason;
            }
            for (var k = 0; k < kinds.Count; k++)
            {
                KindPartition.Reach(grid, spines, k, s_reaches[^1], buffers);
                foreach (var reach in s_reaches)
                {
                    var plan = Evaluate(grid, spines, KindPartition.LabelWithin(grid, spines, k, reach, buffers), animals, borderClearance, buffers, out var evalReason);
                    if (plan is not null) found.Add(plan);
                    else reason ??= evalReason;
                }
            }
        }
        if (found.Count == 0) return [StrokePlan.None(reason ?? "no partition keeps every herd whole")];
        return found.OrderBy(p => p.Cost).DistinctBy(p => MathF.Round(p.Cost * 4f)).ToList();
    }

    private static bool SameSpines(List<List<int>> a, List<List<int>> b)
    {
        for (var k = 0; k < a.Count; k++)
        {
            if (!a[k].SequenceEqual(b[k])) return false;
        }
        return true;
    }

    private static IEnumerable<float[]> OffsetSets(int kinds)
    {
        yield return new float[kinds];
        for (var k = 0; k < kinds; k++)
        {
            foreach (var o in s_offsets)
            {
                if (kinds == 2 && k == 1) yield break;
                var set = new float[kinds];
                set[k] = o;
                yield return set;
            }
        }
    }

    private static List<List<int>>? Spines(SolverGrid grid, List<List<int>> members, List<string> kinds, int[] order, float[][] nearest, float margin, PlannerBuffers buffers, out string? reason)
    {
        reason = null;
        var owner = buffers.Owner;
        Array.Fill(owner, -1, 0, grid.Count);
        var spines = new List<int>[kinds.Count];
        var gap = Math.Max(2, (int)MathF.Ceiling(0.25f / grid.Cell));
        foreach (var k in order)
        {
            var foreign = nearest[k];
            bool Blocked(int i) => foreign[i] < margin || (owner[i] >= 0 && owner[i] != k);
            // A herd's path keeps to passes wide enough for the herd and a fence beside it: through a
            // pass only just wide enough, the fence between it and the next herd leaves it none.
            bool Narrow(int i) => Blocked(i) || grid.Clearance(i) < PlanCheck.HerdRadius;
            float Cost(int i) => 1f + 3f * MathF.Max(0f, 1.5f - foreign[i]) + 4f * MathF.Max(0f, RoomyPass - grid.Clearance(i));
            var spine = KindPartition.Spine(grid, members[k], Narrow, Cost, buffers) ?? KindPartition.Spine(grid, members[k], Blocked, Cost, buffers);
            if (spine is null)
            {
                reason = $"the {kinds[k]} herd cannot be joined without passing another herd";
                return null;
            }
            spines[k] = spine;
            // Another herd's path keeps a few cells away, so that a border fits between the two.
            foreach (var c in spine)
            {
                int cx = c % grid.Width, cy = c / grid.Width;
                for (var y = Math.Max(0, cy - gap); y <= Math.Min(grid.Height - 1, cy + gap); y++)
                {
                    for (var x = Math.Max(0, cx - gap); x <= Math.Min(grid.Width - 1, cx + gap); x++)
                    {
                        if (owner[y * grid.Width + x] < 0) owner[y * grid.Width + x] = k;
                    }
                }
            }
        }
        return [.. spines];
    }

    private StrokePlan? Evaluate(SolverGrid grid, List<List<int>> spines, int[]? label, IReadOnlyList<PlannedAnimal> animals, float clearance, PlannerBuffers buffers, out string? reason)
    {
        reason = null;
        if (label is null)
        {
            reason = "a herd's part no longer holds the whole herd";
            return null;
        }
        // A part that lost some of its own path to a neighbour no longer holds its herd in one piece.
        for (var k = 0; k < spines.Count; k++)
        {
            foreach (var c in spines[k])
            {
                if (label[c] == k) continue;
                reason = "a herd's part no longer holds the whole herd";
                return null;
            }
        }
        var chains = BorderTracer.Trace(grid, label, buffers);
        foreach (var chain in chains)
        {
            foreach (var p in chain.Points)
            {
                foreach (var a in animals)
                {
                    if (Vector2.DistanceSquared(p, a.Position) < clearance * clearance)
                    {
                        reason = $"every border passes within {clearance:0.00} of a {a.Kind}";
                        return null;
                    }
                }
            }
        }
        var strokes = StrokeAssembler.Assemble(grid, chains, Tolerance);
        if (strokes is null)
        {
            reason = "a border ends nowhere a line can end";
            return null;
        }
        var cost = 0f;
        foreach (var s in strokes) cost += MathF.Max(0f, MathF.Round(s.Length / FenceScale) - 1f);
        return new StrokePlan(strokes, cost, null);
    }

    /// <summary>Connected pieces of the walkable ground (4-neighbour), one number each; −1 off it.</summary>
    private static int[] Regions(SolverGrid grid, PlannerBuffers buffers)
    {
        buffers.Prepare(grid);
        var region = buffers.Region;
        Array.Fill(region, -1, 0, grid.Count);
        var walkable = buffers.Walkable;
        var stack = buffers.Stack;
        int w = grid.Width, h = grid.Height;
        var next = 0;
        for (var s = 0; s < grid.Count; s++)
        {
            if (region[s] >= 0 || !walkable[s]) continue;
            region[s] = next;
            var top = 0;
            stack[top++] = s;
            while (top > 0)
            {
                var c = stack[--top];
                int x = c % w, y = c / w;
                if (x > 0) Visit(c - 1);
                if (x + 1 < w) Visit(c + 1);
                if (y > 0) Visit(c - w);
                if (y + 1 < h) Visit(c + w);
            }
            next++;

            void Visit(int i)
            {
                if (region[i] >= 0 || !walkable[i]) return;
                region[i] = next;
                stack[top++] = i;
            }
        }
        return region;
    }

    /// <summary>Per kind, each cell's distance to the nearest animal of another kind.</summary>
    private static float[][] ForeignDistances(SolverGrid grid, IReadOnlyList<PlannedAnimal> animals, List<string> kinds, PlannerBuffers buffers)
    {
        var n = grid.Count;
        var result = new float[kinds.Count][];
        for (var k = 0; k < kinds.Count; k++)
        {
            result[k] = buffers.Foreign(k);
            Array.Fill(result[k], float.PositiveInfinity, 0, n);
        }
        var kindOf = new int[animals.Count];
        for (var a = 0; a < animals.Count; a++) kindOf[a] = kinds.IndexOf(animals[a].Kind);
        for (var i = 0; i < n; i++)
        {
            var center = grid.Center(i);
            for (var a = 0; a < animals.Count; a++)
            {
                var d = Vector2.Distance(center, animals[a].Position);
                for (var k = 0; k < result.Length; k++)
                {
                    if (k != kindOf[a]) result[k][i] = MathF.Min(result[k][i], d);
                }
            }
        }
        return result;
    }
}
