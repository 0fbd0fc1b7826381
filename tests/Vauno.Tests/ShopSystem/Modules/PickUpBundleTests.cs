/*
 * Checks the bundle that draws one item at random from weighted entries and puts it into an
 * inventory. Draw builds the items, inventory and bundle for one case; Tally repeats a case many
 * times and counts the ids announced through OnUnboxed. The distribution tests use seeded random
 * numbers and ranges, the others look at stock and availability after single draws. The last test
 * runs a bundle through the purchase pipeline.
 */
using Tolvane.Engine;
using Tolvane.Engine.Hosting;
using Vauno.ItemSystem;
using Vauno.ShopSystem;
using Vauno.ShopSystem.Modules;
using Vauno.Tests.ItemSystem;

namespace Vauno.Tests.ShopSystem.Modules;

public class PickUpBundleTests
{
    private sealed class Draw
    {
        public readonly ItemManager Items = new();
        public readonly Inventory Inventory = new();

        public Draw(params TestItem[] items)
        {
            foreach (var item in items) Items.AddItem(item);
        }

        /// <summary>
        /// An entry is item id, amount given and weight: (10, 2, 1) gives two of item 10 with
        /// weight 1.
        /// </summary>
        public PickUpBundle Bundle(GameRandom random, params (int, int, int)[] entries) => new(entries, Inventory, Items, random);
    }

    /// <summary>How often each id is drawn from a fresh inventory, over many seeded draws.</summary>
    private static Dictionary<int, int> Tally(int draws, Func<Draw> setUp, params (int, int, int)[] entries)
    {
        // One fixed-seed generator serves all draws, so results repeat between runs. Inventory and
        // bundle are rebuilt for each draw, since an item won earlier would otherwise change the
        // odds.
        var random = new GameRandom(20261225);
        var tally = new Dictionary<int, int>();
        for (var i = 0; i < draws; i++)
        {
            var draw = setUp();
            var bundle = draw.Bundle(random, entries);
            bundle.OnUnboxed += result => tally[result.Picked.itemId] = tally.GetValueOrDefault(result.Picked.itemId) + 1;
            bundle.Unbox();
        }
        return tally;
    }

    [Fact]
    public void AnOwnedSkinIsNeverDrawnAndTheOthersAreEquallyLikely()
    {
        using var host = new HeadlessHost();
        var tally = Tally(3000, () =>
        {
            var draw = new Draw(new TestItem(300, "Chalk"), new TestItem(301, "Crayon"), new TestItem(302, "Ink"));
            draw.Inventory.Obtain(draw.Items.GetItemById(301)!, 1);
            return draw;
        }, (300, 1, 1), (301, 1, 1), (302, 1, 1));

        Assert.False(tally.ContainsKey(301));
        // Two candidates of equal weight share 3000 draws, about 1500 each. The margin of 150 is
        // over five standard deviations.
        Assert.InRange(tally[300], 1350, 1650);
        Assert.Equal(3000, tally[300] + tally[302]);
    }

    [Fact]
    public void EachCandidateIsDrawnInProportionToItsWeightAndWeightZeroNever()
    {
        using var host = new HeadlessHost();
        // Weights 3 and 1 give item 1 three quarters of 4000 draws, about 3000. Item 3 sits
        // between them with weight 0, so its place in the list must not win it a draw.
        var tally = Tally(4000, () => new Draw(new TestItem(1, "a"), new TestItem(2, "b"), new TestItem(3, "c")),
            (1, 1, 3), (3, 1, 0), (2, 1, 1));

        Assert.False(tally.ContainsKey(3));
        Assert.InRange(tally[1], 2850, 3150);
        Assert.Equal(4000, tally[1] + tally[2]);
    }

    [Fact]
    public void AnUnboxedItemIsInTheInventoryBeforeTheDrawIsAnnounced()
    {
        using var host = new HeadlessHost();
        // The constructor initialises the save facade, which has to be ready before the inventory
        // is initialised.
        _ = new SavedRecords();
        var draw = new Draw(new TestItem(10, "Bell", max: 3));
        draw.Inventory.Initialize();
        var bundle = draw.Bundle(new GameRandom(1), (10, 2, 1));
        // -1 cannot be a stock, so it means that the event was not heard.
        var stockWhenHeard = -1;
        bundle.OnUnboxed += result => stockWhenHeard = draw.Inventory.GetStock(draw.Items.GetItemById(result.Picked.itemId)!);

        bundle.Unbox();

        Assert.Equal(2, stockWhenHeard);
        // A second lot of 2 would pass the Max of 3: nothing left to give.
        Assert.False(bundle.IsAvailable());
        stockWhenHeard = -1;
        bundle.Unbox();
        Assert.Equal(-1, stockWhenHeard);
        Assert.Equal(2, draw.Inventory.GetStock(draw.Items.GetItemById(10)!));
    }

    [Fact]
    public void AnIdNoItemHasIsNeverACandidate()
    {
        using var host = new HeadlessHost();
        var draw = new Draw(new TestItem(300, "Chalk"));
        // If the unknown id counted, its weight of 5 out of 6 would make it the likely pick.
        var bundle = draw.Bundle(new GameRandom(1), (999, 1, 5), (300, 1, 1));

        Assert.False(bundle.CanGetMore(999, 1));
        bundle.Unbox();

        Assert.Equal(1, draw.Inventory.GetStock(draw.Items.GetItemById(300)!));
    }

    [Fact]
    public async Task ThroughThePipelineEveryPurchaseGivesAnUnownedSkinUntilNoneIsLeft()
    {
        using var host = new HeadlessHost(seed: 7);
        var draw = new Draw(new TestItem(300, "Chalk"), new TestItem(301, "Crayon"), new TestItem(302, "Ink"));
        var bundle = new PickUpBundle([(300, 1, 1), (301, 1, 1), (302, 1, 1)], draw.Inventory, draw.Items); // the game's own numbers
        var product = new Product(1, int.MaxValue, "currency_random_1")
            .SetPayment(new TestPayment()).SetAcquisition(new LumpSum()).SetBundle(bundle);
        var given = new List<int>();
        bundle.OnUnboxed += result => given.Add(result.Picked.itemId);
        var controller = new PurchaseController();

        for (var i = 0; i < 3; i++)
        {
            Assert.True(bundle.IsAvailable());
            Assert.Equal(PurchaseController.Result.Success, await controller.ProgressPurchase(product));
        }

        // Sorted before comparing, because the order of the draws is random; what matters is that
        // no skin came twice.
        Assert.Equal([300, 301, 302], given.Order());
        Assert.False(bundle.IsAvailable());
        // Bought regardless, the pipeline counts it, but nothing is handed out: hence callers ask IsAvailable first.
        Assert.Equal(PurchaseController.Result.Success, await controller.ProgressPurchase(product));
        Assert.Equal(3, given.Count);
        Assert.Equal(4, product.Status.AcquisitionCount);
    }
}
