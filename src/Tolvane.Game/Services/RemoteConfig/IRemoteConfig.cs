namespace Tolvane.Game.Services.RemoteConfig;

/// <summary>
/// Remote settings: defaults set by the game, a fetch that brings new values in the background, and
/// an activation that makes the fetched values the ones read. Until an activation the defaults hold.
/// </summary>
public interface IRemoteConfig
{
    void SetDefaults(IReadOnlyDictionary<string, object> defaults);

    /// <summary>Fetches the values; the task ends whatever the outcome, which <see cref="Info"/> then tells.</summary>
    Task FetchAsync(TimeSpan cacheExpiration);

    RemoteConfigInfo Info { get; }

    /// <summary>Makes the last fetched values current; false when there was nothing new to activate.</summary>
    Task<bool> ActivateAsync();

    /// <summary>The current value of <paramref name="key"/> as a double; 0 when it is neither set nor defaulted.</summary>
    double GetDouble(string key);
}
