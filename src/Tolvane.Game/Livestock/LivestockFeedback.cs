namespace Tolvane.Game.Livestock;

/// <summary>
/// Where the animals report a fence hit that costs stars, per host (through
/// <c>EngineContext.GetState</c>): the star rating connects here while it is enabled, so that
/// the animals need not find it, and a stage without one still plays.
/// </summary>
public sealed class LivestockFeedback
{
    /// <summary>A fence piece hit an animal: the star gauge loses its hit cost.</summary>
    public Action? collisionStarDecrease;
}
