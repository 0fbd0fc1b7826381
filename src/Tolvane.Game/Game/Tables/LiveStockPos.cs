namespace Tolvane.Game.Tables;

/// <summary>Authoring list of the position markers of every play-field background.</summary>
public sealed class LiveStockPos
{
    public LiveStockPosParent[] liveStockPosParent = [];
}
