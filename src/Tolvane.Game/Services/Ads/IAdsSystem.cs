namespace Tolvane.Game.Services.Ads;

/// <summary>One advert network stack: a banner, interstitials and rewarded adverts.</summary>
public interface IAdsSystem
{
    void ShowBanner();

    void HideBanner();

    bool IsRewardedAdsReady(string adId);

    /// <summary>Shows a rewarded advert; true when the reward was earned, false when it failed or was closed without it.</summary>
    Task<bool> ShowRewardedAds(string adId);

    bool IsInterstitialAdsReady(string adId);

    /// <summary>Shows an interstitial; completes when it is on screen.</summary>
    Task ShowInterstitialAds(string adId);
}
