using System.Numerics;

namespace Tolvane.Game.Solver;

/// <summary>
/// The plan for a stage of one kind: its herd has nothing to be parted from, and the stage clears
/// with the first fence that keeps it whole. The cheapest fence the game takes is a line of three
/// points (a piece's length apart) lifted in the open, and it stands where it is lifted; so it is
/// drawn on open ground as far from the animals and the walls as the field allows, where it can
/// neither rise under an animal, close a pass, nor be pulled onto a fence by the touch that starts it.
/// </summary>
internal static class LoneHerdStroke
{
    /// <summary>Room kept from every wall along the stroke: more than a touch's reach to a fence, and a pass left beside it.</summary>
    public const float WallRoom = 0.8f;

    private static readonly Vector2[] s_directions =
    [
        new(1f, 0f), new(0f, 1f), Vector2.Normalize(new(1f, 1f)), Vector2.Normalize(new(1f, -1f)),
    ];

    public static StrokePlan Plan(SolverGrid grid, IReadOnlyList<PlannedAnimal> animals, float fenceScale)
    {
        // A little over two pieces, so that the finger's second and third points are surely a piece apart.
        var length = 2.2f * fenceScale;
        var best = (Score: float.NegativeInfinity, Points: (Vector2[]?)null);
        var stride = Math.Max(1, (int)MathF.Round(0.2f / grid.Cell));
        for (var y = 0; y < grid.Height; y += stride)
        {
            for (var x = 0; x < grid.Width; x += stride)
            {
                var i = y * grid.Width + x;
                if (grid.Kind(i) != CellKind.Open || grid.Clearance(i) < WallRoom) continue;
                var start = grid.Center(i);
                foreach (var d in s_directions)
                {
                    var points = new[] { start, start + d * (length * 0.5f), start + d * length };
                    var score = Score(grid, animals, points);
                    if (score > best.Score) best = (score, points);
                }
            }
        }
        if (best.Points is null) return StrokePlan.None("the field has no open ground for a fence clear of its walls");
        var stroke = new PlannedStroke(best.Points, StrokeEnd.Open, StrokeEnd.Open);
        return new StrokePlan([stroke], MathF.Max(0f, MathF.Round(length / fenceScale) - 1f), null);
    }

    /// <summary>The stroke's least distance to an animal; no score when it passes too near a wall.</summary>
    private static float Score(SolverGrid grid, IReadOnlyList<PlannedAnimal> animals, Vector2[] points)
    {
        var least = float.PositiveInfinity;
        for (var k = 0; k <= 8; k++)
        {
            var p = Vector2.Lerp(points[0], points[^1], k / 8f);
            var c = grid.IndexOf(p);
            if (c < 0 || grid.Kind(c) != CellKind.Open || grid.Clearance(c) < WallRoom) return float.NegativeInfinity;
            foreach (var a in animals) least = MathF.Min(least, Vector2.Distance(p, a.Position));
        }
        return least;
    }
}
