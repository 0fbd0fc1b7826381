/*
 * Checks how Equipment fills named slots, announces changes, enforces slot types and stores itself
 * as a map from slot name to item id. NewEquipment registers the shared items in an ItemManager,
 * through which stored ids become items again. EquipItem changes a slot and leads to a write of
 * the record under Key; the loading tests plant a record first, call SaveManager.Load, then look
 * at the slots and at what was written.
 */
using R3;
using Tolvane.Engine;
using Tolvane.Engine.Hosting;
using Vauno.ItemSystem;

namespace Vauno.Tests.ItemSystem;

public class EquipmentTests
{
    private const string Key = "equipment";

    /// <summary>
    /// The items are shared by the tests, so slots can be compared by reference. Planted records
    /// refer to them by these ids, so changing an id here breaks those records.
    /// </summary>
    private static readonly FenceItem Birch = new(3, "Birch");
    private static readonly FenceItem Oak = new(4, "Oak");
    private static readonly DecorationItem Flowers = new(100, "Flowers");
    private static readonly TestItem Spotted = new(233, "Spotted");
    private static readonly TestItem Chalk = new(300, "Chalk");

    /// <summary>
    /// Gives each caller its own catalogue and slots. An id outside this list, such as 9, has no
    /// item when a record is loaded.
    /// </summary>
    private static Equipment NewEquipment()
    {
        var items = new ItemManager();
        foreach (var item in new IItem[] { Birch, Oak, Flowers, Spotted, Chalk }) items.AddItem(item);
        return new Equipment(items);
    }

    [Fact]
    public async Task EquippingCreatesTheSlotSavesItAndLaterSubscribersGetTheItemAtOnce()
    {
        using var host = new HeadlessHost();
        var saves = new SavedRecords();
        var equipment = NewEquipment();
        // A slot that was never equipped counts as empty here, whereas GetItem throws
        // KeyNotFoundException for such a slot.
        Assert.True(equipment.IsSlotEmpty("Draw"));

        equipment.EquipItem("Draw", Chalk);

        Assert.False(equipment.IsSlotEmpty("Draw"));
        Assert.True(equipment.IsSlotEmpty("Animal"));
        var seen = new List<IItem?>();
        // The subscription comes after the equip, so Chalk can reach seen only by being replayed
        // as the slot's current item.
        using var _ = equipment.GetReactiveItem("Draw").Subscribe(seen.Add);
        Assert.Equal([Chalk], seen);
        Assert.Equal(new Dictionary<string, object> { ["Draw"] = 300 }, await saves.Stored(Key));
    }

    [Fact]
    public async Task EquippingTheItemAlreadyInTheSlotRaisesAndSavesNothing()
    {
        using var host = new HeadlessHost();
        var saves = new SavedRecords();
        var equipment = NewEquipment();
        equipment.EquipItem("Fence", Birch);
        var seen = new List<IItem?>();
        // Skip(1) drops the item replayed on subscription, leaving only later changes in seen.
        using var _ = equipment.GetReactiveItem("Fence").Skip(1).Subscribe(seen.Add);

        equipment.EquipItem("Fence", Birch);
        Assert.Empty(seen);
        Assert.Equal(1, await saves.WritesOf(Key));

        equipment.EquipItem("Fence", Oak);
        Assert.Equal([Oak], seen);
        // The first Birch and the change to Oak make 2 writes; equipping Birch again made none.
        Assert.Equal(2, await saves.WritesOf(Key));
    }

    [Fact]
    public async Task ASlotWithATypeConstraintRefusesOtherTypesWithItsMessage()
    {
        using var host = new HeadlessHost();
        var saves = new SavedRecords();
        var equipment = NewEquipment();
        equipment.AddSlotTypeConstraint<FenceItem>("Fence");
        equipment.EquipItem("Fence", Birch);

        equipment.EquipItem("Fence", Flowers);
        equipment.AddSlotTypeConstraint<FenceItem>("Empty");
        equipment.EquipItem("Empty", Spotted); // a base type is not the exact type either

        Assert.Same(Birch, equipment.GetItem("Fence"));
        Assert.True(equipment.IsSlotEmpty("Empty"));
        // The expected message holds the full type name, so renaming FenceItem or its namespace
        // breaks this check.
        Assert.Contains(host.Log.Entries, e => e is { Level: LogLevel.Error, Message:
            "Equipment :: Equipment slot Fence requires type Vauno.Tests.ItemSystem.FenceItem. Item Flowers not equipped." });
        // Only equipping Birch wrote the record; neither refusal did.
        Assert.Equal(1, await saves.WritesOf(Key));
    }

    [Fact]
    public void TypedReadsGiveNoneForAnItemOfAnotherType()
    {
        using var host = new HeadlessHost();
        _ = new SavedRecords();
        var equipment = NewEquipment();
        equipment.EquipItem("DecoBG", Flowers);
        var seen = new List<FenceItem?>();
        // The slot holds Flowers at this point, so the typed stream starts with null instead of
        // failing on the cast, and delivers Birch once it is equipped.
        using var subscription = equipment.GetReactiveItem<FenceItem>("DecoBG").Subscribe(seen.Add);

        Assert.Null(equipment.GetItem<FenceItem>("DecoBG"));
        Assert.Same(Flowers, equipment.GetItem<DecorationItem>("DecoBG"));
        equipment.EquipItem("DecoBG", Birch); // any item fits a slot without a constraint
        Assert.Equal([null, Birch], seen);
        Assert.Throws<KeyNotFoundException>(() => equipment.GetItem("Animal"));
    }

    [Fact]
    public async Task LoadReequipsEverySlotByIdInRecordOrder()
    {
        using var host = new HeadlessHost();
        var saves = new SavedRecords();
        // The entry order matters: SlotNames is expected to repeat it after the load.
        await saves.Plant(Key, new() { ["Fence"] = 3, ["DecoBG"] = 100, ["Animal"] = 233, ["Draw"] = 300 });
        var equipment = NewEquipment();

        Assert.True(Vauno.Save.SaveManager.Load(equipment));

        Assert.Equal(["Fence", "DecoBG", "Animal", "Draw"], equipment.SlotNames);
        Assert.Equal([Birch, Flowers, Spotted, Chalk], equipment.SlotNames.Select(equipment.GetItem));
        // Comparing dictionaries ignores order, so this covers only the contents; the SlotNames
        // check above covers the order.
        Assert.Equal(new Dictionary<string, object> { ["Fence"] = 3, ["DecoBG"] = 100, ["Animal"] = 233, ["Draw"] = 300 }, await saves.Stored(Key));
    }

    [Fact]
    public async Task AStoredIdNoItemHasLeavesItsSlotEmptyAndIsDroppedFromTheRecord()
    {
        using var host = new HeadlessHost();
        var saves = new SavedRecords();
        // Id 9 matches no registered item while 300 is Chalk, so one slot must fail without taking
        // the other with it.
        await saves.Plant(Key, new() { ["Fence"] = 9, ["Draw"] = 300 });
        var equipment = NewEquipment();

        Vauno.Save.SaveManager.Load(equipment);

        Assert.True(equipment.IsSlotEmpty("Fence")); // the owner equips its default there
        Assert.Same(Chalk, equipment.GetItem("Draw"));
        Assert.Contains(host.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("item 9", StringComparison.Ordinal));
        // Nothing is equipped after the load, so the load itself leads to the write that drops
        // Fence.
        Assert.Equal(new Dictionary<string, object> { ["Draw"] = 300 }, await saves.Stored(Key));
    }

    [Fact]
    public async Task ARecordWithAValueThatIsNoIdLoadsAsAbsent()
    {
        using var host = new HeadlessHost();
        var saves = new SavedRecords();
        // 300f equals Chalk's id in value but is a float. That refuses the whole record, so Fence
        // with its valid 3 stays out as well.
        await saves.Plant(Key, new() { ["Fence"] = 3, ["Draw"] = 300f });
        var equipment = NewEquipment();

        Vauno.Save.SaveManager.Load(equipment);

        Assert.Empty(equipment.SlotNames);
        Assert.Equal(0, await saves.WritesOf(Key));
    }
}
