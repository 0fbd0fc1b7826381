using Tolvane.Engine.UI;
using Tolvane.Game.Collections;
using Tolvane.Game.Tests.Play;
using Tolvane.Game.Tests.Services;
using Vauno.ItemSystem;

namespace Tolvane.Game.Tests.Collections;

/// <summary>
/// The whole game with its collection, touched only through the pointer: the skins button, the tab
/// buttons, the cells and the purchase buttons are pressed where they are drawn. Adverts come from a
/// test advert system whose outcome the test decides.
/// </summary>
internal sealed class CollectionGame : IDisposable
{
    public CollectionGame(int seed = 5)
    {
        Game = new PlayedGame(seed: seed);
        Ads = new FakeAdsSystem();
        Game.Scene.Services.AdController.adsManager._adsSystem = Ads;
    }

    public PlayedGame Game { get; }
    public FakeAdsSystem Ads { get; }
    public Tolvane.Game.Screens.Collection Screen => Game.Scene.Screens.Collection;
    public Equipment Equipment => Game.Scene.Economy.Equipment;
    public Inventory Inventory => Game.Scene.Economy.Inventory;

    public int Gold => Game.Scene.Economy.CurrencyManager.GetAmount(Game.Scene.Economy.Gold);

    public IItem Item(int id) => Game.Scene.Economy.ItemManager.GetItemById(id)!;

    public void Own(params int[] ids)
    {
        foreach (var id in ids) Game.Host.Run(() => Inventory.Obtain(Item(id), 1));
    }

    public void SetGold(int amount) =>
        Game.Host.Run(() => Game.Scene.Economy.CurrencyManager.Gain(Game.Scene.Economy.Gold, amount - Gold, "test"));

    /// <summary>Waits for the home screen, taps the skins button and waits for the collection to be fully shown.</summary>
    public void Open()
    {
        var home = Game.Scene.Screens.Home.home!;
        Assert.True(Game.RunUntil(() => home.IsOn && !home.IsTransitioning, 300), "the home screen never came up");
        Game.Tap(RectTransform.Ensure(Game.Scene.Screens.ButtonController.CollectionBtn!.gameObject));
        var group = Screen.collection!;
        Assert.True(Game.RunUntil(() => group.IsOn && !group.IsTransitioning, 300), "the collection never came up");
    }

    public CollectionTab Tab(string slot) => Screen._collectionTabs.Single(t => t._equipmentSlot == slot);

    /// <summary>Taps a tab's button and waits for its content to show.</summary>
    public CollectionTab ShowTab(string slot)
    {
        var button = Screen.tabToggle!._tabLinks.Single(l => l.content == Tab(slot).gameObject).toggle!;
        Game.Tap(button.GetComponent<RectTransform>()!);
        Assert.True(Tab(slot).gameObject.activeInHierarchy, "the tab " + slot + " did not show");
        return Tab(slot);
    }

    public CollectionItem Cell(string slot, int id) =>
        Tab(slot)._collectionPages.SelectMany(p => p._collectionItems).Single(c => c.Item?.Id == id);

    public CollectionPage_CurrencyRandom PageOf(string slot, int id) =>
        (CollectionPage_CurrencyRandom)Tab(slot)._collectionPages.Single(p => p._collectionItems.Any(c => c.Item?.Id == id));

    /// <summary>Pages the tab to the cell's page with a drag, as a finger would, and taps the cell.</summary>
    public void TapCell(string slot, int id)
    {
        var tab = Tab(slot);
        var target = tab._collectionPages.IndexOf(PageOf(slot, id));
        var scroller = tab._scrollSnap!;
        var guard = 0;
        while (scroller.currentPage != target && guard++ < 10)
        {
            var rect = scroller.rectTransform.GetScreenRect();
            var y = rect.center.Y;
            var (from, to) = scroller.currentPage < target ? (rect.xMax - 20f, rect.xMin + 20f) : (rect.xMin + 20f, rect.xMax - 20f);
            var points = Enumerable.Range(0, 11).Select(i => new System.Numerics.Vector2(from + (to - from) * i / 10f, y)).ToList();
            Game.Host.Drag(points);
            Game.Host.Step(30);
        }
        Assert.Equal(target, scroller.currentPage);
        Game.Tap(Cell(slot, id).GetComponent<RectTransform>()!);
    }

    public void Tap(Button button) => Game.Tap(button.GetComponent<RectTransform>()!);

    public void Dispose() => Game.Dispose();
}
