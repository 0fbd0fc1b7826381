/*
 * Checks the tables behind prices and rewards: skin costs, progress rewards, music boxes and
 * items. Most tests build a small CSV text in memory and hand it to the table's constructor, which
 * does the reading, so a bad cell already fails there.
 */
using Tolvane.Engine;
using Tolvane.Game.Tables;

namespace Tolvane.Game.Tests.Game.Tables;

public class RewardTableTests
{
    /// <summary>
    /// Costs(3) gives the prices 100, 200 and 300 under the header. Costs(0) leaves a header and a
    /// blank line, which reads as no rows.
    /// </summary>
    private static TextAsset Costs(int rows) =>
        new("tables/Table_SkinCost.csv", "cost\n" + string.Join("\n", Enumerable.Range(1, rows).Select(i => (i * 100).ToString(System.Globalization.CultureInfo.InvariantCulture))) + "\n");

    [Theory]
    [InlineData(15, 12)]
    [InlineData(12, 12)]
    [InlineData(5, 5)]
    [InlineData(0, 0)]
    public void SkinCostsAreTheFirstTwelveRows(int rows, int prices)
    {
        var cost = new SaveTable_SkinCost(Costs(rows)).cost;
        Assert.Equal(Enumerable.Range(1, prices).Select(i => i * 100), cost);
    }

    [Fact]
    public void ProgressRowsWithIdxZeroAreNotRewards()
    {
        // The second row has idx 0 and the fourth an empty idx, which stays at the default 0, so
        // both are dropped.
        var text = "idx,expRequire,rewardType,rewardIdx\n1,100,Fence,2\n0,999,Fence,9\n2,200,DecoBG,101\n,300,Fence,3\n";
        var rows = new SaveTable_Progress(new TextAsset("tables/Table_Progress.csv", text)).table_Progresses;
        Assert.Equal(new[] { (1, 100, "Fence", 2), (2, 200, "DecoBG", 101) },
            rows.Select(r => (r.idx, r.expRequire, r.rewardType!, r.rewardIdx)));
    }

    [Fact]
    public void MusicBoxRowsResolveTheirTemplate()
    {
        var meadow = Template.From("meadow", c => new GameObject(c, "meadow"));
        var list = new MusicBoxSkin { musicboxskins = { new TemplateEntry("MusicBox_Meadow", meadow) } };
        // The rows are the shipped ones, but the list knows just the meadow box, so the second row
        // resolves to null.
        var rows = new SaveTable_SkinMusicBox(TestContent.Shipped.ReadText(TableFiles.SkinMusicBox), list).table_SkinMusicBoxes;
        Assert.Equal(3, rows.Count);
        Assert.Same(meadow, rows[0].SkinObject);
        Assert.Null(rows[1].SkinObject);
    }

    [Fact]
    public void ABrokenItemRowStillStopsTheLoadThoughNoRowIsKept()
    {
        // "far" cannot be read as a float, and the message must name the place: row 2, because the
        // header is row 1.
        var text = "idx,nameText,itemType,effectDist\n1,3001,Bucket,far\n";
        var e = Assert.Throws<TableLoadException>(() => new SaveTable_Item(new TextAsset("tables/Table_Item.csv", text), new Item()));
        Assert.Contains("row 2 (line 2), column 4 \"effectDist\"", e.Message, StringComparison.Ordinal);
        Assert.Contains("expected float", e.Message, StringComparison.Ordinal);
    }
}
