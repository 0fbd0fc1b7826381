namespace Vauno.ItemSystem;

/// <summary>How many of each item the player holds.</summary>
public interface IInventory
{
    /// <summary>Raised with (item id, new stock) by every obtain and every successful consume.</summary>
    event Action<int, int>? OnStockUpdated;

    /// <summary>Adds the amount, keeping the stock within 0 and the item's <see cref="IItem.Max"/>.</summary>
    void Obtain(IItem item, int amount);

    /// <summary>Removes the amount when the stock covers it; false (and nothing changes) otherwise.</summary>
    bool Consume(IItem item, int amount);

    /// <summary>The stock; 0 for an item never obtained.</summary>
    int GetStock(IItem item);
}
