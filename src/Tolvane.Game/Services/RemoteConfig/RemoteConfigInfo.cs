namespace Tolvane.Game.Services.RemoteConfig;

/// <summary>What the last fetch came to: its status, why it failed, until when fetching is throttled, when it succeeded.</summary>
public readonly record struct RemoteConfigInfo(LastFetchStatus LastFetchStatus, FetchFailureReason LastFetchFailureReason, DateTime ThrottledEndTime, DateTime FetchTime);
