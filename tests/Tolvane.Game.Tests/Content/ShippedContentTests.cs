using Tolvane.Game.Content;
using Tolvane.Game.Livestock.Looks;
using Tolvane.Game.Stages;
using Tolvane.Game.Tables;
using Tolvane.Game.Tests.Game.Stages;

namespace Tolvane.Game.Tests.Content;

/// <summary>
/// The shipped content as a game, not only as valid data: twelve kinds that play differently,
/// fields of their own shape, and a stage list that ramps up, teaches, rewards and goes on forever.
/// </summary>
public class ShippedContentTests
{
    private static T[] Table<T>(string file) where T : class, new() => TableReader.Read<T>(TestContent.Shipped.ReadText(file));

    private static Table_LiveStock[] Kinds() => Table<Table_LiveStock>(TableFiles.LiveStock);

    private static Table_LiveStock Kind(string id) => Kinds().Single(k => k.id == id);

    [Fact]
    public void TwelveKindsEachTunedDifferently()
    {
        var kinds = Kinds();
        Assert.Equal(LivestockKinds.All.Order(), kinds.Select(k => k.id!).Order());
        var tunings = kinds.Select(k => (k.movSpdMin, k.movSpdMax, k.idleMin, k.idleMax, k.rotSpdMax, k.pushType, k.roarFlee, k.waterSurprise, k.dummyFlee, k.carrotEat));
        Assert.Equal(kinds.Length, tunings.Distinct().Count());

        var moving = kinds.Where(k => k.rotSpdMax > 0f).ToArray();
        // The chick is the quickest and most skittish, the cow the slowest.
        Assert.Equal("Chick", moving.MaxBy(k => k.movSpdMax)!.id);
        Assert.Equal("Chick", moving.MinBy(k => k.idleMax)!.id);
        Assert.Equal("flee", Kind("Chick").pushType);
        Assert.Equal("Cow", moving.MinBy(k => k.movSpdMax)!.id);

        var hive = Kind("BeeHive");
        Assert.Equal(0f, hive.rotSpdMax);
        Assert.Equal("roar", hive.pushType);
        Assert.True(hive.roarRng > 0f);
        Assert.Contains(kinds, k => k.roarFlee && k.rotSpdMax > 0f);
        Assert.All(new[] { "Boar", "Snake", "Ghost" }, id => Assert.True(Kind(id).pushType == "roar" && Kind(id).roarRng > 0f, id));
        Assert.Contains(kinds, k => k.dummyFlee);
        Assert.Contains(kinds, k => k.waterSurprise);
        Assert.Contains(kinds, k => k.carrotEat);
    }

    [Fact]
    public void AtLeastEightFieldsOfTheirOwnOutlineWithMarkersGatheringPointsAndObstacles()
    {
        var report = new ContentReport();
        var fields = ContentValidator.LoadFields(TestContent.Shipped, report).Values.ToArray();
        Assert.True(report.IsValid, report.ToString());
        Assert.True(fields.Length >= 8, $"{fields.Length} fields");
        var outlines = fields.Select(f => string.Join(";", f.Outline.Select(p => p.Flat))).ToArray();
        Assert.True(outlines.Distinct().Count() == outlines.Length, "two fields share one outline");
        Assert.All(fields, f =>
        {
            Assert.True(f.Markers.Count(m => !m.GatheringPoint) >= 12, f.Id);
            Assert.True(f.Markers.Count(m => m.GatheringPoint) >= 2, f.Id);
            Assert.True(f.Rocks.Count + f.Trees.Count > 0, f.Id);
        });
        Assert.Contains(fields, f => f.Ponds.Count > 0);
        // Not only rectangles: some outlines have more than four corners (L shapes, rounded ends, passes).
        Assert.True(fields.Count(f => f.Outline.Count > 4) >= 5);
    }

    [Fact]
    public void FortyStagesRampUpTeachFirstRewardEveryTenthAndFillTheRepeatGroups()
    {
        var stages = Table<Table_Stage>(TableFiles.Stage);
        Assert.True(stages.Length >= 40, $"{stages.Length} stages");

        int Herds(Table_Stage s) => Enumerable.Range(0, StageRowSlots.AnimalSlots).Count(k => StageRowSlots.LivestockIdx(s, k) != -1);
        int MostAnimals(Table_Stage s) => Enumerable.Range(0, StageRowSlots.AnimalSlots)
            .Where(k => StageRowSlots.LivestockIdx(s, k) != -1).Max(k => StageRowSlots.LivestockMax(s, k));
        Assert.Equal(2, Herds(stages[0]));
        Assert.True(MostAnimals(stages[0]) <= 2);
        Assert.Contains(stages.Skip(20), s => Herds(s) == 4 && !string.IsNullOrEmpty(s.useObjectId));
        Assert.Equal(4, stages.TakeLast(10).Max(Herds));

        Assert.All(stages.Take(3), s => Assert.True(s.tutorialIdx > 0, $"stage {s.idx}"));
        Assert.All(stages.Skip(3), s => Assert.True(s.tutorialIdx <= 0, $"stage {s.idx}"));
        for (var i = 0; i < stages.Length; i++)
        {
            Assert.True((stages[i].decoBG == "DecoBG4") == ((i + 1) % 10 == 0), $"stage {i + 1} ({stages[i].idx}): {stages[i].decoBG}");
        }
        for (var g = 0; g <= 8; g++)
        {
            Assert.True(stages.Count(s => s.repeatable && s.repeatGroupIdx == g) >= 3, $"repeat group {g}");
        }
    }

    [Fact]
    public void EveryShippedStagePlacesEveryAnimalItDraws()
    {
        // A drawn marker that is taken is redrawn; the draw gives up once as many markers are taken
        // in the whole stage as the slot's group holds, even if some of the group are still free.
        // The stages are authored so that this never leaves an animal out.
        using var world = new StageWorld(seed: 7, withManager: false);
        var total = world.Api.saveTable_Stage!.GettotalStageNum();
        var missing = new List<string>();
        for (var round = 0; round < 150; round++)
        {
            for (var r = 0; r < total; r++)
            {
                var stage = world.Assemble(r);
                for (var i = 0; i < stage.LiveStocks.Count; i++)
                {
                    var placed = stage.LiveStocksPositions[i];
                    if (placed.Count < stage.LiveStockGenerationCount[i])
                        missing.Add($"stage {r + 1} ({stage.idx}) slot {i}: {placed.Count} of {stage.LiveStockGenerationCount[i]} on {stage.BGId}");
                    Assert.Equal(placed.Count, placed.Distinct().Count());
                }
            }
        }
        Assert.True(missing.Count == 0, string.Join(Environment.NewLine, missing.Distinct().Take(20)));
    }
}
