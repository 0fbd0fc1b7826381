using Tolvane.Engine;

namespace Tolvane.Game.Tables;

/// <summary>A position marker of a play field: its object's position and rotation are where an animal stands or herds gather.</summary>
public sealed class LiveStockPosSet : Component
{
    /// <summary>The marker is a gathering point.</summary>
    public bool gatheringPoint;

    public bool Gathering;

    /// <summary>The number that position groups (<c>posIdx0</c>..<c>posIdx9</c>) refer to.</summary>
    public int idx;
}
