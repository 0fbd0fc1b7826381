namespace Tolvane.Game;

/// <summary>
/// The gold report of analytics: one "asset" event per gain or spend of gold, with the change, the
/// balance before and after, and the action and item it was for.
/// </summary>
public interface IAssetAnalytics
{
    void AssetEvent(string gubun, int change, int preVar, int currVar, int actionId, string actionName, int itemId, string itemName);
}
