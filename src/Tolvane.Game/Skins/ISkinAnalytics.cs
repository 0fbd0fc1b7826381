namespace Tolvane.Game.Skins;

/// <summary>What the skin manager reports to analytics: an item that came in or went out.</summary>
public interface ISkinAnalytics
{
    void ItemEvent(int itemId, string itemName, string gubun, int var, int preVar, int currVar, int actionId, string actionName);
}
