/*
 * Runs CollectionChecks.Check over pairs of page name and product id, first hand-made lists and
 * then ShippedPages, and reads the verdict from the ContentReport passed in. A null expected text
 * means that the report must stay valid.
 */
using Tolvane.Game.Content;

namespace Tolvane.Game.Tests.Content;

public sealed class CollectionChecksTests
{
    [Theory]
    [InlineData(new[] { 1000, 1001, 1100 }, null)]
    [InlineData(new[] { 1000, 1001, 1000 }, "the pages P0 and P2 both sell their draw as product 1000")]
    [InlineData(new[] { 1000, 100 }, "the page P1 sells its draw as product 100, an id kept for the advert rewards")]
    [InlineData(new[] { 101, 1000 }, "the page P0 sells its draw as product 101")]
    public void DrawProductsAreDistinctAndNotTheRewardIds(int[] ids, string? problem)
    {
        var report = new ContentReport();
        // Names come from the index, so the ids 1000, 1001, 1000 become P0, P1, P2 and the clash
        // is between P0 and P2.
        CollectionChecks.Check(ids.Select((id, i) => ("P" + i, id)), report);
        if (problem is null) Assert.True(report.IsValid, report.ToString());
        else Assert.Contains(report.Issues, issue => issue.Message.StartsWith(problem, StringComparison.Ordinal));
    }

    [Fact]
    public void TheShippedCollectionPasses()
    {
        var report = new ContentReport();
        CollectionChecks.Check(CollectionChecks.ShippedPages(), report);
        Assert.True(report.IsValid, report.ToString());
        // Pins ten pages, so an emptied list cannot pass merely by having nothing to report.
        Assert.Equal(1 + 1 + 6 + 2, CollectionChecks.ShippedPages().Count());
    }
}
