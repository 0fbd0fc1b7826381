using Tolvane.Engine;

namespace Tolvane.Game.Tables;

/// <summary>Reads the item table and looks each row's type up in the <see cref="Item"/> list; nothing is kept.</summary>
public sealed class SaveTable_Item
{
    public SaveTable_Item(TextAsset table, Item item)
    {
        ArgumentNullException.ThrowIfNull(table);
        ArgumentNullException.ThrowIfNull(item);
        foreach (var row in TableReader.Read<Table_Item>(table)) item.Find(row.itemType);
    }
}
