namespace Tolvane.Game.Services.Ads;

/// <summary>What the house advert overlay is showing.</summary>
public enum HouseAdKind
{
    None = 0,
    Interstitial = 1,
    Rewarded = 2,
}
