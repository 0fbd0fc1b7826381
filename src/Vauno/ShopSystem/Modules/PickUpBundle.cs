using Tolvane.Engine;
using Vauno.ItemSystem;

namespace Vauno.ShopSystem.Modules;

/// <summary>
/// A random draw: on unboxing it picks, weighted at random, one entry the player can still receive
/// in full and puts it in the inventory. Entries whose amount would pass the item's
/// <see cref="IItem.Max"/> are left out, so a skin already owned is never drawn again.
/// </summary>
public sealed partial class PickUpBundle : IBundleModule
{
    private readonly (int itemId, int amount, int weight)[] _itemList;
    private readonly Inventory _inventory;
    private readonly ItemManager _itemManager;
    private readonly GameRandom? _random;

    /// <param name="random">The numbers to draw with; the running game's when none is given.</param>
    public PickUpBundle(IEnumerable<(int itemId, int amount, int weight)> itemList, Inventory inventory, ItemManager itemManager, GameRandom? random = null)
    {
        ArgumentNullException.ThrowIfNull(itemList);
        _itemList = itemList.ToArray();
        _inventory = inventory ?? throw new ArgumentNullException(nameof(inventory));
        _itemManager = itemManager ?? throw new ArgumentNullException(nameof(itemManager));
        _random = random;
    }

    /// <summary>Raised once per successful pick, after the item is in the inventory.</summary>
    public event Action<UnboxResult>? OnUnboxed;

    public IReadOnlyList<(int itemId, int amount, int weight)> ItemList => _itemList;

    /// <summary>
    /// True when the item's stock plus <paramref name="amount"/> stays within its <see cref="IItem.Max"/>.
    /// An id no registered item has can never be handed over, so it answers false.
    /// </summary>
    public bool CanGetMore(int itemId, int amount)
    {
        var item = _itemManager.GetItemById(itemId);
        if (item is null) return false;
        return item.Max >= (long)amount + _inventory.GetStock(item);
    }

    /// <summary>True when at least one entry can still be handed over in full.</summary>
    public bool IsAvailable()
    {
        foreach (var (itemId, amount, _) in _itemList)
        {
            if (CanGetMore(itemId, amount)) return true;
        }
        return false;
    }

    /// <summary>Picks one candidate with chance weight ÷ total and obtains it; with no candidate (or no weight) nothing happens.</summary>
    public void Unbox()
    {
        var candidates = new List<(int itemId, int amount, int weight)>();
        long total = 0;
        foreach (var entry in _itemList)
        {
            if (!CanGetMore(entry.itemId, entry.amount)) continue;
            candidates.Add(entry);
            // A negative weight would make earlier entries unreachable; it weighs as nothing.
            total += Math.Max(0, entry.weight);
        }
        if (total == 0) return;
        var r = Draw(total);
        long sum = 0;
        foreach (var candidate in candidates)
        {
            sum += Math.Max(0, candidate.weight);
            if (sum < r) continue;
            _inventory.Obtain(_itemManager.GetItemById(candidate.itemId)!, candidate.amount);
            OnUnboxed?.Invoke(new UnboxResult(candidates, (candidate.itemId, candidate.amount)));
            return;
        }
    }

    /// <summary>A uniform integer in [1, total].</summary>
    private long Draw(long total)
    {
        var random = _random ?? EngineContext.Require().Random;
        if (total < int.MaxValue) return random.Range(1, (int)total + 1);
        var wide = ((ulong)random.NextUInt() << 32) | random.NextUInt();
        return 1 + (long)(wide % (ulong)total);
    }
}
