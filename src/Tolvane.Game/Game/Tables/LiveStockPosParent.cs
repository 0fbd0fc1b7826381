namespace Tolvane.Game.Tables;

/// <summary>The position markers of one play-field background; <see cref="Id"/> is that background's id.</summary>
public sealed class LiveStockPosParent
{
    public string Id = "";

    public List<LiveStockPosSet> liveStockPosSets = new();
}
