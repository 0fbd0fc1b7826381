namespace Tolvane.Game.Tables;

/// <summary>The gold price of one price level of the collection.</summary>
public sealed class Table_SkinCost
{
    public int cost;
}
