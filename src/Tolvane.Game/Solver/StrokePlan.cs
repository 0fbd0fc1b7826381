namespace Tolvane.Game.Solver;

/// <summary>
/// A planner's answer: the strokes in the order to draw them and their estimated star cost (points
/// of line that are charged), or no strokes and the reason no plan was found.
/// </summary>
public sealed record StrokePlan(IReadOnlyList<PlannedStroke> Strokes, float Cost, string? Reason)
{
    /// <summary>Whether this is a plan (an empty one when the herds are already apart).</summary>
    public bool Found => Reason is null;

    public static StrokePlan None(string reason) => new([], float.PositiveInfinity, reason);
}
