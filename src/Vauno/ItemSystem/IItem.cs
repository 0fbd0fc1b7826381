using Tolvane.Engine.Rendering;

namespace Vauno.ItemSystem;

/// <summary>
/// Anything the player can own. <see cref="Id"/> is the item's identity everywhere (registry,
/// inventory and equipment records, analytics), so ids are unique across all registered items.
/// </summary>
public interface IItem
{
    int Id { get; }

    /// <summary>The most of this item the player can hold.</summary>
    int Max { get; }

    string Name { get; }

    /// <summary>The picture the collection shows; none where the item has no picture of its own.</summary>
    Sprite? Thumbnail { get; }
}
