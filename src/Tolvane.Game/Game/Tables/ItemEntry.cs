using Tolvane.Engine;

namespace Tolvane.Game.Tables;

/// <summary>An entry of the <see cref="Item"/> list: an item type and its item-table template.</summary>
public sealed class ItemEntry(string itemType, Template? template)
{
    public string itemType = itemType;
    public Template? template = template;
}
