/*
 * Plays the collection as a player would, through CollectionGame: open it, show a tab, tap cells
 * and buttons, then read equipment, stock, gold, marks and analytics. State a test needs
 * beforehand, such as owned skins or a gold amount, is set directly on the economy, mostly before
 * opening. Purchases finish some frames after the tap, so those tests run the game until the
 * page's LastResult is set. Adverts wait until the test gives their outcome.
 */
using R3;
using Tolvane.Engine;
using Tolvane.Engine.UI;
using Tolvane.Game.Collections;
using Tolvane.Game.Marks;
using Vauno.ShopSystem;

namespace Tolvane.Game.Tests.Collections;

/// <summary>The collection played through the pointer: equipping, highlighting, paging, the draw and the advert rewards.</summary>
public sealed class CollectionTests
{
    [Fact]
    public void TouchingAnOwnedSkinEquipsItAndTheNextStageDrawsWithIt()
    {
        using var c = new CollectionGame();
        c.Own(301);
        c.Open();
        c.ShowTab("Draw");
        c.TapCell("Draw", 301);

        Assert.Equal(301, c.Equipment.GetItem("Draw").Id);
        Assert.True(c.Cell("Draw", 301).IsOpen);
        // Touching it again, now that it is selected and equipped, does nothing more.
        c.TapCell("Draw", 301);
        // The test game records analytics in memory, which is why the cast works and the events
        // can be read back.
        var sink = (Tolvane.Game.Services.Analytics.MemoryAnalyticsSink)c.Game.Scene.Services.Services.Analytics;
        var clicks = sink.Named("activity").Where(e => e["action_name"].Text == "click_skin").ToList();
        // Two taps but one event: the second, on the skin already selected and equipped, was not
        // reported.
        Assert.Equal(301, Assert.Single(clicks)["sub_id"].Integer);
        c.Game.Host.PressKey(Key.Escape);
        Assert.False(c.Screen.collection!.IsOn);
        // The collection counts as off at once but is still leaving the screen, so the start area
        // is touched only after the transition.
        Assert.True(c.Game.RunUntil(() => !c.Screen.collection.IsTransitioning, 300));

        c.Game.TouchStartArea();
        var stroke = c.Game.Scene.SkinManager.drawSkinInfo!.drawSkins.Single(s => s.rewardIdx == 301);
        // Starting the stage is what hands the equipped stroke to the line that draws, so the
        // material is checked only now.
        Assert.Same(stroke.LineMaterial, c.Game.Scene.SkinManager.drawSkinInfo.line!.material);
        Assert.Equal(301, c.Game.Scene.SkinManager.currentDrawidx);
    }

    /// <summary>
    /// The card holds its pieces without an empty band: on every tab, no stretch of the card's height
    /// that nothing is drawn in is taller than a cell's gap and a margin.
    /// </summary>
    [Theory]
    [InlineData("Fence")]
    [InlineData("DecoBG")]
    [InlineData("Animal")]
    [InlineData("Draw")]
    public void TheCardLeavesNoEmptyBandBetweenItsPieces(string slot)
    {
        using var c = new CollectionGame();
        c.Open();
        c.ShowTab(slot);
        var card = c.Screen.card!;
        var cardRect = card.GetComponent<RectTransform>()!.GetScreenRect();
        // The card's own background is left out, as it spans the full height and would hide every
        // gap.
        var drawn = card.GetComponentsInChildren<Graphic>()
            .Where(g => g.gameObject != card && g.gameObject.name != "DrawCover")
            .Select(g => g.GetComponent<RectTransform>()!.GetScreenRect())
            .Where(r => r.xMax > cardRect.xMin && r.xMin < cardRect.xMax) // pages paged out sideways do not count
            .OrderBy(r => r.yMin)
            .ToList();
        // Sweeps upwards from the card's bottom edge; covered is the highest point reached so far.
        // Pieces at 0 to 100, 20 to 60 and 150 to 200 give one gap of 50 above 100.
        var covered = cardRect.yMin;
        var widest = (Gap: 0f, At: covered);
        foreach (var r in drawn)
        {
            if (r.yMin - covered > widest.Gap) widest = (r.yMin - covered, covered);
            // Takes the larger value, because a short piece may end below a taller one that
            // started earlier.
            covered = MathF.Max(covered, r.yMax);
        }
        // The stretch between the highest piece and the card's top edge has no piece after it, so
        // it is measured separately.
        if (cardRect.yMax - covered > widest.Gap) widest = (cardRect.yMax - covered, covered);
        // Canvas units: 80 of the 1920 reference.
        var most = 80f * c.Game.Scene.Screens.Canvas.scaleFactor;
        Assert.True(widest.Gap < most, $"an empty band {widest.Gap:0} px tall lies above y {widest.At:0} on the {slot} tab (card {cardRect})");
    }

    [Fact]
    public void TouchingAnUnownedSkinOnlyHighlightsItAndClearsItsMark()
    {
        using var c = new CollectionGame();
        c.Game.Host.Run(() => DirtyMarkManager.MarkDirty(CollectionMarks.Of(302)));
        c.Open();
        c.ShowTab("Draw");
        c.TapCell("Draw", 302);

        // 300 is the stroke a new game has equipped, and it stays so: highlighting alone does not
        // equip.
        Assert.Equal(300, c.Equipment.GetItem("Draw").Id);
        var cell = c.Cell("Draw", 302);
        Assert.False(cell.IsOpen);
        Assert.True(cell._nonHolding!.activeSelf, "the lock went away from a skin not owned");
        // Outline and tag take their selected look even though the skin is locked.
        Assert.Same(cell._selectedOutlineSprite, cell._outline!.sprite);
        Assert.Same(cell._tagSelected, cell._tagField!.sprite);
        Assert.False(DirtyMarkManager.GetDirtyMark(CollectionMarks.Of(302)).CurrentValue);
    }

    [Fact]
    public void ReopeningATabPagesToTheEquippedSkinWithoutEquippingAgain()
    {
        using var c = new CollectionGame();
        c.Own(220);
        c.Game.Host.Run(() => c.Equipment.EquipItem("Animal", c.Item(220)));
        var saves = 0;
        // Subscribed after the skin was equipped, so that change is not counted and a further
        // equip would make the count 2.
        c.Game.Host.Run(() => c.Equipment.GetReactiveItem("Animal").Subscribe(_ => saves++));
        c.Open();
        var tab = c.ShowTab("Animal");

        // The expected page is looked up from where the skin's cell lies, so the test does not
        // depend on how many cells a page holds.
        Assert.Equal(tab._collectionPages.IndexOf(c.PageOf("Animal", 220)), tab._scrollSnap!.currentPage);
        Assert.True(c.Cell("Animal", 220)._toggle!.isOn);
        Assert.True(tab._paginations[tab._scrollSnap.currentPage].isOn);
        Assert.Equal(1, saves); // only the value given on subscribing: nothing equipped again
    }

    [Fact]
    public void TheFirstOwnedPickEquipsEvenWhenTheEquippedSkinIsOnNoPage()
    {
        using var c = new CollectionGame();
        // The stroke slot holding a skin that none of the stroke pages shows.
        c.Game.Host.Run(() => c.Equipment.EquipItem("Draw", c.Item(1)));
        c.Own(303);
        c.Open();
        c.ShowTab("Draw");
        // No cell matches the equipped item, so nothing was selected when the tab opened; the
        // first pick must equip all the same.
        c.TapCell("Draw", 303);
        Assert.Equal(303, c.Equipment.GetItem("Draw").Id);
    }

    [Fact]
    public void AGoldDrawGrantsOneUnownedSkinOfThePageAfterItsHighlightRun()
    {
        using var c = new CollectionGame(seed: 11);
        // With 300 and 301 owned, four skins of the page are left. More than one candidate is
        // needed for the highlight to run at all.
        c.Own(301);
        c.SetGold(1000);
        c.Open();
        c.ShowTab("Draw");
        var page = c.PageOf("Draw", 300);
        // Read before the draw, since the purchase raises the level and with it the price.
        var price = page.payment!.Price.CurrentValue;
        var unowned = new[] { 302, 303, 304, 305 };

        c.Tap(page._progressPurchaseButton!);
        Assert.True(page.IsDrawing);
        Assert.True(page._cantTouchPanel!.activeSelf, "the cover is not up while the highlight runs");
        // A touch meant for the tab bar meets the cover while the highlight runs.
        c.Game.Tap(c.Screen.tabToggle!._tabLinks[0].toggle!.GetComponent<Tolvane.Engine.UI.RectTransform>()!);
        // The tap was aimed at the first tab's button; the stroke tab still showing proves that
        // the cover caught it.
        Assert.True(c.Tab("Draw").gameObject.activeInHierarchy);
        c.Game.Host.PressKey(Key.Escape); // nor does Esc close the collection under the cover
        Assert.True(c.Screen.collection!.IsOn);
        Assert.True(c.Game.RunUntil(() => !page.IsDrawing, 400));
        // The result is waited for separately, as it may be set some frames after the highlight
        // has stopped.
        Assert.True(c.Game.RunUntil(() => page.LastResult is not null, 60));

        Assert.Equal(PurchaseController.Result.Success, page.LastResult);
        Assert.False(page._cantTouchPanel.activeSelf);
        var won = unowned.Where(id => c.Inventory.GetStock(c.Item(id)) > 0).ToList();
        // Exactly one skin was won. Which one depends on the seed, so the checks below go by
        // won[0].
        Assert.Single(won);
        Assert.True(c.Cell("Draw", won[0]).IsOpen);
        Assert.True(DirtyMarkManager.GetDirtyMark(CollectionMarks.Of(won[0])).CurrentValue);
        Assert.Equal(1000 - price, c.Gold);
        Assert.Equal(1, page.payment.Level);
        // The level is kept in the preferences under the product's id, so the raised price
        // outlasts the session.
        Assert.Equal(1, c.Game.Host.Context.Prefs.GetInt(page._productId.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        Assert.Equal(page.payment.Price.CurrentValue.ToString(System.Globalization.CultureInfo.InvariantCulture), page._priceText!.text);
        // The run must leave no cell lit; the selected cell is left out, as it may be highlighted
        // for its own sake.
        Assert.All(page._collectionItems.Where(cell => !cell._toggle!.isOn), cell => Assert.False(cell.IsHighlighted));
        var sink = (Tolvane.Game.Services.Analytics.MemoryAnalyticsSink)c.Game.Scene.Services.Services.Analytics;
        var spent = sink.Named("asset").Single(e => e["action_name"].Text == "buy_skin");
        // The gold event carries the change as a negative number, with the balances before and
        // after it.
        Assert.Equal(-price, spent["var"].Integer);
        Assert.Equal(1000, spent["pre_var"].Integer);
        Assert.Equal(1000 - price, spent["curr_var"].Integer);
        Assert.Equal(won[0], sink.Named("item").Single(e => e["action_name"].Text == "buy_skin")["item_id"].Integer);
    }

    [Fact]
    public void TheSameSeedDrawsTheSameSkin()
    {
        // Builds and disposes a whole game on each call, so the two draws share nothing but the
        // seed.
        int Draw()
        {
            using var c = new CollectionGame(seed: 23);
            c.SetGold(1000);
            c.Open();
            c.ShowTab("Draw");
            var page = c.PageOf("Draw", 300);
            c.Tap(page._progressPurchaseButton!);
            Assert.True(c.Game.RunUntil(() => page.LastResult is not null, 400));
            // 300 is owned from the start and is left out; Single then demands that exactly one
            // other skin was gained.
            return page._itemIds.Single(id => id != 300 && c.Inventory.GetStock(c.Item(id)) > 0);
        }
        // Only the agreement of the two runs is tested, so a change in the order of random calls
        // does not break it.
        Assert.Equal(Draw(), Draw());
    }

    [Fact]
    public void TheLastUnownedSkinIsGrantedAtOnceAndThePageStopsSelling()
    {
        using var c = new CollectionGame();
        // Together with 300 this leaves 301 as the page's only unowned skin.
        c.Own(302, 303, 304, 305);
        c.SetGold(1000);
        c.Open();
        c.ShowTab("Draw");
        var page = c.PageOf("Draw", 300);

        c.Tap(page._progressPurchaseButton!);
        // With a single candidate there is nothing to choose between, so the highlight run is
        // skipped.
        Assert.False(page.IsDrawing);
        Assert.True(c.Game.RunUntil(() => page.LastResult is not null, 30));
        Assert.True(c.Cell("Draw", 301).IsOpen);
        Assert.False(page.PurchaseControlsShown);

        // Nothing left: a draw started anyway takes no gold and raises no price.
        var gold = c.Gold;
        // The purchase button is no longer shown, so the purchase is started directly.
        c.Game.Host.Run(page.Purchase);
        c.Game.Host.Step(5);
        Assert.Equal(gold, c.Gold);
        // The level of 1 comes from the sale of 301; the empty draw adds nothing.
        Assert.Equal(1, page.payment!.Level);
    }

    [Fact]
    public void ADrawWithTooLittleGoldChangesNothing()
    {
        using var c = new CollectionGame();
        c.Open();
        c.ShowTab("Draw");
        var page = c.PageOf("Draw", 300);
        // One gold short, the closest amount that must still be refused.
        c.SetGold(page.payment!.Price.CurrentValue - 1);

        c.Tap(page._progressPurchaseButton!);
        Assert.False(page.IsDrawing);
        Assert.True(c.Game.RunUntil(() => page.LastResult is not null, 30));
        Assert.Equal(PurchaseController.Result.PaymentFailed, page.LastResult);
        Assert.Equal(page.payment.Price.CurrentValue - 1, c.Gold);
        Assert.Equal(0, page.payment.Level);
        // Skips the page's first skin, 300, which is owned from the start.
        Assert.All(page._itemIds.Skip(1), id => Assert.Equal(0, c.Inventory.GetStock(c.Item(id))));
    }

    /// <summary>
    /// Columns: whether an advert is ready, whether it is watched to the end, and the expected
    /// result. Without a ready advert there is nothing to watch, so that case has one row.
    /// </summary>
    [Theory]
    [InlineData(true, true, PurchaseController.Result.Success)]
    [InlineData(true, false, PurchaseController.Result.PaymentFailed)]
    [InlineData(false, false, PurchaseController.Result.PaymentFailed)]
    public void ASkinAdvertPaysOnlyWhenWatched(bool loaded, bool watched, PurchaseController.Result expected)
    {
        using var c = new CollectionGame();
        c.Ads.RewardedReady = loaded;
        c.Open();
        c.ShowTab("Draw");
        var page = c.PageOf("Draw", 300);
        var gold = c.Gold;

        c.Tap(page._rewardButton!);
        if (loaded)
        {
            // A second touch while the advert is on screen is refused and shows no second advert.
            c.Tap(page._rewardButton!);
            Assert.Equal(1, c.Ads.RewardedShows);
            // Ends the advert on screen. When none was loaded no advert was started, and the
            // purchase fails without waiting for an outcome.
            c.Ads.Rewarded.SetResult(watched);
        }
        Assert.True(c.Game.RunUntil(() => page.LastResult is not null, 60));

        Assert.Equal(expected, page.LastResult);
        var won = page._itemIds.Skip(1).Count(id => c.Inventory.GetStock(c.Item(id)) > 0);
        Assert.Equal(expected == PurchaseController.Result.Success ? 1 : 0, won);
        // An advert takes the place of the price, so the gold stays the same whether it was
        // watched or not.
        Assert.Equal(gold, c.Gold);
        // The lock must be free again after success, an advert broken off and a missing advert
        // alike, or the tab could sell nothing more.
        Assert.False(c.Tab("Draw").CollectionPurchaseController!.IsLocked);
    }

    [Fact]
    public void AWatchedGoldAdvertPaysItsGold()
    {
        using var c = new CollectionGame();
        c.SetGold(120);
        c.Open();
        var tab = c.ShowTab("Animal");
        // The tab opens on the page of the equipped animal skin.
        var page = (CollectionPage_CurrencyRandom)tab._collectionPages[tab._scrollSnap!.currentPage];
        // The amount is read from the page and not written here, so the test holds if the reward
        // is changed.
        Assert.Equal(page._rewardAmount.ToString(System.Globalization.CultureInfo.InvariantCulture), page._rewardAdText!.text);

        c.Tap(page._rewardButton!);
        // The tap has started the advert, which waits for this answer; the gold is paid only after
        // it.
        c.Ads.Rewarded.SetResult(true);
        Assert.True(c.Game.RunUntil(() => page.LastResult is not null, 60));

        Assert.Equal(PurchaseController.Result.Success, page.LastResult);
        Assert.Equal(120 + page._rewardAmount, c.Gold);
    }

    [Fact]
    public void TheArrowKeysAndTheWheelPageTheShownTab()
    {
        using var c = new CollectionGame();
        // Skin 200 lies on the first page, so the tab opens at page 0 and the counts below start
        // from there.
        c.Game.Host.Run(() => c.Equipment.EquipItem("Animal", c.Item(200)));
        c.Open();
        var scroller = c.ShowTab("Animal")._scrollSnap!;
        Assert.Equal(0, scroller.currentPage);
        c.Game.Host.PressKey(Key.Right);
        Assert.Equal(1, scroller.currentPage);
        // Scrolling down pages forward and scrolling up pages back. The wheel is added to the
        // input by hand, so it needs a step of its own; the steps are 0, 1, 2, 1, 0.
        c.Game.Host.Run(() => c.Game.Host.Context.Input.AddScroll(-1f));
        c.Game.Host.Step();
        Assert.Equal(2, scroller.currentPage);
        c.Game.Host.Run(() => c.Game.Host.Context.Input.AddScroll(1f));
        c.Game.Host.Step();
        c.Game.Host.PressKey(Key.Left);
        Assert.Equal(0, scroller.currentPage);
        c.Game.Host.PressKey(Key.Left); // the first page stays
        Assert.Equal(0, scroller.currentPage);
    }

    [Theory]
    [InlineData("Fence", 1)]
    [InlineData("Draw", 2)]
    [InlineData("Animal", 6)]
    public void ATabShowsOnePageDotPerPage(string slot, int pages)
    {
        using var c = new CollectionGame();
        c.Open();
        var tab = c.ShowTab(slot);
        Assert.Equal(pages, tab._collectionPages.Count);
        Assert.Equal(pages, tab._paginations.Count(d => d.gameObject.activeSelf));
        // The dots past the page count are off, so the ones counted above are the first ones, in
        // line with the pages.
        Assert.All(tab._paginations.Skip(pages), d => Assert.False(d.gameObject.activeSelf));
    }

    [Fact]
    public void APageFollowsADragAndItsCellsTakeTouchesThere()
    {
        using var c = new CollectionGame();
        c.Own(208);
        c.Game.Host.Run(() => c.Equipment.EquipItem("Animal", c.Item(200)));
        c.Open();
        var tab = c.ShowTab("Animal");
        Assert.Equal(0, tab._scrollSnap!.currentPage);
        c.TapCell("Animal", 208); // on the second page: dragged to first
        Assert.Equal(1, tab._scrollSnap.currentPage);
        Assert.True(tab._paginations[1].isOn);
        // The skin is owned, so the tap equips it. That shows the cell takes touches where the
        // drag has brought it, not where it was first laid out.
        Assert.Equal(208, c.Equipment.GetItem("Animal").Id);
        // A tap on the first dot pages back.
        c.Game.Tap(tab._paginations[0].GetComponent<Tolvane.Engine.UI.RectTransform>()!);
        Assert.Equal(0, tab._scrollSnap.currentPage);
    }
}
