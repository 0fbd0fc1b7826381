using Tolvane.Engine;
using Tolvane.Game.Objects;
using Tolvane.Game.Services;
using Tolvane.Game.Services.Ads;
using Tolvane.Game.Services.Analytics;
using Tolvane.Game.Services.CrossPromotion;
using Tolvane.Game.Scenes.Settings;
using Tolvane.Game.Stages;

namespace Tolvane.Game.Scenes;

/// <summary>The service components of the main scene (analytics, adverts), with the links they read from.</summary>
public sealed class ServicesSetup
{
    private ServicesSetup(GameServices services, AnalyticsHub analytics, AdController adController, HouseAdNetwork adNetwork, CrossBanner crossBanner, CrossMarketingTracker tracker)
    {
        CrossBanner = crossBanner;
        CrossMarketingTracker = tracker;
        Services = services;
        Analytics = analytics;
        AdController = adController;
        AdNetwork = adNetwork;
    }

    public GameServices Services { get; }

    public AnalyticsHub Analytics { get; }

    public AdController AdController { get; }

    /// <summary>The house advert network and its overlay.</summary>
    public HouseAdNetwork AdNetwork { get; }

    /// <summary>The home screen's card for our other game.</summary>
    public CrossBanner CrossBanner { get; }

    public CrossMarketingTracker CrossMarketingTracker { get; }

    public static ServicesSetup Build(EngineContext context, GameObject root, GameServices services, DrawingSetup drawing, UseObjectCondition useObjectCondition, StageManager stageManager, ScreensUi screens, SceneSettings settings)
    {
        var analytics = Child(context, root, "AnalyticsHub").AddComponent<AnalyticsHub>();
        analytics.service = services.Analytics;
        analytics.remoteConfig = services.RemoteConfig;
        analytics.paintLine = drawing.PaintLine;
        analytics.useObjectCondition = useObjectCondition;
        stageManager.analytics = analytics;

        var network = HouseAdsView.Build(screens.Canvas, services.AdFill, out var cover);
        var adController = Child(context, root, "AdController").AddComponent<AdController>();
        adController.interstitialImg = cover;
        var system = new HouseAdsSystem(network, adController.adsManager);
        network.Started += system.Initialize;
        stageManager.ads = adController;
        // Home or undo pressed under an advert would move the game on behind it (and the gold offer
        // would then start the next stage on the home screen).
        screens.KeyboardShortcuts.advertShowing = () => network.Showing != HouseAdKind.None || cover.activeSelf;
        // The clear card's offer of extra gold for an advert.
        var bonus = screens.ButtonController.CoinRewardBtn;
        bonus?.transform.parent?.gameObject.SetActive(true);

        analytics.crossTargetAppId = settings.CrossAppId;
        analytics.crossTargetAppName = settings.CrossAppName;
        var tracker = Child(context, root, "CrossMarketingTracker").AddComponent<CrossMarketingTracker>();
        tracker.appId = settings.CrossAppId;
        tracker.attribution = services.Attribution;
        var crossBanner = CrossPromotionView.Build(screens, settings, services.LinkOpener);
        // Every showing of the home screen is one impression, and starts the card's preview.
        var promoted = settings.CrossAppId.Length > 0;
        screens.ScreenManager.homeImpression += () =>
        {
            if (!promoted) return;
            tracker.CrossView();
            crossBanner.ShowCrossVideo(0);
        };
        return new ServicesSetup(services, analytics, adController, network, crossBanner, tracker);
    }

    private static GameObject Child(EngineContext context, GameObject root, string name)
    {
        var child = new GameObject(context, name);
        child.transform.SetParent(root.transform, worldPositionStays: false);
        return child;
    }
}
