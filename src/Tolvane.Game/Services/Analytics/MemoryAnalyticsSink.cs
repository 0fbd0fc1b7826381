/*
 * Records analytics calls in plain lists so that a caller can read back what was reported.
 * LogEvent and SetUserProperty append in call order, and nothing is locked, so calls and reads
 * belong on one thread.
 */
namespace Tolvane.Game.Services.Analytics;

/// <summary>Keeps every event and user property in memory, in order: the service of headless games and tests.</summary>
public sealed class MemoryAnalyticsSink : IAnalyticsService
{
    private readonly List<AnalyticsEvent> _events = new();
    private readonly List<KeyValuePair<string, string>> _propertyLog = new();
    private readonly Dictionary<string, string> _properties = new(StringComparer.Ordinal);

    /// <summary>
    /// Read when CheckAndFixDependenciesAsync is called, so set it before that call to play through
    /// an unavailable service.
    /// </summary>
    public DependencyStatus Status { get; set; } = DependencyStatus.Available;

    public TimeSpan SessionTimeout { get; private set; }

    public bool CollectionEnabled { get; private set; }

    /// <summary>
    /// A live view of the list, not a snapshot: logging an event while enumerating it throws.
    /// </summary>
    public IReadOnlyList<AnalyticsEvent> Events => _events;

    /// <summary>Every user property set, in order, repeats included.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> PropertyLog => _propertyLog;

    public IReadOnlyDictionary<string, string> UserProperties => _properties;

    public void SetSessionTimeout(TimeSpan timeout) => SessionTimeout = timeout;

    public void SetUserProperty(string name, string value)
    {
        // The last value wins here while the log keeps both: setting a property twice gives one
        // entry in UserProperties and two in PropertyLog.
        _properties[name] = value;
        _propertyLog.Add(new KeyValuePair<string, string>(name, value));
    }

    public void SetAnalyticsCollectionEnabled(bool enabled) => CollectionEnabled = enabled;

    public void LogEvent(string name, AnalyticsParameter[] parameters) => _events.Add(new AnalyticsEvent(name, parameters, DateTime.UtcNow));

    public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.FromResult(Status);

    /// <summary>The events called <paramref name="name"/>, in order.</summary>
    public IEnumerable<AnalyticsEvent> Named(string name) => _events.Where(e => e.Name == name);

    public void Clear()
    {
        _events.Clear();
        _propertyLog.Clear();
    }
}
