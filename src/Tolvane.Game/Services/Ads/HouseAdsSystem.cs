using Tolvane.Engine;

namespace Tolvane.Game.Services.Ads;

/// <summary>
/// The advert system over the house network. It keeps one interstitial and one rewarded advert
/// loading: each is asked for again only when the last has been shown or closed. Its three signals
/// carry no payload and keep nothing: a signal that nobody waits for is lost. A rewarded advert
/// closed without its reward or a failure ends its show as not rewarded, so that a show never waits
/// for ever. It shows its own three units whatever id a caller hands over: the store set in a game
/// a store installed, the test set in every other copy, so that a developer's or tester's game
/// never counts as a real viewer.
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

    // The store set from the start; the install decides at initialisation.
    public string ADUNIT_BANNER { get; private set; } = AdUnits.StoreBanner;

    public string ADUNIT_INTERSTITIAL { get; private set; } = AdUnits.StoreInterstitial;

    public string ADUNIT_REWARDED_REVIVE { get; private set; } = AdUnits.StoreRewarded;

    /// <summary>
    /// Sets the network up as it reports itself ready: the units for this install, their adapters,
    /// the banner, then the interstitial and rewarded requests.
    /// </summary>
    public void Initialize()
    {
        UseStoreUnits();
        var install = _network.Context.AppInfo;
        if (!install.installedFromStore)
        {
            OverridePlacementsByTest();
            _network.Context.Log.Info("Adverts use the test units: this copy was not installed from a store (install source \"" + install.installSource + "\").");
        }
        _network.LoadAdapters([ADUNIT_BANNER]);
        _network.LoadAdapters([ADUNIT_INTERSTITIAL]);
        _network.LoadAdapters([ADUNIT_REWARDED_REVIVE]);
        _adsManager.Initialize(this);
        _network.RequestInterstitial(ADUNIT_INTERSTITIAL);
        _network.InterstitialShown += _ => _network.RequestInterstitial(ADUNIT_INTERSTITIAL);
        _network.InterstitialShown += _ => _onInterstitialShown?.Invoke();
        _network.RequestRewarded(ADUNIT_REWARDED_REVIVE);
        _network.RewardedClosed += _ => _network.RequestRewarded(ADUNIT_REWARDED_REVIVE);
        _network.RewardedClosed += _ => _onRewardedVideoClosed?.Invoke();
        _network.RewardedFailedToLoad += _ => _onRewardedVideoFailed?.Invoke();
        _network.RewardReceived += _ => _onRewardedVideoRewarded?.Invoke();
    }

    /// <summary>Switches the three units to the test set: start-up does so in a copy not installed from a store, and a developer may do so after it.</summary>
    public void OverridePlacementsByTest()
    {
        ADUNIT_BANNER = AdUnits.TestBanner;
        ADUNIT_INTERSTITIAL = AdUnits.TestInterstitial;
        ADUNIT_REWARDED_REVIVE = AdUnits.TestRewarded;
    }

    private void UseStoreUnits()
    {
        ADUNIT_BANNER = AdUnits.StoreBanner;
        ADUNIT_INTERSTITIAL = AdUnits.StoreInterstitial;
        ADUNIT_REWARDED_REVIVE = AdUnits.StoreRewarded;
    }

    public void ShowBanner() => _network.RequestBanner(ADUNIT_BANNER);

    public void HideBanner() => _network.HideBanner(ADUNIT_BANNER);

    public bool IsRewardedAdsReady(string adId) => _network.IsRewardedReady(ADUNIT_REWARDED_REVIVE);

    public bool IsInterstitialAdsReady(string adId) => _network.IsInterstitialReady(ADUNIT_INTERSTITIAL);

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
            _network.ShowRewarded(ADUNIT_REWARDED_REVIVE);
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
            _network.ShowInterstitial(ADUNIT_INTERSTITIAL);
            await shown.Task;
        }
        finally
        {
            _onInterstitialShown -= Shown;
        }
    }
}
