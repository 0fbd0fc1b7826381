/*
 * Reads the shipped CSV files and checks the content rather than the reader, so an edit to a table
 * can fail here without any code change.
 */
using Tolvane.Game.Tables;

namespace Tolvane.Game.Tests.Game.Tables;

/// <summary>The tables as the game ships them.</summary>
public class ShippedTableTests
{
    [Fact]
    public void ProgressRewardsAreDistinctSkinsOfTheirRangeWithGrowingRequirements()
    {
        var rewards = new SaveTable_Progress(TestContent.Shipped.ReadText(TableFiles.Progress)).table_Progresses;
        Assert.NotEmpty(rewards);
        Assert.All(rewards, r => Assert.True(r.expRequire > 0));
        // Comparing the list with its sorted copy fails as soon as a requirement is lower than the
        // one before it.
        Assert.Equal(rewards.Select(r => r.expRequire).Order(), rewards.Select(r => r.expRequire));
        foreach (var r in rewards)
        {
            // Fence skins are 1..99 (1 is the default), background decorations 100..199 (100 is the default).
            if (r.rewardType == "Fence") Assert.InRange(r.rewardIdx, 2, 99);
            else Assert.InRange(r.rewardIdx, 101, 199);
        }
        // The two ranges do not overlap, so one check over all numbers covers both reward types.
        Assert.Equal(rewards.Count, rewards.Select(r => r.rewardIdx).Distinct().Count());
    }

    [Fact]
    public void TwelveRisingSkinPrices()
    {
        var cost = new SaveTable_SkinCost(TestContent.Shipped.ReadText(TableFiles.SkinCost)).cost;
        Assert.Equal(SaveTable_SkinCost.LevelCount, cost.Count);
        Assert.Equal(cost.Order(), cost);
        // The prices are already known to ascend, so a positive first price makes them all
        // positive.
        Assert.True(cost[0] > 0);
    }

    [Fact]
    public void ItemAndMusicBoxTablesRead()
    {
        // Goes straight to TableReader, so no template list is needed.
        var items = TableReader.Read<Table_Item>(TestContent.Shipped.ReadText(TableFiles.Item));
        Assert.Equal(new[] { "Bucket", "Carrot", "Scarecrow" }, items.Select(i => i.itemType));
        var boxes = TableReader.Read<Table_SkinMusicBox>(TestContent.Shipped.ReadText(TableFiles.SkinMusicBox));
        Assert.All(boxes, b => Assert.False(string.IsNullOrEmpty(b.id)));
    }
}
