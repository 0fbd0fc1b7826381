using Tolvane.Engine;

namespace Tolvane.Game.Services.Ads;

/// <summary>
/// The advert system over the house network. It keeps one interstitial and one rewarded advert
/// loading: each is asked for again only when the last has been shown or closed. Its three signals
/// carry no payload and keep nothing: a signal that nobody waits for is lost. A rewarded advert
/// closed without its reward or a failure ends its show as not rewarded, so that a show never waits
/// for ever.
/// </summary>
public sealed class HouseAdsSystem : IAdsSystem
{
    private readonly HouseAdNetwork _network;
    private readonly AdsManager _adsManager;

    private event Action? _onInterstitialShown;
    private event Action? _onRewardedVideoFailed;
    private event Action? _onRewardedVideoRewarded;
    private event Action? _onRewardedVideoClosed;

    public HouseAdsSystem(HouseAdNetwork network, AdsManager adsManager)
    {
        _network = network ?? throw new ArgumentNullException(nameof(network));
        _adsManager = adsManager ?? throw new ArgumentNullException(nameof(adsManager));
    }

    /// <summary>Sets the network up as it reports itself ready: the banner, then the interstitial and rewarded requests.</summary>
    public void Initialize()
    {
        _adsManager.Initialize(this);
        _network.RequestInterstitial();
        _network.InterstitialShown += _network.RequestInterstitial;
        _network.InterstitialShown += () => _onInterstitialShown?.Invoke();
        _network.RequestRewarded();
        _network.RewardedClosed += _network.RequestRewarded;
        _network.RewardedClosed += () => _onRewardedVideoClosed?.Invoke();
        _network.RewardedFailedToLoad += () => _onRewardedVideoFailed?.Invoke();
        _network.RewardReceived += () => _onRewardedVideoRewarded?.Invoke();
    }

    public void ShowBanner() => _network.ShowBanner();

    public void HideBanner() => _network.HideBanner();

    public bool IsRewardedAdsReady(string adId) => _network.IsRewardedReady;

    public bool IsInterstitialAdsReady(string adId) => _network.IsInterstitialReady;

    public async Task<bool> ShowRewardedAds(string adId)
    {
        var outcome = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        void Failed()
        {
            Log.Info("실패콜됨");
            outcome.TrySetResult(false);
        }
        void Rewarded()
        {
            Log.Info("성공콜됨");
            outcome.TrySetResult(true);
        }
        void Closed() => outcome.TrySetResult(false);
        _onRewardedVideoFailed += Failed;
        Log.Info("1");
        _onRewardedVideoRewarded += Rewarded;
        Log.Info("2");
        _onRewardedVideoClosed += Closed;
        try
        {
            _network.ShowRewarded();
            return await outcome.Task;
        }
        finally
        {
            _onRewardedVideoFailed -= Failed;
            _onRewardedVideoRewarded -= Rewarded;
            _onRewardedVideoClosed -= Closed;
            Log.Info("3");
        }
    }

    public async Task ShowInterstitialAds(string adId)
    {
        var shown = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        void Shown() => shown.TrySetResult();
        _onInterstitialShown += Shown;
        try
        {
            _network.ShowInterstitial();
            await shown.Task;
        }
        finally
        {
            _onInterstitialShown -= Shown;
        }
    }
}
