using Tolvane.Engine.Rendering;
using Vauno.Currency;
using Vauno.ItemSystem;

namespace Tolvane.Game.Scenes;

/// <summary>
/// The economy's shared assets of one game, made once with the main scene and handed to every
/// component that shows, pays, owns or equips something: the gold currency and its manager, the item
/// registry, the inventory and the equipment. Nothing here is loaded yet: the gold component
/// initialises the balances at its creation, and the inventory and equipment are restored by their
/// owner.
/// </summary>
public sealed class EconomyAssets
{
    /// <summary>The gold currency's name, which keys its balance in the saved record.</summary>
    public const string GoldName = "Gold";

    public EconomyAssets(Sprite? coin = null)
    {
        Gold = new CurrencyType(GoldName, coin);
        CurrencyManager = new CurrencyManager([Gold]);
        Equipment = new Equipment(ItemManager);
    }

    public CurrencyType Gold { get; }
    public CurrencyManager CurrencyManager { get; }
    public ItemManager ItemManager { get; } = new();
    public Inventory Inventory { get; } = new();
    public Equipment Equipment { get; }
}
