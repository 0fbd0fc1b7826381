namespace Tolvane.Game.Tables;

/// <summary>One animal slot of an assembled stage: which livestock row and how many animals, inclusive.</summary>
public sealed class Table_LiveStockGroup(int livestockIdx, int countMin, int countMax)
{
    public int livestockIdx = livestockIdx;
    public int countMin = countMin;
    public int countMax = countMax;
}
