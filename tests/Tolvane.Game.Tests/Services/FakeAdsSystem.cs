using Tolvane.Game.Services.Ads;

namespace Tolvane.Game.Tests.Services;

/// <summary>An advert system whose readiness and outcomes the test sets; a pending outcome waits until the test ends it.</summary>
internal sealed class FakeAdsSystem : IAdsSystem
{
    public bool InterstitialReady { get; set; } = true;
    public bool RewardedReady { get; set; } = true;
    /// <summary>False: the interstitial never reports itself on screen.</summary>
    public bool ReportsShown { get; set; } = true;
    public TaskCompletionSource<bool> Rewarded { get; private set; } = new(TaskCreationOptions.RunContinuationsAsynchronously);
    public int BannerShows { get; private set; }
    public int InterstitialShows { get; private set; }
    public int RewardedShows { get; private set; }

    public void ShowBanner() => BannerShows++;

    public void HideBanner() { }

    public bool IsRewardedAdsReady(string adId) => RewardedReady;

    public Task<bool> ShowRewardedAds(string adId)
    {
        RewardedShows++;
        return Rewarded.Task;
    }

    public bool IsInterstitialAdsReady(string adId) => InterstitialReady;

    public Task ShowInterstitialAds(string adId)
    {
        InterstitialShows++;
        return ReportsShown ? Task.CompletedTask : new TaskCompletionSource().Task;
    }
}
