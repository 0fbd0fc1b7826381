using Tolvane.Engine;
using Tolvane.Game.Objects;
using Tolvane.Game.Services;
using Tolvane.Game.Services.Ads;
using Tolvane.Game.Services.Analytics;
using Tolvane.Game.Stages;

namespace Tolvane.Game.Scenes;

/// <summary>The service components of the main scene (analytics, adverts), with the links they read from.</summary>
public sealed class ServicesSetup
{
    private ServicesSetup(GameServices services, AnalyticsHub analytics, AdController adController, HouseAdNetwork adNetwork)
    {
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

    public static ServicesSetup Build(EngineContext context, GameObject root, GameServices services, DrawingSetup drawing, UseObjectCondition useObjectCondition, StageManager stageManager, ScreensUi screens)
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
        // The clear card's offer of extra gold for an advert.
        var bonus = screens.ButtonController.CoinRewardBtn;
        bonus?.transform.parent?.gameObject.SetActive(true);
        return new ServicesSetup(services, analytics, adController, network);
    }

    private static GameObject Child(EngineContext context, GameObject root, string name)
    {
        var child = new GameObject(context, name);
        child.transform.SetParent(root.transform, worldPositionStays: false);
        return child;
    }
}
