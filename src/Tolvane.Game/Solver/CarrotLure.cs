using System.Numerics;

namespace Tolvane.Game.Solver;

/// <summary>
/// Where a stage's carrot is worth dropping. A dropped carrot draws every carrot eater within its
/// reach to where it lies; a whole herd drawn into a corner, away from the other kinds, is fenced
/// off with a short arc where it stood spread across the field before. The drop is taken only
/// where the plan for the herds as they will stand is clearly cheaper than the plan without it,
/// and never where it would draw two kinds together.
/// </summary>
public static class CarrotLure
{
    /// <summary>The plan must cost at most this share of the plan without the carrot.</summary>
    public const float Saving = 0.75f;

    /// <summary>How many of the likeliest drops are planned for.</summary>
    public const int Tries = 6;

    /// <summary>
    /// The drop point and the cost of the plan for the herds drawn there, or none.
    /// <paramref name="eats"/> says for each animal whether it goes for a carrot.
    /// </summary>
    public static (Vector2 Drop, float Cost)? Best(StagePlanner planner, SolverGrid grid, IReadOnlyList<PlannedAnimal> animals, IReadOnlyList<bool> eats, float reach)
    {
        ArgumentNullException.ThrowIfNull(planner);
        ArgumentNullException.ThrowIfNull(grid);
        ArgumentNullException.ThrowIfNull(animals);
        ArgumentNullException.ThrowIfNull(eats);
        if (!eats.Any(e => e)) return null;
        var now = planner.Candidates(grid, animals)[0];
        var before = now.Found ? now.Cost : float.PositiveInfinity;
        if (before <= 1f) return null;

        var drops = new List<(Vector2 Drop, float Score)>();
        var stride = Math.Max(1, (int)MathF.Round(0.25f / grid.Cell));
        for (var y = 0; y < grid.Height; y += stride)
        {
            for (var x = 0; x < grid.Width; x += stride)
            {
                var i = y * grid.Width + x;
                if (!grid.Walkable(i) || grid.Clearance(i) < 0.5f) continue;
                var drop = grid.Center(i);
                if (Score(drop, animals, eats, reach) is { } score) drops.Add((drop, score));
            }
        }
        // The herd drawn into a nook is fenced off with the shortest arc: the drops with the least
        // open ground around them first, then the ones farthest from the other kinds.
        var tried = drops.Where(d => d.Score >= OtherKindRoom).OrderBy(d => OpenAround(grid, d.Drop)).Take(Tries)
            .Concat(drops.OrderByDescending(d => d.Score).Take(Tries / 2))
            .Select(d => d.Drop).Distinct();
        (Vector2, float)? best = null;
        foreach (var drop in tried)
        {
            var plan = planner.Candidates(grid, Lured(drop, animals, eats, reach))[0];
            if (!plan.Found || plan.Cost > before * Saving) continue;
            if (best is null || plan.Cost < best.Value.Item2) best = (drop, plan.Cost);
        }
        return best;
    }

    /// <summary>A drop keeps this far from animals of other kinds, so that a fence fits between.</summary>
    private const float OtherKindRoom = 1.5f;

    /// <summary>The walkable cells within a little over a fence piece's reach of a drop: few in a nook, many in the open.</summary>
    private static int OpenAround(SolverGrid grid, Vector2 drop)
    {
        const float radius = 1.2f;
        var r = (int)MathF.Ceiling(radius / grid.Cell);
        var c = grid.IndexOf(drop);
        int cx = c % grid.Width, cy = c / grid.Width, open = 0;
        for (var y = Math.Max(0, cy - r); y <= Math.Min(grid.Height - 1, cy + r); y++)
        {
            for (var x = Math.Max(0, cx - r); x <= Math.Min(grid.Width - 1, cx + r); x++)
            {
                var i = y * grid.Width + x;
                if (grid.Walkable(i) && Vector2.DistanceSquared(grid.Center(i), drop) <= radius * radius) open++;
            }
        }
        return open;
    }

    /// <summary>Where the animals will stand once the carrot at <paramref name="drop"/> has drawn its eaters.</summary>
    /// <remarks>
    /// A drawn animal stops anywhere within about half a unit of the carrot: the plan is made for
    /// them standing round it at that distance, so that its fence keeps clear of wherever they stop.
    /// </remarks>
    public static List<PlannedAnimal> Lured(Vector2 drop, IReadOnlyList<PlannedAnimal> animals, IReadOnlyList<bool> eats, float reach)
    {
        var result = new List<PlannedAnimal>(animals.Count);
        var drawn = 0;
        for (var i = 0; i < animals.Count; i++)
        {
            if (!eats[i] || Vector2.Distance(animals[i].Position, drop) > reach)
            {
                result.Add(animals[i]);
                continue;
            }
            var angle = MathF.PI * (0.25f + 0.5f * drawn++);
            result.Add(animals[i] with { Position = drop + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * StandAround });
        }
        return result;
    }

    /// <summary>How far from the carrot a drawn animal is taken to stop.</summary>
    private const float StandAround = 0.5f;

    /// <summary>
    /// How promising a drop is: it must draw some whole herd and only that one kind, and the farther
    /// it lies from every other animal the better. None where it draws no whole herd or two kinds.
    /// </summary>
    private static float? Score(Vector2 drop, IReadOnlyList<PlannedAnimal> animals, IReadOnlyList<bool> eats, float reach)
    {
        string? kind = null;
        for (var i = 0; i < animals.Count; i++)
        {
            if (!eats[i]) continue;
            var inReach = Vector2.Distance(animals[i].Position, drop) <= reach;
            if (kind is null && inReach) kind = animals[i].Kind;
            else if (inReach && animals[i].Kind != kind) return null;
        }
        if (kind is null) return null;
        var nearestOther = float.PositiveInfinity;
        for (var i = 0; i < animals.Count; i++)
        {
            if (animals[i].Kind == kind)
            {
                if (!eats[i] || Vector2.Distance(animals[i].Position, drop) > reach) return null;
                continue;
            }
            nearestOther = MathF.Min(nearestOther, Vector2.Distance(animals[i].Position, drop));
        }
        return nearestOther;
    }
}
