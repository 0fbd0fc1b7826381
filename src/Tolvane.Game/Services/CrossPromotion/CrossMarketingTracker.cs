using Vauno.Utility;

namespace Tolvane.Game.Services.CrossPromotion;

/// <summary>
/// Tells the attribution service about the promoted app: one impression each time the home screen
/// is shown, one click each time its card is tapped. The app's package id is also the campaign.
/// </summary>
public sealed class CrossMarketingTracker : SingletonComponent<CrossMarketingTracker>
{
    private static readonly IReadOnlyDictionary<string, string> s_noParameters = new Dictionary<string, string>();

    public string appId = "";
    public IAttribution attribution = new MemoryAttribution();

    public void CrossView() => attribution.RecordImpression(appId, appId, s_noParameters);

    /// <summary>Attributes the click; the card has opened the store page itself, once.</summary>
    public void CrossClick() => attribution.AttributeClick(appId, appId, s_noParameters);
}
