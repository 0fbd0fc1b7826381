/*
 * Checks how position groups, which hold marker numbers, turn into the transforms of a chosen
 * background. Load pairs the fixture table with hand-made marker sets, SeletePos fills Pos of the
 * groups for one background, and the tests compare the result with the markers' own transforms.
 * Until SeletePos is called the groups have empty positions, so the order of calls matters.
 */
using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Hosting;
using Tolvane.Game.Tables;

namespace Tolvane.Game.Tests.Game.Tables;

public class PositionGroupTableTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class per test, so the markers of one test never share a
    /// host with another's.
    /// </summary>
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private LiveStockPosSet Marker(int idx, bool gathering = false)
    {
        var marker = new GameObject(_host.Context, "marker " + idx).AddComponent<LiveStockPosSet>();
        marker.idx = idx;
        marker.gatheringPoint = gathering;
        marker.transform.position = new Vector3(idx, 0, 0);
        return marker;
    }

    /// <summary>
    /// Field_A has markers 1 to 8, so marker n sits at list index n - 1, with 3 and 7 as gathering
    /// points. Field_B has just 1 and 2. The twin repeats the id Field_A with no markers, which
    /// shows that the first match is used.
    /// </summary>
    private (SaveTable_LiveStockPosGroup Table, LiveStockPosParent A, LiveStockPosParent B) Load()
    {
        var a = new LiveStockPosParent { Id = "Field_A" };
        for (var i = 1; i <= 8; i++) a.liveStockPosSets.Add(Marker(i, gathering: i is 3 or 7));
        var b = new LiveStockPosParent { Id = "Field_B", liveStockPosSets = { Marker(1), Marker(2, gathering: true) } };
        var twin = new LiveStockPosParent { Id = "Field_A" };
        var table = new SaveTable_LiveStockPosGroup(TestContent.Fixture("tables/Table_LiveStockPosGroup.csv"),
            new LiveStockPos { liveStockPosParent = [a, b, twin] });
        return (table, a, b);
    }

    [Fact]
    public void GroupsAreReadWithEmptyPositions()
    {
        var (table, _, _) = Load();
        Assert.Equal(new[] { 1, 2, 3 }, table.table_LiveStockPosGroups.Select(g => g.idx));
        Assert.All(table.table_LiveStockPosGroups, g => Assert.Empty(g.Pos));
        Assert.Equal(6, table.GetTable_LiveStockPosGroups(2)!.posIdx3);
        Assert.Null(table.GetTable_LiveStockPosGroups(4));
    }

    [Fact]
    public void SelectingABackgroundFillsEveryGroupWithItsMarkersAndAnEmptyEntryForAnUnknownNumber()
    {
        var (table, a, b) = Load();
        table.SeletePos("Field_A");
        Assert.Equal(new Transform?[] { a.liveStockPosSets[0].transform, a.liveStockPosSets[1].transform, a.liveStockPosSets[2].transform },
            table.GetTable_LiveStockPosGroups(1)!.Pos);
        // The unknown number keeps its place as null, so later entries do not move up and marker 6
        // stays fourth.
        Assert.Equal(new Transform?[] { a.liveStockPosSets[3].transform, a.liveStockPosSets[4].transform, null, a.liveStockPosSets[5].transform },
            table.GetTable_LiveStockPosGroups(2)!.Pos);

        // Selecting again replaces the earlier positions. Field_B has no marker 3, so group 1 now
        // ends in null.
        table.SeletePos("Field_B");
        Assert.Equal(new Transform?[] { b.liveStockPosSets[0].transform, b.liveStockPosSets[1].transform, null },
            table.GetTable_LiveStockPosGroups(1)!.Pos);
        Assert.Equal(new Transform?[] { null, null }, table.GetTable_LiveStockPosGroups(3)!.Pos);

        // An unknown background empties the entries but keeps their count, so no transform of
        // Field_B is left behind.
        table.SeletePos("Field_Unknown");
        Assert.Equal(new Transform?[] { null, null, null }, table.GetTable_LiveStockPosGroups(1)!.Pos);
    }

    [Fact]
    public void MarkerLookups()
    {
        var (table, a, _) = Load();
        Assert.Same(a, table.GetPosParent("Field_A"));
        Assert.Null(table.GetPosParent("field_a"));
        Assert.Null(table.GetPos("Field_A", a, SaveTable_LiveStockPosGroup.addfalse));
        // The parent passed in decides and the name is not consulted; for the same reason a null
        // parent on the next line gives null even with a valid name.
        Assert.Same(a.liveStockPosSets[4].transform, table.GetPos("ignored", a, 5));
        Assert.Null(table.GetPos("Field_A", null, 5));
    }

    [Fact]
    public void GatheringPointsAreANewListInMarkerOrder()
    {
        var (table, a, b) = Load();
        var points = table.GetgatheringPoint("Field_A");
        // Indexes 2 and 6 hold markers 3 and 7.
        Assert.Equal(new[] { a.liveStockPosSets[2], a.liveStockPosSets[6] }, points);
        Assert.NotSame(points, table.GetgatheringPoint("Field_A"));
        Assert.Equal(new[] { b.liveStockPosSets[1] }, table.GetgatheringPoint("Field_B"));
        Assert.Empty(table.GetgatheringPoint("null"));
    }
}
