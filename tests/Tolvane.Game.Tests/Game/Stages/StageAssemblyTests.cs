/*
 * Checks how a row of the stage table becomes a stage, and how that stage becomes objects in the
 * scene. Marker drawing is tested directly through StageAssembler.DrawPositions with hand-built
 * groups; other tests change cells of a shipped row and assemble it in a StageWorld without a
 * manager. The generation tests pass the resulting StageInfo to a GenerateStage component, and the
 * wandering test goes through the stage manager and runs the host. Because draws are random,
 * several tests repeat over seeds or assemblies, and a count is pinned by giving its minimum and
 * maximum the same value.
 */
using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Navigation;
using Tolvane.Game.Livestock;
using Tolvane.Game.Stages;
using Tolvane.Game.Tables;

namespace Tolvane.Game.Tests.Game.Stages;

public class StageAssemblyTests
{
    [Fact]
    public void SlotsWhoseGroupsShareMarkersNeverShareOneAndLaterAnimalsGoMissing()
    {
        using var world = new StageWorld(withManager: false);
        var markers = Markers(world.Context, 3);
        for (var seed = 0; seed < 60; seed++)
        {
            // Both slots list the same three markers, in opposite order. Slot 0 takes two of them,
            // so slot 1 wants three but finds one free: 2 + 1 = 3 distinct markers, and two
            // animals of slot 1 go without.
            var groups = new List<Table_LiveStockPosGroup?> { Group(markers[0], markers[1], markers[2]), Group(markers[2], markers[1], markers[0]) };
            var drawn = StageAssembler.DrawPositions(1, [2, 3], groups, new GameRandom(seed), world.Context.Log);
            Assert.Equal(2, drawn[0].Count);
            Assert.Single(drawn[1]);
            Assert.Equal(3, drawn.SelectMany(d => d).Distinct().Count());
        }
    }

    [Fact]
    public void TheRedrawCounterIsSharedByTheWholeStage()
    {
        // Slot 0 wants two animals from a group of two, so m0 and m1 are taken whatever the seed.
        // That leaves slot 1 nothing but its null entry, and makes m0 the one entry of slot 2's
        // four that collides.
        using var world = new StageWorld(withManager: false);
        var m = Markers(world.Context, 5);
        var withoutMarker = 0;
        // With a 1 in 16 chance per seed, 300 seeds should leave slot 2 empty about 19 times. The
        // accepted range of 5 to 45 is wide around that, yet fails if slot 2 had its own redraws
        // (near 0) or none at all (near 75).
        for (var seed = 0; seed < 300; seed++)
        {
            // Slot 1 can never get a marker (its only free entry names no marker), so it burns the stage's redraws.
            var groups = new List<Table_LiveStockPosGroup?> { Group(m[0], m[1]), Group(m[0], m[1], null), Group(m[0], m[2], m[3], m[4]) };
            var spent = StageAssembler.DrawPositions(1, [2, 1, 1], groups, new GameRandom(seed), world.Context.Log);
            Assert.Empty(spent[1]);
            if (spent[2].Count == 0) withoutMarker++;
            Assert.DoesNotContain(m[0], spent[2]);

            // With the redraws still at hand the third slot always finds a free marker.
            var fresh = StageAssembler.DrawPositions(1, [2, 0, 1], groups, new GameRandom(seed), world.Context.Log);
            Assert.Single(fresh[2]);
        }
        // After the limit an animal gives up once its first draw and one redraw collide: 1 in 16.
        Assert.InRange(withoutMarker, 5, 45);
    }

    /// <summary>
    /// Minimum and maximum are equal, so the drawn count is certain and only the choice of markers
    /// is left to chance. Each case asks for no more animals than its group has markers.
    /// </summary>
    [Theory]
    [InlineData(2, 2, 11, 2)]  // the northern row has four markers
    [InlineData(3, 3, 11, 3)]
    [InlineData(4, 4, 0, 4)]
    public void ASlotGetsItsDrawnCountWhileMarkersLast(int min, int max, int group, int expected)
    {
        using var world = new StageWorld(stageTable: StageTables.Single(0,
            ("livestockMin0", min.ToString()), ("livestockMax0", max.ToString()), ("livestockPosGroupIdx0", group.ToString())), withManager: false);
        for (var i = 0; i < 10; i++)
        {
            var stage = world.Assemble(0);
            Assert.Equal(expected, stage.LiveStockGenerationCount[0]);
            Assert.Equal(expected, stage.LiveStocksPositions[0].Count);
        }
    }

    /// <summary>
    /// LiveStockGenerationCount holds the number drawn, not the number placed. Code that pairs it
    /// with LiveStocksPositions must allow for a shorter list: here 4 animals are drawn and 2 get a
    /// position.
    /// </summary>
    [Fact]
    public void AGroupWithFewerMarkersThanAnimalsPlacesAsManyAsItHas()
    {
        // Group 11 names markers 0 and 1; its -1 cell adds no marker, which is why two positions
        // come out rather than three.
        const string posGroups = "idx,posIdx0,posIdx1,posIdx2\n11,0,1,-1\n12,8,9,10\n";
        using var world = new StageWorld(stageTable: StageTables.Single(0, ("livestockMin0", "4"), ("livestockMax0", "4")), posGroupTable: posGroups, withManager: false);
        var stage = world.Assemble(0);
        Assert.Equal(4, stage.LiveStockGenerationCount[0]);
        Assert.Equal(2, stage.LiveStocksPositions[0].Count);
    }

    [Fact]
    public void BackgroundsAreDrawnUntilOneExists()
    {
        // Only Meadow resolves to a field. The word null and the unknown name Medow must both be
        // passed over, so thirty assemblies in a row have to end at Meadow whichever cell is drawn
        // first.
        using var world = new StageWorld(stageTable: StageTables.Single(0, ("playBG0", "null"), ("playBG1", "Meadow"), ("playBG2", "Medow")), withManager: false);
        var gathering = new List<int>();
        world.Api._getGatheringPos += points => gathering.Add(points.Count);
        for (var i = 0; i < 30; i++)
        {
            var stage = world.Assemble(0);
            Assert.Equal("Meadow", stage.BGId);
            // The stage must refer to the very object held by the table row, not to an equal one.
            Assert.Same(world.Row(0).playBG1Obj, stage.BG);
        }
        Assert.All(gathering, n => Assert.Equal(2, n));
    }

    [Fact]
    public void TheMarkersOfTheChosenBackgroundAreUsed()
    {
        // Two valid backgrounds make the choice open, so both must turn up within twenty
        // assemblies. Each time, the positions are looked up in the marker set whose Id matches
        // the chosen background; markers taken from the other field would fail.
        using var world = new StageWorld(stageTable: StageTables.Single(4, ("playBG0", "Pass"), ("playBG1", "Mere")), withManager: false);
        var seen = new HashSet<string?>();
        for (var i = 0; i < 20; i++)
        {
            var stage = world.Assemble(0);
            seen.Add(stage.BGId);
            var parent = world.Fields.Markers.Single(p => p.Id == stage.BGId);
            Assert.All(stage.LiveStocksPositions.SelectMany(p => p), t => Assert.Contains(parent.liveStockPosSets, s => s.transform == t));
        }
        Assert.Equal(new HashSet<string?> { "Pass", "Mere" }, seen);
    }

    /// <summary>
    /// The match is exact and case-sensitive: decobg4 in lower case gives an ordinary stage.
    /// </summary>
    [Theory]
    [InlineData("DecoBG4", true)]
    [InlineData("DecoBG0", false)]
    [InlineData("decobg4", false)]
    public void OnlyTheBonusDecorationMakesABonusStage(string deco, bool bonus)
    {
        using var world = new StageWorld(stageTable: StageTables.Single(0, ("decoBG", deco)), withManager: false);
        Assert.Equal(bonus, world.Assemble(0).IsBonus);
    }

    [Fact]
    public void ANegativeGatheringTimeLeavesTheSlotOutOfTheGatheringListsOnly()
    {
        // Slot 1 gets the negative time and slot 0 a normal range of 4 to 6. The time lists
        // therefore hold one entry, [4] and [6], while the stage still lists two kinds of
        // livestock, so list indexes and slot indexes need not agree.
        using var world = new StageWorld(stageTable: StageTables.Single(0, ("GatherTimeMin1", "-1"), ("GatherTimeMin0", "4"), ("GatherTimeMax0", "6")), withManager: false);
        List<float>? mins = null, maxs = null;
        var order = new List<string>();
        world.Api._getGatheringPos += _ => order.Add("points");
        world.Api._getGatheringTime += (a, b, lo, hi) => { mins = a; maxs = b; order.Add("times"); };
        StageInfo? stage = null;
        world.Api.GetStage(false, 0, 0, 0, s => { stage = s; order.Add("stage"); });
        // The stage callback runs first, then the gathering points, then the times. A listener for
        // the last two can rely on the stage having been delivered.
        Assert.Equal(["stage", "points", "times"], order);
        Assert.Equal(2, stage!.LiveStocks.Count);
        Assert.Equal([4f], mins);
        Assert.Equal([6f], maxs);
        Assert.Equal(new GoldInfo(world.Row(0).clearGoldAdd, world.Row(0).clearGoldMin), stage.goldInfo);
        Assert.Equal(world.Row(0).starDefault, stage.starInfo.starDefault);
    }

    [Fact]
    public void GenerateBuildsTheFieldAndAnimalsOnTheirMarkersAndDeleteStateRemovesThem()
    {
        using var world = new StageWorld(stageTable: StageTables.Single(10), withManager: false);
        var generator = new GameObject(world.Context, "Generator").AddComponent<GenerateStage>();
        var fences = 0;
        // Subscribed before Generate, because the fences are handed out during that call.
        generator._getoutfence += f => fences = f.Count;
        var stage = world.Assemble(0);
        generator.Generate(stage);

        Assert.NotNull(generator.PlayBG);
        Assert.True(fences > 10);
        Assert.Equal(stage.BGId, world.Context.GetSystem<NavigationWorld>().fieldName);
        var markers = stage.LiveStocksPositions.SelectMany(p => p).ToList();
        Assert.Equal(markers.Count, generator.animals.Count);
        // Animals are created in the order of the flattened position lists, slot after slot, so
        // the two sequences can be compared index by index.
        Assert.Equal(markers.Select(m => m.position), generator.animals.Select(a => a.transform.position));
        Assert.Equal(markers.Select(m => m.localRotation), generator.animals.Select(a => a.transform.rotation));

        // The first animal of each kind represents it; the rest point at their herd.
        var kinds = generator.animals.Select(a => a.Component.id).Distinct().ToList();
        Assert.Equal(3, kinds.Count);
        foreach (var kind in kinds)
        {
            var herd = generator.animals.Where(a => a.Component.id == kind).ToList();
            Assert.True(herd[0].animalCondition.IsRepresentation);
            Assert.All(herd.Skip(1), a => Assert.False(a.animalCondition.IsRepresentation));
            // The representative has one target for each other kind: with three kinds, two
            // targets. Every member of a herd remembers the others but not itself, so a herd of
            // four gives three reminders each.
            Assert.Equal(kinds.Count - 1, herd[0].animalCondition.Target.Count);
            Assert.All(herd, a => Assert.Equal(herd.Count - 1, a.ReminderAnimals.Count));
        }

        // Copied because DeleteState empties the generator's own list, and the old animals must
        // still be reachable to see that they were destroyed.
        var all = generator.animals.ToList();
        var field = generator.PlayBG!;
        generator.DeleteState();
        // Destruction is checked after a host step, not straight after the request.
        world.Host.Step();
        Assert.Empty(generator.animals);
        Assert.True(field.IsDestroyed);
        Assert.All(all, a => Assert.True(a.IsDestroyed));
    }

    [Fact]
    public void UsableObjectsTakeDistinctPositionsOfTheirGroup()
    {
        // Three objects are drawn for a group of four positions, so a position could be used twice
        // by mistake; the distinct count rules that out.
        using var world = new StageWorld(stageTable: StageTables.Single(20, ("useObjectMin", "3"), ("useObjectMax", "3")), withManager: false);
        var generator = new GameObject(world.Context, "Generator").AddComponent<GenerateStage>();
        var stage = world.Assemble(0);
        Assert.Equal(4, stage.Table_UseObject!.useObjectPos.Count);
        generator.Generate(stage);
        Assert.Equal(3, generator.useObjects.Count);
        Assert.Equal(3, generator.useObjects.Select(o => o.transform.position).Distinct().Count());
        Assert.All(generator.useObjects, o => Assert.Contains(o.transform.position, stage.Table_UseObject.useObjectPos));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(12)]
    [InlineData(27)]
    public void TheAnimalsOfAShippedStageWanderTheirFieldOnTheNavigationMesh(int row)
    {
        using var world = new StageWorld(realLooks: true);
        // CurrentStage is a zero-based row index, and GetStage prepares that row at once. The
        // stage itself is not started here; each animal is set going by GameStart.
        world.Manager.CurrentStage = row;
        world.Manager.GetStage();
        var animals = world.Manager.animals;
        Assert.NotEmpty(animals);
        var start = animals.Select(a => a.transform.position).ToList();
        foreach (var a in animals) a.GameStart();
        world.Host.RunSeconds(8f);

        var outline = world.Manager.generateStage!.PlayBG!.GetComponent<PlayBG>()!.outline;
        var moved = animals.Where((a, i) => Vector3.Distance(a.transform.position, start[i]) > 0.3f).Count();
        // Static animals are left out of the expected number, and integer division rounds the half
        // down: of 7 animals that can move, 3 suffice. Distance is measured between start and end,
        // so an animal that returned to its start does not count.
        Assert.True(moved >= animals.Count(a => !a.IsStatic) / 2, $"{moved} of {animals.Count} animals moved");
        // The outline is flat, so the world X and Z of an animal are tested as the X and Y of a 2D
        // point and its height is ignored.
        Assert.All(animals, a => Assert.True(Tolvane.Engine.Polygon2D.Contains(outline, new Vector2(a.transform.position.X, a.transform.position.Z)), $"{a.name} left the field"));
        Assert.False(world.Context.Log.Contains("", LogLevel.Error), string.Join("\n", world.Context.Log.Entries.Where(e => e.Level == LogLevel.Error)));
    }

    private static Transform[] Markers(EngineContext context, int n) =>
        Enumerable.Range(0, n).Select(i => new GameObject(context, "m" + i) { }.transform).ToArray();

    /// <summary>
    /// A null entry stays in the list as something that can be drawn but gives no marker; the
    /// redraw test uses it to make a slot that cannot be filled.
    /// </summary>
    private static Table_LiveStockPosGroup Group(params Transform?[] pos)
    {
        var g = new Table_LiveStockPosGroup();
        g.Pos.AddRange(pos);
        return g;
    }
}
