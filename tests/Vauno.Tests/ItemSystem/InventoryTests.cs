/*
 * Checks how Inventory counts items by id, keeps each count between 0 and the item's Max, and
 * stores the counts under the ids written as text. Tests open a host and SavedRecords, then call
 * Initialize, which loads the record, before they obtain, consume or read. Handlers on
 * OnStockUpdated collect (id, stock) pairs, so one comparison shows both how many events fired and
 * what they carried.
 */
using Tolvane.Engine;
using Tolvane.Engine.Hosting;
using Vauno.ItemSystem;

namespace Vauno.Tests.ItemSystem;

public class InventoryTests
{
    private const string Key = "inventory_stocks";

    /// <summary>
    /// In the third row 2 - 3 = -1 is raised to 0. In the last row plain int arithmetic would wrap
    /// the sum to -3, which would then end as 0 instead of Max.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 1, 1)]   // a skin obtained
    [InlineData(1, 1, 1, 1)]   // a skin already held stays at its Max, and is still announced
    [InlineData(3, 2, -3, 0)]  // never below 0
    [InlineData(5, 2, 2, 4)]
    [InlineData(int.MaxValue, int.MaxValue - 1, int.MaxValue, int.MaxValue)] // no wrap past the range
    public void ObtainAddsWithinZeroAndMaxAndAlwaysAnnouncesTheStock(int max, int start, int amount, int expected)
    {
        using var host = new HeadlessHost();
        _ = new SavedRecords();
        var inventory = new Inventory();
        inventory.Initialize();
        var item = new TestItem(300, "Chalk", max);
        // The starting stock is obtained before the handler is attached, so heard holds only the
        // event of the call under test.
        if (start > 0) inventory.Obtain(item, start);
        var heard = new List<(int, int)>();
        inventory.OnStockUpdated += (id, stock) => heard.Add((id, stock));

        inventory.Obtain(item, amount);

        Assert.Equal(expected, inventory.GetStock(item));
        Assert.Equal([(300, expected)], heard);
    }

    [Fact]
    public async Task ConsumeTakesOnlyWhatIsHeldAndEveryUpdateSaves()
    {
        using var host = new HeadlessHost();
        var saves = new SavedRecords();
        var inventory = new Inventory();
        inventory.Initialize();
        var bucket = new TestItem(7, "Bucket", 5);
        var heard = new List<(int, int)>();
        inventory.OnStockUpdated += (id, stock) => heard.Add((id, stock));

        Assert.False(inventory.Consume(bucket, 1));
        inventory.Obtain(bucket, 3);
        Assert.True(inventory.Consume(bucket, 3));
        Assert.False(inventory.Consume(bucket, 1));

        // The two refused calls, one before anything was held and one after the stock ran out,
        // raise no event and add no write.
        Assert.Equal([(7, 3), (7, 0)], heard);
        Assert.Equal(2, await saves.WritesOf(Key));
    }

    [Fact]
    public async Task StocksComeBackInANewRunKeyedByTheirIdTexts()
    {
        var dir = Directory.CreateTempSubdirectory("tolvane-inventory-").FullName;
        try
        {
            var stroke = new TestItem(300, "Chalk");
            var fence = new TestItem(1, "Birch");
            var never = new TestItem(42, "Unseen");
            using (new HeadlessHost(dataDirectory: dir))
            {
                var saves = new SavedRecords();
                var inventory = new Inventory();
                inventory.Initialize();
                Assert.Equal(0, inventory.GetStock(never)); // an entry of 0, written with the next save, raising nothing
                inventory.Obtain(stroke, 1);
                inventory.Obtain(fence, 1);
                // The record is read back before this host is disposed, so the second host starts
                // from a record known to hold these three entries.
                Assert.Equal(new Dictionary<string, object> { ["42"] = 0, ["300"] = 1, ["1"] = 1 }, await saves.Stored(Key));
            }
            using var host = new HeadlessHost(dataDirectory: dir);
            _ = new SavedRecords();
            var restored = new Inventory();
            restored.Initialize();
            Assert.Equal(1, restored.GetStock(stroke));
            Assert.Equal(1, restored.GetStock(fence));
            Assert.Equal(0, restored.GetStock(never));
            // A refused record leaves a warning, as the damaged cases below show, so this confirms
            // that the id texts were accepted on load.
            Assert.DoesNotContain(host.Log.Entries, e => e.Level >= LogLevel.Warning);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    /// <summary>
    /// The first row pairs a bad key with a good value and the others a good key with a bad value,
    /// so both halves of an entry are covered.
    /// </summary>
    public static TheoryData<string, object> DamagedEntries => new()
    {
        { "seven", 1 },          // a key that is no id
        { "300", 1.5f },         // a stock that is not an integer
        { "300", new List<int> { 1 } },
        { "300", true },
    };

    [Theory]
    [MemberData(nameof(DamagedEntries))]
    public async Task ADamagedRecordLoadsAsAbsentAndIsNotOverwrittenByLoading(string key, object value)
    {
        using var host = new HeadlessHost();
        var saves = new SavedRecords();
        await saves.Plant(Key, new() { ["1"] = 1, [key] = value });
        var inventory = new Inventory();

        inventory.Initialize();

        // Id 1 has a valid stored stock of 1, so reading 0 shows that the whole record was
        // refused, not only the bad entry.
        Assert.Equal(0, inventory.GetStock(new TestItem(1, "Birch")));
        Assert.Contains(host.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(Key, StringComparison.Ordinal));
        // GetStock has just added an entry of 0 in memory, but that alone saves nothing, so the
        // count stays 0.
        Assert.Equal(0, await saves.WritesOf(Key));
    }
}
