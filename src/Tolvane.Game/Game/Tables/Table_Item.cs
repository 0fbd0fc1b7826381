namespace Tolvane.Game.Tables;

/// <summary>An item row; read and checked against the <c>Item</c> list, consulted by nothing.</summary>
public sealed class Table_Item
{
    public int idx;
    public int nameText;
    public string? itemType;
    public float effectDist;
    public float effectDelay;
    public float effectCool;
    public int defaultSkinIdx;
}
