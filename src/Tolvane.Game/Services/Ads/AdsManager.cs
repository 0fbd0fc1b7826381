using Tolvane.Engine;
using Tolvane.Engine.Reactive;
using Tolvane.Game.Services.Analytics;

namespace Tolvane.Game.Services.Ads;

/// <summary>
/// The advert facade the game calls: it spaces interstitials by a cool-down, reports every show
/// attempt to analytics and turns each outcome into an <see cref="AdsResult"/>. Its waits run on the
/// game's clock, so a paused or headless game waits in game time.
/// </summary>
public sealed class AdsManager
{
    public const float CoverSeconds = 1.25f;
    /// <summary>How long a show waits for the interstitial to report itself on screen.</summary>
    public static readonly TimeSpan ShownTimeout = TimeSpan.FromSeconds(5);

    public float _interstitialCooltime = 15f;
    public IAdsSystem? _adsSystem;

    /// <summary>Raised just before an interstitial is shown, with its placement string.</summary>
    public event Action<string>? OnShowInterstitial;

    /// <summary>Raised when a rewarded advert has ended, reward or not, with its placement string.</summary>
    public event Action<string>? OnShowRewarded;

    /// <summary>While true every interstitial reports Complete at once and shows nothing. Nothing in the game sets it; it belongs to the running host.</summary>
    public static bool AdsBlocked
    {
        get => EngineContext.Require().GetState<AdsSwitch>().Blocked;
        set => EngineContext.Require().GetState<AdsSwitch>().Blocked = value;
    }

    /// <summary>Keeps the system and puts its banner up.</summary>
    public void Initialize(IAdsSystem system)
    {
        _adsSystem = system ?? throw new ArgumentNullException(nameof(system));
        _adsSystem.ShowBanner();
    }

    public async Task<AdsResult> ShowInterstitial(string placementId, GameObject? interstitialImg, int placement_id, float cooltime)
    {
        if (AdsBlocked) return AdsResult.Complete;
        if (cooltime < _interstitialCooltime) return AdsResult.Canceled;
        var system = System();
        if (!system.IsInterstitialAdsReady(placementId))
        {
            Analytics()?.Interstitial(placement_id, "imps_fail", cooltime);
            return AdsResult.NotLoaded;
        }
        interstitialImg?.SetActive(true);
        Analytics()?.Interstitial(placement_id, "imps", cooltime);
        await Task.Delay(TimeSpan.FromSeconds(CoverSeconds), Clock());
        OnShowInterstitial?.Invoke(placementId);
        // A network that never reports the advert on screen must not leave the cover panel over the
        // game: the wait ends with an error, and the caller hides the panel.
        var show = system.ShowInterstitialAds(placementId);
        if (await Task.WhenAny(show, Task.Delay(ShownTimeout, UnscaledClock())) != show)
            throw new TimeoutException("The interstitial did not report itself on screen within " + ShownTimeout.TotalSeconds + " s.");
        await show;
        return AdsResult.Complete;
    }

    public async Task<AdsResult> ShowRewarded(string placementId, int placement_id)
    {
        var system = System();
        if (!system.IsRewardedAdsReady(placementId))
        {
            Analytics()?.RewardAd(placement_id, "imps_fail");
            return AdsResult.NotLoaded;
        }
        Log.Info("어");
        Analytics()?.RewardAd(placement_id, "imps");
        Log.Info("디");
        var rewarded = await system.ShowRewardedAds(placementId);
        Log.Info("서");
        OnShowRewarded?.Invoke(placementId);
        return rewarded ? AdsResult.Complete : AdsResult.Canceled;
    }

    private IAdsSystem System() => _adsSystem ?? throw new InvalidOperationException("The advert system has not been initialised.");

    private static AnalyticsHub? Analytics() => AnalyticsHub.Exists() ? AnalyticsHub.Instance : null;

    private static TimeProvider Clock() => EngineContext.Require().GetSystem<ReactiveSystem>().TimeProvider;

    private static TimeProvider UnscaledClock() => EngineContext.Require().GetSystem<ReactiveSystem>().UnscaledTimeProvider;
}
