using Tolvane.Engine;

namespace Tolvane.Game.Tables;

/// <summary>The collection's price per price level: the costs of the first twelve rows.</summary>
public sealed class SaveTable_SkinCost
{
    public const int LevelCount = 12;

    public List<int> cost = new();

    public SaveTable_SkinCost(TextAsset table)
    {
        ArgumentNullException.ThrowIfNull(table);
        var rows = TableReader.Read<Table_SkinCost>(table);
        for (var i = 0; i < rows.Length && i < LevelCount; i++) cost.Add(rows[i].cost);
    }
}
