using Tolvane.Engine;

namespace Tolvane.Game.Tables;

/// <summary>A group of up to ten position markers of the current play field; −1 marks an empty slot.</summary>
public sealed class Table_LiveStockPosGroup
{
    public int idx;
    public int posIdx0;
    public int posIdx1;
    public int posIdx2;
    public int posIdx3;
    public int posIdx4;
    public int posIdx5;
    public int posIdx6;
    public int posIdx7;
    public int posIdx8;
    public int posIdx9;

    /// <summary>The markers of the group on the current background, refilled for every stage; an entry is none for a number that names no marker.</summary>
    public List<Transform?> Pos = new();

    /// <summary>The ten marker numbers in slot order.</summary>
    public int PosIdx(int slot) => slot switch
    {
        0 => posIdx0,
        1 => posIdx1,
        2 => posIdx2,
        3 => posIdx3,
        4 => posIdx4,
        5 => posIdx5,
        6 => posIdx6,
        7 => posIdx7,
        8 => posIdx8,
        9 => posIdx9,
        _ => throw new ArgumentOutOfRangeException(nameof(slot), slot, "A position group has slots 0 to 9."),
    };
}
