namespace Tolvane.Game.Services.Ads;

/// <summary>How an advert attempt ended.</summary>
public enum AdsResult
{
    /// <summary>No advert was ready; nothing was shown.</summary>
    NotLoaded = 0,
    /// <summary>Not shown because of the cool-down, or shown without earning the reward.</summary>
    Canceled = 1,
    /// <summary>Shown (interstitial) or reward earned (rewarded).</summary>
    Complete = 2,
}
