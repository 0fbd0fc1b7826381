/*
 * Turns analytics calls into JSON lines. SetUserProperty and LogEvent stamp the current UTC time,
 * pack their data into a Record and append it to the JsonLinesFile, which was given Format as the
 * step that turns a record into JSON. User properties are also remembered in a dictionary, because
 * an event carries the cuid known at the moment it is logged; the cuid therefore has to be set
 * before the first event that needs it.
 */
using System.Globalization;
using System.Text.Json;
using Tolvane.Engine;
using Tolvane.Game.Services.Files;

namespace Tolvane.Game.Services.Analytics;

/// <summary>
/// The desktop's analytics service: every event and user property becomes one JSON line appended to
/// <c>analytics/events.jsonl</c> under the data directory. The main thread only queues the record; it
/// is turned into text and written on the file's own writer thread. Past
/// <see cref="DefaultMaxFileBytes"/> the file is moved aside to <c>events.1.jsonl</c>. A failing
/// write is logged once and never reaches the game.
/// </summary>
public sealed class JsonLinesAnalyticsSink : IAnalyticsService, IDisposable
{
    public const string FolderName = "analytics";
    public const string FileName = "events.jsonl";
    public const string RotatedFileName = "events.1.jsonl";
    public const long DefaultMaxFileBytes = 4L * 1024 * 1024;

    private readonly JsonLinesFile<Record> _file;
    /// <summary>
    /// Last value per property name. Access goes through a lock on the dictionary itself; new code
    /// touching it must take the same lock.
    /// </summary>
    private readonly Dictionary<string, string> _properties = new(StringComparer.Ordinal);

    public JsonLinesAnalyticsSink(string dataDirectory, EngineLog? log = null, long maxFileBytes = DefaultMaxFileBytes)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(dataDirectory);
        var folder = Path.Combine(Path.GetFullPath(dataDirectory), FolderName);
        _file = new JsonLinesFile<Record>(Path.Combine(folder, FileName), Path.Combine(folder, RotatedFileName), Format, log, maxFileBytes);
    }

    public string FilePath => _file.FilePath;

    /// <summary>
    /// Starts as true, so events are recorded even if SetAnalyticsCollectionEnabled is not called;
    /// LogEvent drops events while it is false.
    /// </summary>
    public bool CollectionEnabled { get; private set; } = true;

    public void SetSessionTimeout(TimeSpan timeout) { }

    public void SetUserProperty(string name, string value)
    {
        ArgumentNullException.ThrowIfNull(name);
        lock (_properties) _properties[name] = value ?? "";
        _file.Append(new Record(null, name, value ?? "", [], DateTime.UtcNow));
    }

    public void SetAnalyticsCollectionEnabled(bool enabled) => CollectionEnabled = enabled;

    public void LogEvent(string name, AnalyticsParameter[] parameters)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(parameters);
        if (!CollectionEnabled) return;
        string? cuid;
        // The cuid is read now and not when the record is formatted, so a later change does not
        // alter events already queued. If none was set it stays null and Format leaves the field
        // out.
        lock (_properties) _properties.TryGetValue("cuid", out cuid);
        _file.Append(new Record(name, null, cuid, parameters, DateTime.UtcNow));
    }

    public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.FromResult(DependencyStatus.Available);

    /// <summary>Writes what is queued and stops the writer.</summary>
    public void Flush(TimeSpan? timeout = null) => _file.Flush(timeout);

    public void Dispose() => _file.Dispose();

    /// <summary>
    /// Works from its arguments alone and touches no sink state, which lets it run on the writer
    /// thread while the main thread goes on logging.
    /// </summary>
    private static void Format(Record record, Utf8JsonWriter json)
    {
        json.WriteStartObject();
        json.WriteString("time", record.TimeUtc.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture));
        // A null event name marks a user property record. Text has two meanings: the property's
        // value here, the cuid in an event.
        if (record.EventName is null)
        {
            json.WriteString("user_property", record.PropertyName);
            json.WriteString("value", record.Text);
        }
        else
        {
            json.WriteString("event", record.EventName);
            if (record.Text is not null) json.WriteString("cuid", record.Text);
            json.WriteStartObject("params");
            foreach (var p in record.Parameters)
            {
                switch (p.Kind)
                {
                    case AnalyticsValueKind.Integer: json.WriteNumber(p.Name, p.Integer); break;
                    case AnalyticsValueKind.Double:
                        // JSON has no NaN or infinity and the writer throws on them, so they are
                        // written as null, which FunnelReport then treats as a missing number.
                        if (double.IsFinite(p.Double)) json.WriteNumber(p.Name, p.Double);
                        else json.WriteNull(p.Name);
                        break;
                    default: json.WriteString(p.Name, p.Text); break;
                }
            }
            json.WriteEndObject();
        }
        json.WriteEndObject();
    }

    private readonly record struct Record(string? EventName, string? PropertyName, string? Text, AnalyticsParameter[] Parameters, DateTime TimeUtc);
}
