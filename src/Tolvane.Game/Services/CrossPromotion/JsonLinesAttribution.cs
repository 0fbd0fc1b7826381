/*
 * Turns each impression or click into a record stamped with the current UTC time and queues it on
 * a JsonLinesFile, whose writer thread later calls Format to make the line. Flush and Dispose both
 * end the queue for good, so they belong at shutdown: records added afterwards are dropped.
 */
using System.Globalization;
using System.Text.Json;
using Tolvane.Engine;
using Tolvane.Game.Services.Files;

namespace Tolvane.Game.Services.CrossPromotion;

/// <summary>The desktop's attribution: each impression and click is one JSON line of <c>attribution.jsonl</c> in the data directory.</summary>
public sealed class JsonLinesAttribution : IAttribution, IDisposable
{
    public const string FileName = "attribution.jsonl";
    public const string RotatedFileName = "attribution.1.jsonl";
    /// <summary>
    /// 1,048,576 bytes; a line that would take a non-empty file past this moves it to
    /// RotatedFileName first, replacing the file there.
    /// </summary>
    public const long MaxFileBytes = 1024 * 1024;

    private readonly JsonLinesFile<AttributionRecord> _file;

    public JsonLinesAttribution(string dataDirectory, EngineLog? log = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(dataDirectory);
        var folder = Path.GetFullPath(dataDirectory);
        _file = new JsonLinesFile<AttributionRecord>(Path.Combine(folder, FileName), Path.Combine(folder, RotatedFileName), Format, log, MaxFileBytes);
    }

    public string FilePath => _file.FilePath;

    public void RecordImpression(string appId, string campaign, IReadOnlyDictionary<string, string> parameters) =>
        _file.Append(new AttributionRecord("impression", appId, campaign, parameters, DateTime.UtcNow));

    public void AttributeClick(string appId, string campaign, IReadOnlyDictionary<string, string> parameters) =>
        _file.Append(new AttributionRecord("click", appId, campaign, parameters, DateTime.UtcNow));

    public void Flush() => _file.Flush();

    public void Dispose() => _file.Dispose();

    /// <summary>
    /// Runs on the writer thread after the caller has moved on, so a parameters dictionary must not
    /// be changed once handed over.
    /// </summary>
    private static void Format(AttributionRecord record, Utf8JsonWriter json)
    {
        json.WriteStartObject();
        // The invariant culture keeps the colons and the calendar the same whatever the machine's
        // regional settings.
        json.WriteString("time", record.TimeUtc.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture));
        json.WriteString("kind", record.Kind);
        json.WriteString("app_id", record.AppId);
        json.WriteString("campaign", record.Campaign);
        json.WriteStartObject("params");
        foreach (var (key, value) in record.Parameters) json.WriteString(key, value);
        json.WriteEndObject();
        json.WriteEndObject();
    }
}
