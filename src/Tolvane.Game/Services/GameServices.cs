using Tolvane.Game.Services.Ads;
using Tolvane.Game.Services.Analytics;
using Tolvane.Game.Services.CrossPromotion;
using Tolvane.Game.Services.RemoteConfig;

namespace Tolvane.Game.Services;

/// <summary>
/// The outside services one game talks to. A headless game gets stand-ins that keep everything in
/// memory and reach nothing; the desktop passes its file-backed ones.
/// </summary>
public sealed class GameServices
{
    public IAnalyticsService Analytics { get; init; } = new MemoryAnalyticsSink();

    public IRemoteConfig RemoteConfig { get; init; } = new FileRemoteConfig(null);

    /// <summary>
    /// How the house adverts fill. A headless game has none unless asked (its stages are not
    /// interrupted by adverts); the desktop fills at once unless told otherwise.
    /// </summary>
    public AdFill AdFill { get; init; } = AdFill.Never;

    /// <summary>Opens store links; a headless game opens nothing.</summary>
    public ILinkOpener LinkOpener { get; init; } = new NoLinkOpener();

    public IAttribution Attribution { get; init; } = new MemoryAttribution();
}
