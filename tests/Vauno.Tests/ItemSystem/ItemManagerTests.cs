/*
 * Checks that ItemManager keeps items in registration order, ignores a second registration of the
 * same object, and answers lookups with the first match or null. A typed lookup also gives null
 * when nothing matches, but throws when the match has another type.
 */
using Vauno.ItemSystem;

namespace Vauno.Tests.ItemSystem;

public class ItemManagerTests
{
    [Fact]
    public void LookupsFindTheFirstRegisteredMatchByIdOrExactName()
    {
        var manager = new ItemManager();
        var first = new FenceItem(3, "Birch");
        // Shares id and name with first, so the lookups below show which of the two wins.
        var twin = new DecorationItem(3, "Birch");
        manager.AddItem(first);
        manager.AddItem(twin);
        manager.AddItem(first);

        Assert.Equal([first, twin], manager.Items);
        Assert.Same(first, manager.GetItemById(3));
        Assert.Same(first, manager.GetItemByName("Birch"));
        Assert.Null(manager.GetItemByName("birch")); // ordinal: case counts
        Assert.Null(manager.GetItemById(4));
        Assert.Null(manager.GetItemByName<FenceItem>("Oak"));
        Assert.Same(first, manager.GetItemById<FenceItem>(3));
    }

    [Fact]
    public void ATypedLookupOfAnItemOfAnotherTypeIsATypeError()
    {
        var manager = new ItemManager();
        manager.AddItem(new FenceItem(3, "Birch"));

        var error = Assert.Throws<InvalidCastException>(() => manager.GetItemById<DecorationItem>(3));
        Assert.Contains("Birch", error.Message, StringComparison.Ordinal);
        Assert.Throws<InvalidCastException>(() => manager.GetItemByName<DecorationItem>("Birch"));
    }
}
