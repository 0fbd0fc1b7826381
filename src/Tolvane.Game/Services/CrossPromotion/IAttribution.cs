namespace Tolvane.Game.Services.CrossPromotion;

/// <summary>Attributes installs of a promoted app to the promotion: its impressions and its clicks.</summary>
public interface IAttribution
{
    void RecordImpression(string appId, string campaign, IReadOnlyDictionary<string, string> parameters);

    void AttributeClick(string appId, string campaign, IReadOnlyDictionary<string, string> parameters);
}
