/*
 * Checks that SaveTable_Stage reads its rows, sorts repeatable ones into repeat groups and
 * resolves background ids to templates. Most tests read the fixture through Load, which builds a
 * new table each time; the one on a bad repeat group supplies its own text. Stage and repeat
 * lookups take zero-based positions, while idx is a number written in the row, and the tests keep
 * the two apart.
 */
using Tolvane.Engine;
using Tolvane.Game.Tables;

namespace Tolvane.Game.Tests.Game.Tables;

public class StageTableTests
{
    private static readonly Template FieldA = Template.From("Field_A", c => new GameObject(c, "Field_A"));
    private static readonly Template FieldB = Template.From("Field_B", c => new GameObject(c, "Field_B"));
    /// <summary>
    /// Shares the id Field_B with the template above, to show that the first entry in the list is
    /// the one found.
    /// </summary>
    private static readonly Template FieldBSecond = Template.From("Field_B second", c => new GameObject(c, "Field_B"));

    private static PlayBGInfo Backgrounds() => new()
    {
        playBGs = { new TemplateEntry("Field_A", FieldA), new TemplateEntry("Field_B", FieldB), new TemplateEntry("Field_B", FieldBSecond) },
    };

    private static SaveTable_Stage Load() => new(TestContent.Fixture("tables/Table_Stage.csv"), Backgrounds());

    [Fact]
    public void RowsKeepFileOrderAndEveryRowKnowsTheStageCount()
    {
        var table = Load();
        Assert.Equal(new[] { 101, 102, 103, 104, 105 }, table.table_Stage.Select(r => r.idx));
        Assert.Equal(5, table.GettotalStageNum());
        Assert.All(table.table_Stage, r => Assert.Equal(5, r.totalStageNum));
        // GetStage takes a position, so 2 returns the third row, whose idx is 103.
        Assert.Same(table.table_Stage[2], table.GetStage(2));
    }

    [Fact]
    public void RepeatableRowsJoinTheirRepeatGroupInFileOrder()
    {
        var table = Load();
        Assert.Equal(new[] { 102 }, table.repeattable_Stage[0].Select(r => r.idx));
        Assert.Equal(new[] { 103, 104 }, table.repeattable_Stage[1].Select(r => r.idx));
        Assert.Equal(2, table.GetRepeatGroupStageCount(1));
        // Group 9 exists but is empty, and asking for its count gives 0 instead of an error.
        Assert.Equal(0, table.GetRepeatGroupStageCount(9));
        // Both arguments are zero-based: the second stage of group 1 is 104.
        Assert.Equal(104, table.GetRepeatStage(1, 1).idx);
    }

    [Fact]
    public void BackgroundIdsResolveToTheFirstMatchingTemplateAndNullOrTyposToNone()
    {
        var rows = Load().table_Stage;
        Assert.Same(FieldA, rows[0].playBG0Obj);
        Assert.Null(rows[0].playBG1Obj);
        Assert.Same(FieldB, rows[1].playBG1Obj);
        Assert.Null(rows[3].playBG0Obj);
        // The text of an unmatched id stays on the row; just the resolved object is null.
        Assert.Equal("Field_Typo", rows[3].playBG0);
        Assert.Null(Load().GetPlayBG("null"));
        // Background ids are matched by exact case.
        Assert.Null(Load().GetPlayBG("field_a"));
    }

    [Fact]
    public void AnEmptySlotCellMeansZeroOnlyMinusOneMarksAnUnusedSlot()
    {
        var row = Load().table_Stage[1];
        // An empty cell leaves the field at 0, and 0 is a real livestock number: row 103 uses it
        // in its first slot. A slot that is meant to be unused therefore has to say -1.
        Assert.Equal(0, row.livestockIdx2);
        Assert.Equal(-1, row.livestockIdx3);
        Assert.Equal(0f, row.GatherTimeMin2);
        Assert.Equal(-1f, row.GatherTimeMin1);
        Assert.True(row.goldRewardAd);
    }

    [Fact]
    public void EveryAuthoredColumnArrives()
    {
        // Row 103 fills three of the four livestock slots. The last one carries -1 in its index,
        // position group and times, but 0 in its minimum and maximum count.
        var row = Load().table_Stage[2];
        Assert.Equal("DecoBG4", row.decoBG);
        Assert.Equal((10f, 14f), (row.GatherTimeMinStage, row.GatherTimeMaxStage));
        Assert.Equal((0, 1, 2, -1), (row.livestockIdx0, row.livestockIdx1, row.livestockIdx2, row.livestockIdx3));
        Assert.Equal((2, 2, 1, 0), (row.livestockMin0, row.livestockMin1, row.livestockMin2, row.livestockMin3));
        Assert.Equal((3, 3, 2, 0), (row.livestockMax0, row.livestockMax1, row.livestockMax2, row.livestockMax3));
        Assert.Equal((5f, 6f, 7f, -1f), (row.GatherTimeMin0, row.GatherTimeMin1, row.GatherTimeMin2, row.GatherTimeMin3));
        Assert.Equal((8f, 9f, 10f, -1f), (row.GatherTimeMax0, row.GatherTimeMax1, row.GatherTimeMax2, row.GatherTimeMax3));
        Assert.Equal((1, 2, 1, -1), (row.livestockPosGroupIdx0, row.livestockPosGroupIdx1, row.livestockPosGroupIdx2, row.livestockPosGroupIdx3));
        Assert.Equal((50, 0, "Scarecrow", 1, 1, 3), (row.clearExp, row.tutorialIdx, row.useObjectId, row.useObjectMin, row.useObjectMax, row.useObjectPosGroupIdx));
        Assert.Equal((60f, 100f, 30f, 60f, 90f), (row.starDefault, row.starMax, row.star1, row.star2, row.star3));
        Assert.Equal((5f, 3f, 0.1f, 10f), (row.starDecreaseUndo, row.starDecreaseHit, row.starDecreaseDraw, row.starIncreaseSeperate));
        Assert.Equal((60, 120), (row.clearGoldMin, row.clearGoldAdd));
        Assert.Equal((-1, -1, 0, 0, 0), (row.dangerLivestockGroupIdx0, row.dangerLivestockPosGroupIdx0, row.itemIndex, row.itemMax, row.supplyChance));
        // A fraction in an int column is rounded, and a half goes to the even neighbour, so 50.5
        // becomes 50 and not 51.
        Assert.Equal(50, Load().table_Stage[3].clearExp); // "50.5", halves to even
    }

    [Fact]
    public void ARepeatableRowOutsideTheTenRepeatGroupsStopsTheLoad()
    {
        // The first row uses 9, the highest group allowed. The second names group 10 but is not
        // repeatable, so it passes. The third is repeatable and fails, as row 4 with the header
        // counted.
        var text = "idx,repeatable,repeatGroupIdx\n1,TRUE,9\n2,FALSE,10\n3,TRUE,10\n";
        var e = Assert.Throws<TableLoadException>(() => new SaveTable_Stage(new TextAsset("tables/Table_Stage.csv", text), new PlayBGInfo()));
        Assert.Equal("Table tables/Table_Stage.csv, row 4 (line 4), column 3 \"repeatGroupIdx\": a repeatable stage names a repeat group that does not exist; expected a repeat group from 0 to 9, found \"10\"", e.Message);
        Assert.Equal(("repeatGroupIdx", 3), (e.ColumnName, e.Column));
    }

    /// <summary>
    /// Five rows make 0 to 4 the valid positions, so these cases lie one step outside at either
    /// end.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(5)]
    public void AStagePositionOutsideTheTableIsAnError(int index) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => Load().GetStage(index));

    /// <summary>
    /// Group 1 holds two stages, so index 2 is one too far. Group 9 exists but is empty, and 10 and
    /// -1 are no groups at all. All four raise the same exception type.
    /// </summary>
    [Theory]
    [InlineData(1, 2)]
    [InlineData(9, 0)]
    [InlineData(10, 0)]
    [InlineData(-1, 0)]
    public void ARepeatStageOutsideItsGroupIsAnError(int group, int index) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => Load().GetRepeatStage(group, index));
}
