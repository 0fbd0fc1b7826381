/*
 * Loads the livestock fixture together with a small template list and checks that rows find their
 * template by id, that lookups by idx work and that behaviour columns reach their fields. Load
 * builds a new table per call, while the two templates are shared, so Assert.Same can compare them
 * across loads.
 */
using Tolvane.Engine;
using Tolvane.Game.Tables;

namespace Tolvane.Game.Tests.Game.Tables;

public class LiveStockTableTests
{
    private static readonly Template Cow = Template.From("Cow", c => new GameObject(c, "Cow"));
    private static readonly Template Boar = Template.From("Boar", c => new GameObject(c, "Boar"));

    /// <summary>
    /// "Cow" is listed twice, the second time with the Boar template, so a test that gets Cow back
    /// proves that the first entry wins.
    /// </summary>
    private static SaveTable_LiveStock Load() => new(TestContent.Fixture("tables/Table_LiveStock.csv"), new LiveStock
    {
        _liveStockTemplates = { new TemplateEntry("Cow", Cow), new TemplateEntry("Boar", Boar), new TemplateEntry("Cow", Boar) },
    });

    [Fact]
    public void RowsResolveTheirAnimalTemplateByKindId()
    {
        var rows = Load().table_LiveStocks;
        Assert.Equal(new[] { "Cow", "Sheep", "Boar", "BeeHive" }, rows.Select(r => r.id));
        Assert.Same(Cow, rows[0].animal);
        // The list has no "Sheep" entry; the row is kept with a null template instead of stopping
        // the load.
        Assert.Null(rows[1].animal);
        Assert.Same(Boar, rows[2].animal);
        Assert.Same(Cow, Load().GetTemplate("Cow"));
        // Ids match by exact case.
        Assert.Null(Load().GetTemplate("cow"));
    }

    [Fact]
    public void LookupByIdxTakesTheFirstMatchingRow()
    {
        var table = Load();
        // The argument is the row's idx, not its position; an idx that no row carries gives null.
        Assert.Equal("Boar", table.GetTable_LiveStock(2)!.id);
        Assert.Null(table.GetTable_LiveStock(7));
    }

    [Fact]
    public void BehaviourColumnsArrive()
    {
        var sheep = Load().GetTable_LiveStock(1)!;
        Assert.Equal(("sheep", 0.5f, 180f, 2.5f, "flee"), (sheep.livestockType, sheep.fenceDistance, sheep.rotSpdMax, sheep.fleeMovSpd, sheep.pushType));
        Assert.Equal((true, true, true, true), (sheep.roarFlee, sheep.waterSurprise, sheep.dummyFlee, sheep.carrotEat));
        Assert.Equal((1.5f, 3f, 1f), (sheep.roarIdle, sheep.roarRng, sheep.finishIdle));
    }

    [Fact]
    public void TheGroupFactoryMakesANewSlotEachTime()
    {
        var factory = new SaveTable_LiveStockGroup();
        var a = factory.GetLiveStockGroup(3, 1, 4);
        Assert.Equal((3, 1, 4), (a.livestockIdx, a.countMin, a.countMax));
        Assert.NotSame(a, factory.GetLiveStockGroup(3, 1, 4));
    }
}
