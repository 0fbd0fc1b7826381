namespace Tolvane.Game.Services.Analytics;

/// <summary>
/// The analytics service the game reports to. Calls come from the main thread and must return at
/// once: a service that writes anywhere does it on a thread of its own.
/// </summary>
public interface IAnalyticsService
{
    void SetSessionTimeout(TimeSpan timeout);

    void SetUserProperty(string name, string value);

    void SetAnalyticsCollectionEnabled(bool enabled);

    /// <summary>Logs one event; <paramref name="parameters"/> is handed over and not changed by the caller afterwards.</summary>
    void LogEvent(string name, AnalyticsParameter[] parameters);

    /// <summary>Checks that the service can run; the result decides whether remote config is fetched.</summary>
    Task<DependencyStatus> CheckAndFixDependenciesAsync();
}
