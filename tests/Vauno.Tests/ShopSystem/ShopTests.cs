/*
 * Checks that a Shop saves its products' statuses and restores them. Initialize sets up the
 * catalog and the purchase controller and reads back a stored record; after that, each assignment
 * to a status property writes one record, named after the shop with _catalog appended, that holds
 * an entry per product id. SavedRecords plants such records and reads them back.
 */
using Tolvane.Engine;
using Tolvane.Engine.Hosting;
using Vauno.ShopSystem;

namespace Vauno.Tests.ShopSystem;

public class ShopTests
{
    private static Product Sellable(int id) =>
        new Product(id, 10).SetPayment(new TestPayment()).SetAcquisition(new TestAcquisition(true)).SetBundle(new TestBundle());

    [Fact]
    public async Task EveryCounterChangeSavesTheWholeCatalogUnderItsName()
    {
        using var host = new HeadlessHost();
        var saves = new SavedRecords();
        var shop = new Shop("draw");
        // A sequence that can be walked only once: the shop must still subscribe every product.
        shop.Initialize(new[] { Sellable(7), Sellable(8) }.Select(p => p).ToOneShot());

        Assert.Equal(PurchaseController.Result.Success, await shop.PurchaseController!.ProgressPurchase(shop.Catalog!.GetProduct(7)!));
        shop.Catalog.GetProduct(8)!.Status.Locked = false; // unchanged, and still saved

        // One purchase changes two counters, payment and acquisition, and the Locked assignment
        // adds the third write; Initialize adds none.
        Assert.Equal(3, await saves.WritesOf("draw_catalog"));
        var stored = await saves.Stored("draw_catalog");
        Assert.Equal(new Dictionary<string, object> { ["locked"] = false, ["payment"] = 1, ["acquisition"] = 1 }, stored!["status_7"]);
        Assert.Equal(new Dictionary<string, object> { ["locked"] = false, ["payment"] = 0, ["acquisition"] = 0 }, stored["status_8"]);
        Assert.Equal(2, stored.Count);
    }

    [Fact]
    public async Task ANewRunRestoresTheCountersSoTheLimitHolds()
    {
        using var host = new HeadlessHost();
        var saves = new SavedRecords();
        // Only status_7 is well formed: status_8 holds a number where locked needs a bool, and
        // status_9 has a negative payment count.
        await saves.Plant("draw_catalog", new()
        {
            ["status_7"] = new Dictionary<string, object> { ["locked"] = true, ["payment"] = 10, ["acquisition"] = 10 },
            ["status_8"] = new Dictionary<string, object> { ["locked"] = 1, ["payment"] = 3, ["acquisition"] = 3 },
            ["status_9"] = new Dictionary<string, object> { ["locked"] = false, ["payment"] = -1, ["acquisition"] = 0 },
        });
        var shop = new Shop("draw");
        var updates = 0;
        var seven = Sellable(7);
        // Subscribed before Initialize, so the updates raised while the stored values are put back
        // are counted.
        seven.Status.OnUpdated += () => updates++;

        shop.Initialize([seven, Sellable(8), Sellable(9)]);

        Assert.Equal(3, updates); // locked, payment, acquisition, each through its property
        Assert.True(seven.Status.Locked);
        // Sellable allows 10 acquisitions and 10 were restored, so the first purchase of this run
        // is already refused.
        Assert.Equal(PurchaseController.Result.Max, await shop.PurchaseController!.ProgressPurchase(seven));
        // Statuses that no status could have written keep their fresh values.
        Assert.Equal(0, shop.Catalog!.GetProduct(8)!.Status.PaymentCount);
        Assert.Equal(0, shop.Catalog.GetProduct(9)!.Status.PaymentCount);
        Assert.Equal(2, host.Log.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.Contains("is not a product status", StringComparison.Ordinal)));
    }

    [Fact]
    public void ACatalogRefusesTwoProductsWithOneId()
    {
        var error = Assert.Throws<ArgumentException>(() => new Catalog("draw", [Sellable(7), Sellable(7)]));
        Assert.Contains("7", error.Message, StringComparison.Ordinal);
    }
}

internal static class OneShotSequence
{
    /// <summary>A sequence that throws when walked a second time.</summary>
    public static IEnumerable<T> ToOneShot<T>(this IEnumerable<T> source)
    {
        // Captured by Walk and so shared by each enumeration of the returned sequence; a local
        // inside the iterator would start afresh every time.
        var walked = false;
        return Walk();

        IEnumerable<T> Walk()
        {
            // Iterator code runs on the first MoveNext, so a second walk throws there and not when
            // its enumerator is requested.
            if (walked) throw new InvalidOperationException("walked twice");
            walked = true;
            foreach (var item in source) yield return item;
        }
    }
}
