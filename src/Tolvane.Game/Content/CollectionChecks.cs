using Tolvane.Game.Collections;
using Tolvane.Game.Scenes;

namespace Tolvane.Game.Content;

/// <summary>
/// The collection's draw products: each page keeps its price level under its product's id, so two
/// pages sharing an id would share one price, and the ids of the advert rewards (100 for gold, 101
/// for a skin) mean something else to the purchase controller. Both are refused.
/// </summary>
public static class CollectionChecks
{
    public const string Source = "collection";

    public static readonly IReadOnlyList<int> ReservedProductIds =
        [CollectionPurchaseController.GoldRewardProductId, CollectionPage_CurrencyRandom.SkinRewardProductId];

    public static void Check(IEnumerable<(string Page, int ProductId)> pages, ContentReport report)
    {
        ArgumentNullException.ThrowIfNull(pages);
        ArgumentNullException.ThrowIfNull(report);
        var seen = new Dictionary<int, string>();
        foreach (var (page, id) in pages)
        {
            if (ReservedProductIds.Contains(id))
                report.Add(new ContentIssue(Source, $"the page {page} sells its draw as product {id}, an id kept for the advert rewards"));
            else if (!seen.TryAdd(id, page))
                report.Add(new ContentIssue(Source, $"the pages {seen[id]} and {page} both sell their draw as product {id}, so they would share one price level"));
        }
    }

    /// <summary>The shipped collection's pages with their draw products.</summary>
    public static IEnumerable<(string Page, int ProductId)> ShippedPages()
    {
        for (var t = 0; t < CollectionSetup.Tabs.Count; t++)
        {
            var slot = CollectionSetup.Tabs[t].Slot;
            var pages = CollectionSetup.PageCount(CollectionSetup.ShippedSkinCount(slot));
            for (var p = 0; p < pages; p++) yield return (CollectionSetup.PageName(slot, p), CollectionSetup.DrawProductId(t, p));
        }
    }
}
