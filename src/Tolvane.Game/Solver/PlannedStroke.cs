using System.Numerics;

namespace Tolvane.Game.Solver;

/// <summary>
/// One stroke of a plan: the points the finger passes, on the ground plane. The first point is
/// where the finger goes down (on the ground or on the obstacle it starts from) and the last one
/// lies a little past the wall it ends on, so that the game itself ends the line there.
/// </summary>
public sealed record PlannedStroke(IReadOnlyList<Vector2> Points, StrokeEnd Start, StrokeEnd End)
{
    /// <summary>The same border drawn from its other end, when that end can take a touch; a line that fails one way may hold the other.</summary>
    public PlannedStroke? Reversed { get; init; }

    /// <summary>The length the finger travels.</summary>
    public float Length
    {
        get
        {
            var length = 0f;
            for (var i = 1; i < Points.Count; i++) length += Vector2.Distance(Points[i - 1], Points[i]);
            return length;
        }
    }
}
