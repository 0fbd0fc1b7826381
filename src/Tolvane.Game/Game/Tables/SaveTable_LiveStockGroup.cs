namespace Tolvane.Game.Tables;

/// <summary>Makes the animal slots of an assembled stage.</summary>
public sealed class SaveTable_LiveStockGroup
{
    public Table_LiveStockGroup GetLiveStockGroup(int livestockIdx, int min, int max) => new(livestockIdx, min, max);
}
