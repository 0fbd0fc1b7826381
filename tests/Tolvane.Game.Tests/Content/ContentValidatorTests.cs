/*
 * Runs ContentValidator over the shipped content, which must pass, and over deliberately damaged
 * copies, checking the message and the place reported. A damaging test makes a ContentCopy, edits
 * it, validates its Folder and reads Issues. Assert.Single without a filter demands one issue in
 * total; with a filter it demands one match and tolerates others. Rows and columns count from 1
 * and the header is row 1, so zero-based data row n is reported as row n + 2. Expected texts quote
 * values of the shipped tables and fields, so editing that content can call for changes here.
 */
using Tolvane.Game.Content;

namespace Tolvane.Game.Tests.Content;

public class ContentValidatorTests
{
    /// <summary>
    /// Paths are relative to the content root, as ContentCopy takes them; reported paths begin with
    /// "content/", which the assertions put in front.
    /// </summary>
    private const string Stages = "tables/Table_Stage.csv";
    private const string LiveStock = "tables/Table_LiveStock.csv";
    private const string PosGroups = "tables/Table_LiveStockPosGroup.csv";

    [Fact]
    public void TheShippedContentIsValid()
    {
        var report = new ContentValidator().Validate(TestContent.Shipped);
        Assert.True(report.IsValid, report.ToString());
        // A lower bound on the files looked at, so that a run which found next to nothing to check
        // cannot count as valid.
        Assert.True(report.FilesChecked >= 12, report.ToString());
    }

    /// <summary>
    /// The reported column can differ from the edited one when a rule joins several cells: drawing
    /// "Pass" through playBG1 is reported at tutorialIdx, because the tutorial no longer fits, and
    /// a repeated animal in livestockIdx1 is reported at livestockIdx0. The gold cases add 10 to
    /// the edited cell: 999991 gives 1000001, one above the limit, and 2147483647 gives 2147483657,
    /// which a 32-bit int cannot hold.
    /// </summary>
    [Theory]
    // data row, column, value, the row and column name reported, part of the message
    [InlineData(1, "playBG0", "Meadoww", 3, "playBG0", "no play field has the id \"Meadoww\"")]
    [InlineData(1, "playBG0", "null", 3, "playBG0", "none of playBG0, playBG1 and playBG2 names a play field")]
    [InlineData(4, "livestockIdx1", "99", 6, "livestockIdx1", "no livestock row has the number 99")]
    [InlineData(4, "livestockPosGroupIdx1", "-1", 6, "livestockPosGroupIdx1", "has animals but no position group")]
    [InlineData(4, "livestockPosGroupIdx2", "3", 6, "livestockPosGroupIdx2", "slot 2 has no animals but names position group 3")]
    [InlineData(4, "livestockPosGroupIdx0", "77", 6, "livestockPosGroupIdx0", "no position group has the number 77")]
    [InlineData(4, "livestockMax0", "0", 6, "livestockMax0", "livestockMax0 (0) is below livestockMin0 (3)")]
    [InlineData(20, "useObjectMax", "5", 22, "useObjectMax", "position group 8 has 4 distinct positions on the field \"Pass\"")]
    [InlineData(20, "useObjectId", "Carot", 22, "useObjectId", "\"Carot\" is not a usable object")]
    [InlineData(20, "useObjectPosGroupIdx", "40", 22, "useObjectPosGroupIdx", "no position group has the number 40")]
    [InlineData(20, "useObjectId", "Scarecrow", 22, "useObjectId", "the Scarecrow reaches no animal of the stage: none of Pig, Cow, Goat has dummyFlee")]
    [InlineData(20, "useObjectId", "Bucket", 22, "useObjectId", "the Bucket reaches no animal of the stage: none of Pig, Cow, Goat has waterSurprise")]
    [InlineData(4, "tutorialIdx", "9", 6, "tutorialIdx", "no tutorial has the number 9")]
    [InlineData(0, "playBG1", "Pass", 2, "tutorialIdx", "tutorial 1 is drawn for the field \"Meadow\", but the stage can draw \"Pass\"")]
    [InlineData(4, "livestockIdx1", "1", 6, "livestockIdx0", "the stage has 1 kinds of animal")]
    [InlineData(4, "star3", "120", 6, "star3", "star3 is above starMax")]
    [InlineData(4, "clearGoldMin", "-5", 6, "clearGoldMin", "negative gold")]
    [InlineData(4, "clearGoldAdd", "-1", 6, "clearGoldAdd", "negative gold")]
    [InlineData(4, "clearGoldAdd", "999991", 6, "clearGoldAdd", "would pay 1000001 gold; one clear pays at most 1000000")]
    [InlineData(4, "clearGoldAdd", "2147483647", 6, "clearGoldAdd", "would pay 2147483657 gold")] // the sum would wrap in 32 bits
    public void ABrokenStageCellIsReportedWithItsRowAndColumn(int dataRow, string column, string value, int row, string reportedColumn, string message)
    {
        using var content = new ContentCopy();
        content.SetCell(Stages, dataRow, column, value);
        // One bad cell may upset several rules, so the filter picks the expected message and only
        // that one has to be unique.
        var issue = Assert.Single(new ContentValidator().Validate(content.Folder).Issues, i => i.Message.Contains(message, StringComparison.Ordinal));
        Assert.Equal("content/" + Stages, issue.File);
        Assert.Equal(row, issue.Row);
        Assert.Equal(reportedColumn, issue.ColumnName);
        // The expected number is looked up in the copy's own header, so inserting a column in the
        // table does not invalidate the cases above.
        Assert.Equal(ColumnNumber(content, Stages, reportedColumn), issue.Column);
    }

    [Fact]
    public void TheReportNamesFileRowAndColumnInOneLine()
    {
        using var content = new ContentCopy();
        content.SetCell(Stages, 1, "playBG0", "Meadoww");
        // Takes the first issue without a filter, so the play field complaint has to come ahead of
        // any other that this cell causes.
        var issue = new ContentValidator().Validate(content.Folder).Issues[0];
        Assert.Equal("content/tables/Table_Stage.csv, row 3, column 5 \"playBG0\": no play field has the id \"Meadoww\"", issue.ToString());
    }

    [Fact]
    public void ACellOfTheWrongTypeIsReportedAndTheJoinsAreNotJudged()
    {
        using var content = new ContentCopy();
        content.SetCell(Stages, 6, "livestockMin0", "two");
        // The missing filter is what tests the second half of the name: a single complaint from a
        // join between tables would make this fail.
        var issue = Assert.Single(new ContentValidator().Validate(content.Folder).Issues);
        Assert.Equal(("content/" + Stages, 8, "livestockMin0"), (issue.File, issue.Row, issue.ColumnName));
        Assert.Contains("expected int, found \"two\"", issue.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void AnEmptyRepeatGroupIsReported()
    {
        using var content = new ContentCopy();
        // Switches off the whole of group 3, because one repeatable stage left in it would still
        // fill the group. The edit is in repeatable, yet the issue is expected at repeatGroupIdx,
        // the column that names the group.
        content.SetCells(Stages, "repeatable", "false", cell => cell("repeatGroupIdx") == "3");
        var issue = Assert.Single(new ContentValidator().Validate(content.Folder).Issues);
        Assert.Contains("repeat group 3 has no repeatable stage", issue.Message, StringComparison.Ordinal);
        Assert.Equal("repeatGroupIdx", issue.ColumnName);
    }

    /// <summary>
    /// Here the edited cell is also the reported one, even when a rule compares two rows. Setting
    /// idx to 3 in data row 4 (row 6) repeats the number from row 5, and the later row gets the
    /// blame while the message points back to the first.
    /// </summary>
    [Theory]
    [InlineData(0, "pushType", "kick", "\"kick\" is not a fence reaction")]
    [InlineData(0, "rotSpdMax", "0", "only \"BeeHive\" may stand still")]
    [InlineData(2, "animationSpdMax", "0.2", "the walk blend divides by their difference")]
    [InlineData(3, "id", "Goatt", "no animal template has the id \"Goatt\"")]
    [InlineData(4, "idx", "3", "livestock number 3 is used again (first on row 5)")]
    [InlineData(5, "movSpdMax", "0.5", "movSpdMax is below movSpdMin")]
    public void ABrokenLivestockRowIsReported(int dataRow, string column, string value, string message)
    {
        using var content = new ContentCopy();
        content.SetCell(LiveStock, dataRow, column, value);
        var issues = new ContentValidator().Validate(content.Folder).Issues;
        var issue = Assert.Single(issues, i => i.Message.Contains(message, StringComparison.Ordinal));
        Assert.Equal(("content/" + LiveStock, dataRow + 2, column), (issue.File, issue.Row, issue.ColumnName));
    }

    /// <summary>
    /// Each case must yield one issue in total, so a new value has to break one rule without
    /// tripping a second. The rewardIdx cases show that the lookup depends on the row: 9 in data
    /// row 2 is sought among fence skins, 2 in data row 1 among pasture decorations.
    /// </summary>
    [Theory]
    // The tables the game reads at start besides the stage, livestock and position groups.
    [InlineData("tables/Table_Item.csv", 1, "itemType", "Shovel", "\"Shovel\" is not a usable object")]
    [InlineData("tables/Table_Item.csv", 2, "idx", "1", "item number 1 is used again (first on row 2)")]
    [InlineData("tables/Table_Item.csv", 0, "effectDist", "far", "expected float, found \"far\"")]
    [InlineData("tables/Table_Progress.csv", 0, "expRequire", "abc", "expected int, found \"abc\"")]
    [InlineData("tables/Table_Progress.csv", 3, "expRequire", "0", "a reward needs more than 0 progress points")]
    [InlineData("tables/Table_Progress.csv", 2, "idx", "1", "reward number 1 is used again (first on row 2)")]
    [InlineData("tables/Table_Progress.csv", 2, "rewardIdx", "9", "no fence skin has the id 9")]
    [InlineData("tables/Table_Progress.csv", 1, "rewardIdx", "2", "no pasture decoration has the id 2")]
    [InlineData("tables/Table_SkinCost.csv", 4, "cost", "-50", "a price is negative")]
    [InlineData("tables/Table_SkinCost.csv", 4, "cost", "300000000", "a price of 300000000 gold is beyond any player's reach")]
    [InlineData("tables/Table_SkinCost.csv", 0, "cost", "cheap", "expected int, found \"cheap\"")]
    [InlineData("tables/Table_SkinMusicBox.csv", 1, "id", "MusicBox_Meadow", "the music box \"MusicBox_Meadow\" has a row already (row 2)")]
    [InlineData("tables/Table_SkinMusicBox.csv", 0, "idx", "one", "expected int, found \"one\"")]
    public void ABrokenRowOfTheOtherTablesIsReportedWithItsRowAndColumnNumber(string table, int dataRow, string column, string value, string message)
    {
        using var content = new ContentCopy();
        content.SetCell(table, dataRow, column, value);
        var issue = Assert.Single(new ContentValidator().Validate(content.Folder).Issues);
        Assert.Contains(message, issue.Message, StringComparison.Ordinal);
        Assert.Equal(("content/" + table, dataRow + 2, column, ColumnNumber(content, table, column)), (issue.File, issue.Row, issue.ColumnName, issue.Column));
    }

    /// <summary>
    /// The renamed header is reported on row 1 without a column number, since no column bears the
    /// name effectDelay. In the second case the added 7 is the fifth cell of a four-column table,
    /// and the leading newline in the search text ties the match to the start of a row.
    /// </summary>
    [Theory]
    // The reader itself passes both: a field without a column reads as empty, cells past the header are dropped.
    [InlineData("tables/Table_Item.csv", "effectDelay", "effectDelai", "content/tables/Table_Item.csv, row 1 \"effectDelay\": the table has no column for effectDelay; every row would read it as empty")]
    [InlineData("tables/Table_Progress.csv", "\n2,120,DecoBG,101", "\n2,120,DecoBG,101,7", "content/tables/Table_Progress.csv, row 3, column 5: the row has 5 cells and the header names 4 columns")]
    public void AMisspeltHeaderOrAStrayCellIsReported(string table, string find, string replace, string expected)
    {
        using var content = new ContentCopy();
        var text = content.Read(table);
        // Replace changes nothing when the text is absent, so without this line an edit to the
        // shipped table would show up as a misleading validator failure.
        Assert.Contains(find, text);
        content.Write(table, text.Replace(find, replace, StringComparison.Ordinal));
        var issue = Assert.Single(new ContentValidator().Validate(content.Folder).Issues);
        Assert.Equal(expected, issue.ToString());
    }

    [Fact]
    public void ATableThatIsANamedPipeIsReportedInsteadOfBlockingTheCheck()
    {
        // On other systems the test returns early and counts as passed, not as skipped.
        if (!OperatingSystem.IsLinux()) return;
        using var content = new ContentCopy();
        var table = Path.Combine(content.Root, "tables", "Table_Item.csv");
        File.Delete(table);
        // The pipe takes the deleted table's name. Opening a pipe for reading normally waits for a
        // writer, so a validator that opened it before looking at its type would hang here instead
        // of failing.
        NamedPipe.Make(table);
        var issue = Assert.Single(new ContentValidator().Validate(content.Folder).Issues);
        Assert.Equal("content/tables/Table_Item.csv: Content file content/tables/Table_Item.csv cannot be read: it is a named pipe or a device, not a regular file.", issue.ToString());
    }

    [Fact]
    public void TooFewPriceLevelsAreReportedOnTheCostColumn()
    {
        using var content = new ContentCopy();
        var lines = content.Read("tables/Table_SkinCost.csv").Split('\n');
        // Five lines are the header and four prices, which gives the 4 in the message; the added
        // newline restores the line ending that Take cut off. The issue names a column but no row,
        // because the missing levels have none.
        content.Write("tables/Table_SkinCost.csv", string.Join('\n', lines.Take(5)) + "\n");
        var issue = Assert.Single(new ContentValidator().Validate(content.Folder).Issues);
        Assert.Equal("content/tables/Table_SkinCost.csv, column 1 \"cost\": the collection has 12 price levels and the table prices only 4", issue.ToString());
    }

    [Fact]
    public void AMarkerThatAFieldLacksIsReportedOnEveryStageThatCanDrawIt()
    {
        using var content = new ContentCopy();
        // Group 11 (the northern row) is used by the first tutorial stage on the Meadow only.
        content.SetCell(PosGroups, 11, "posIdx4", "30");
        var issues = new ContentValidator().Validate(content.Folder).Issues;
        // Assert.All passes on an empty list, so this line keeps the next one from succeeding with
        // nothing reported.
        Assert.NotEmpty(issues);
        Assert.All(issues, i => Assert.Contains("position group 11 names marker 30, which the field", i.Message, StringComparison.Ordinal));
        // Row 2 is the first stage. The issue sits on the stage cell that names the group, not in
        // the group table, because a marker is missing only in relation to a field the stage can
        // draw.
        Assert.Contains(issues, i => i.Row == 2 && i.ColumnName == "livestockPosGroupIdx0" && i.Message.EndsWith("\"Meadow\" does not have", StringComparison.Ordinal));
    }

    [Fact]
    public void AFieldWithASyntaxErrorIsReportedWithLineAndColumnAndStagesUsingItAreToo()
    {
        using var content = new ContentCopy();
        var text = content.Read("fields/Pass.json");
        // Drops just the comma after the name member, leaving the line count unchanged so that the
        // reported position can be compared with the file.
        content.Write("fields/Pass.json", text.Replace("\"name\": \"Narrow pass\",", "\"name\": \"Narrow pass\"", StringComparison.Ordinal));
        var issues = new ContentValidator().Validate(content.Folder).Issues;
        var syntax = Assert.Single(issues, i => i.File == "content/fields/Pass.json");
        // The missing comma shows where the next member begins.
        Assert.Equal((4, 3), (syntax.Line, syntax.Column));
        Assert.Contains("not valid JSON", syntax.Message, StringComparison.Ordinal);
        // A field that fails to parse is not known by its id, so one syntax error also brings up
        // the stages that name "Pass".
        Assert.Contains(issues, i => i.File == "content/" + Stages && i.Message.Contains("no play field has the id \"Pass\"", StringComparison.Ordinal));
    }

    [Fact]
    public void AMarkerOnARockAndAFieldWithTooFewMarkersAreReportedAtTheirLines()
    {
        using var content = new ContentCopy();
        var lines = content.Read("fields/Meadow.json").Split('\n').ToList();
        // This index is taken before lines are removed and is used again for the expected line
        // number, so the gathering points must stand below marker 0 in the file.
        var markerLine = lines.FindIndex(l => l.Contains("\"idx\": 0,", StringComparison.Ordinal));
        // Put marker 0 on the rock at (-2.9, 0.24), and drop the gathering points.
        lines[markerLine] = "    {\"idx\": 0, \"x\": -2.85, \"z\": 0.3, \"yaw\": 0},";
        lines.RemoveAll(l => l.Contains("gatheringPoint", StringComparison.Ordinal));
        // JSON allows no comma after the last element of an array. If the removed lines ended the
        // list, the marker now last would keep its comma, and the syntax error would hide both
        // problems this test is after.
        lines[lines.FindLastIndex(l => l.Contains("\"idx\"", StringComparison.Ordinal))] = lines[lines.FindLastIndex(l => l.Contains("\"idx\"", StringComparison.Ordinal))].TrimEnd(',');
        content.Write("fields/Meadow.json", string.Join('\n', lines));
        var issues = new ContentValidator().Validate(content.Folder).Issues;
        var onRock = Assert.Single(issues, i => i.Message.Contains("marker 0 stands on the rock", StringComparison.Ordinal));
        // Column 5 is the opening brace of the marker, which follows four spaces in the replaced
        // line.
        Assert.Equal(("content/fields/Meadow.json", markerLine + 1, 5), (onRock.File, onRock.Line, onRock.Column));
        Assert.Contains(issues, i => i.File == "content/fields/Meadow.json" && i.Message.Contains("0 gathering points; at least 2", StringComparison.Ordinal));
    }

    [Fact]
    public void AFieldWiderThanTheCameraShowsIsReportedAtItsWidestPoint()
    {
        using var content = new ContentCopy();
        var text = content.Read("fields/Meadow.json");
        content.Write("fields/Meadow.json", text.Replace("[3.2, 5.2]", "[3.5, 5.2]", StringComparison.Ordinal));
        var lines = text.Split('\n').ToList();
        // Searches the text from before the edit, where the old corner still stands. The
        // replacement adds no line break, so the index fits the changed file too.
        var widened = lines.FindIndex(l => l.Contains("[3.2, 5.2]", StringComparison.Ordinal));
        var issue = Assert.Single(new ContentValidator().Validate(content.Folder).Issues, i => i.Message.Contains("past the 3.2 either side", StringComparison.Ordinal));
        Assert.Equal(("content/fields/Meadow.json", widened + 1), (issue.File, issue.Line));
        Assert.StartsWith("the outline reaches x = 3.5", issue.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void AFieldWhoseGroundIsSplitNamesTheMarkersThatCannotBeReached()
    {
        using var content = new ContentCopy();
        // A pond right across the meadow, too close to the fence for an animal to pass.
        var text = content.Read("fields/Meadow.json").Replace("\"ponds\": [],", "\"ponds\": [{\"outline\": [[-3.15, -0.35], [3.15, -0.35], [3.15, 0.3], [-3.15, 0.3]]}],", StringComparison.Ordinal);
        content.Write("fields/Meadow.json", text);
        var issues = new ContentValidator().Validate(content.Folder).Issues;
        // Reachability is judged from marker 0, so markers on its side of the pond are not named
        // and those beyond it are.
        var split = issues.Where(i => i.Message.Contains("cannot be reached from marker 0: the ground is split", StringComparison.Ordinal)).ToList();
        Assert.Equal(8 + 2 + 1, split.Count); // the southern quarters, two object spots and one gathering point
        Assert.All(split, i => Assert.Equal("content/fields/Meadow.json", i.File));
    }

    /// <summary>
    /// The gap runs from x = -1.7 to -0.7, so it is 1 wide with its middle at -1.2, the x of marker
    /// 16. Moving that marker from z = 0.64 to 0.2 puts it halfway through the water, which spans
    /// 0.0 to 0.4, with only 0.5 left on either side of its centre.
    /// </summary>
    [Fact]
    public void AnObjectSpotInANarrowPassageIsReportedSinceTheStandingObjectClosesIt()
    {
        using var content = new ContentCopy();
        // Water right across the meadow but for a gap a metre wide, with the carrot's spot 16 in it.
        var text = content.Read("fields/Meadow.json").Replace("\"ponds\": [],",
            "\"ponds\": [{\"outline\": [[-3.15, 0.4], [-1.7, 0.4], [-1.7, 0.0], [-3.15, 0.0]]}, {\"outline\": [[-0.7, 0.4], [3.15, 0.4], [3.15, 0.0], [-0.7, 0.0]]}],", StringComparison.Ordinal)
            .Replace("{\"idx\": 16, \"x\": -1.2, \"z\": 0.64", "{\"idx\": 16, \"x\": -1.2, \"z\": 0.2", StringComparison.Ordinal);
        content.Write("fields/Meadow.json", text);
        var issues = new ContentValidator().Validate(content.Folder).Issues;
        Assert.DoesNotContain(issues, i => i.Message.Contains("the ground is split", StringComparison.Ordinal)); // the gap alone lets animals through
        var closed = Assert.Single(issues, i => i.Message.Contains("the Carrot standing on marker 16 of the field \"Meadow\" cuts marker", StringComparison.Ordinal));
        // The stage cell that chooses the object's position group is blamed, not the field file,
        // since the field is passable until the object stands there.
        Assert.Equal("useObjectPosGroupIdx", closed.ColumnName);
    }

    /// <summary>
    /// Counts from 1 to match the report; a name the header lacks gives 0, which is no column's
    /// number.
    /// </summary>
    private static int ColumnNumber(ContentCopy content, string table, string column) =>
        Array.IndexOf(content.Read(table).Split('\n')[0].Split(','), column) + 1;
}
