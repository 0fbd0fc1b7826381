using Tolvane.Engine;

namespace Tolvane.Game.Livestock;

/// <summary>A position marker of a play field: where animals and usable objects stand, and the gathering points.</summary>
public sealed class LiveStockPosSet : Component
{
    /// <summary>The marker is a gathering point.</summary>
    public bool gatheringPoint;

    /// <summary>A gathering wave is walking to this point.</summary>
    public bool Gathering;

    /// <summary>The number that position groups use to name this marker.</summary>
    public int idx;
}
