using Tolvane.Engine;

namespace Tolvane.Game.Tables;

/// <summary>Authoring list of the item-table templates, keyed by <see cref="Table_Item.itemType"/>.</summary>
public sealed class Item
{
    public List<ItemEntry> items = new();

    public Template? Find(string? itemType)
    {
        foreach (var entry in items)
        {
            if (string.Equals(entry.itemType, itemType, StringComparison.Ordinal)) return entry.template;
        }
        return null;
    }
}
