using Tolvane.Engine;
using Tolvane.Game.Services;
using Tolvane.Game.Services.Analytics;
using Tolvane.Game.Services.CrossPromotion;
using Tolvane.Game.Services.RemoteConfig;

namespace Tolvane.Desktop;

/// <summary>
/// The outside services of the desktop game: the network's reachability followed, analytics and
/// attribution appended to files in the data directory, the remote settings file and the link
/// opener. Opening them takes a tenth of a second of a start (files, writers, the network's state),
/// so it is done on the worker that builds the scene. Disposed when the game ends: the writers
/// then flush what the closing pause reported.
/// </summary>
public sealed class DesktopServices : IDisposable
{
    private readonly IDisposable _network;
    private readonly JsonLinesAnalyticsSink _analytics;
    private readonly JsonLinesAttribution _attribution;

    private DesktopServices(IDisposable network, JsonLinesAnalyticsSink analytics, JsonLinesAttribution attribution, GameServices services)
    {
        _network = network;
        _analytics = analytics;
        _attribution = attribution;
        Services = services;
    }

    /// <summary>What the game scene is given.</summary>
    public GameServices Services { get; }

    /// <summary>Opens them for a game whose data directory is <paramref name="dataDir"/>; the reachability is read and followed from here.</summary>
    public static DesktopServices Open(AppInfo appInfo, string dataDir, DesktopOptions options, EngineLog log)
    {
        ArgumentNullException.ThrowIfNull(appInfo);
        ArgumentNullException.ThrowIfNull(options);
        appInfo.internetReachability = NetworkProbe.Current();
        var network = NetworkProbe.Follow(appInfo);
        JsonLinesAnalyticsSink? analytics = null;
        try
        {
            analytics = new JsonLinesAnalyticsSink(dataDir, log);
            var attribution = new JsonLinesAttribution(dataDir, log);
            var services = new GameServices
            {
                Analytics = analytics,
                RemoteConfig = new FileRemoteConfig(options.RemoteConfigPath ?? Path.Combine(dataDir, FileRemoteConfig.DefaultFileName)),
                AdFill = options.Ads,
                LinkOpener = new SystemLinkOpener(log),
                Attribution = attribution,
            };
            return new DesktopServices(network, analytics, attribution, services);
        }
        catch
        {
            analytics?.Dispose();
            network.Dispose();
            throw;
        }
    }

    public void Dispose()
    {
        _attribution.Dispose();
        _analytics.Dispose();
        _network.Dispose();
    }
}
