using System.Buffers;
using System.Text.Json;
using System.Threading.Channels;
using Tolvane.Engine;

namespace Tolvane.Game.Services.Analytics;

/// <summary>
/// The desktop's analytics service: every event and user property becomes one JSON line appended to
/// <c>analytics/events.jsonl</c> under the data directory. The main thread only queues the record;
/// a writer thread of its own turns it into text and appends it, so a slow disk never costs a frame.
/// Past <see cref="MaxFileBytes"/> the file is moved aside to <c>events.1.jsonl</c> (replacing the
/// older one) and a new file begins. A failing write is logged once per run of failures and the
/// events of that batch are dropped; the game goes on.
/// </summary>
public sealed class JsonLinesAnalyticsSink : IAnalyticsService, IDisposable
{
    public const string FolderName = "analytics";
    public const string FileName = "events.jsonl";
    public const string RotatedFileName = "events.1.jsonl";
    public const long DefaultMaxFileBytes = 4L * 1024 * 1024;

    private readonly Channel<Record> _queue = Channel.CreateUnbounded<Record>(new UnboundedChannelOptions { SingleReader = true });
    private readonly EngineLog? _log;
    private readonly ManualResetEventSlim _finished = new(false);
    private readonly Dictionary<string, string> _properties = new(StringComparer.Ordinal);
    private FileStream? _file;
    private long _length;
    private bool _failing;
    private bool _disposed;

    public JsonLinesAnalyticsSink(string dataDirectory, EngineLog? log = null, long maxFileBytes = DefaultMaxFileBytes)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(dataDirectory);
        if (maxFileBytes <= 0) throw new ArgumentOutOfRangeException(nameof(maxFileBytes));
        Folder = Path.Combine(Path.GetFullPath(dataDirectory), FolderName);
        FilePath = Path.Combine(Folder, FileName);
        MaxFileBytes = maxFileBytes;
        _log = log;
        var writer = new Thread(WriteLoop) { IsBackground = true, Name = "analytics writer" };
        writer.Start();
    }

    public string Folder { get; }

    public string FilePath { get; }

    public long MaxFileBytes { get; }

    public bool CollectionEnabled { get; private set; } = true;

    public void SetSessionTimeout(TimeSpan timeout) { }

    public void SetUserProperty(string name, string value)
    {
        ArgumentNullException.ThrowIfNull(name);
        lock (_properties) _properties[name] = value ?? "";
        Enqueue(new Record(null, name, value ?? "", [], DateTime.UtcNow));
    }

    public void SetAnalyticsCollectionEnabled(bool enabled) => CollectionEnabled = enabled;

    public void LogEvent(string name, AnalyticsParameter[] parameters)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(parameters);
        if (!CollectionEnabled) return;
        string? cuid;
        lock (_properties) _properties.TryGetValue("cuid", out cuid);
        Enqueue(new Record(name, null, cuid, parameters, DateTime.UtcNow));
    }

    public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.FromResult(DependencyStatus.Available);

    /// <summary>Writes what is queued and stops the writer; waits at most <paramref name="timeout"/> (default 2 s).</summary>
    public void Flush(TimeSpan? timeout = null)
    {
        _queue.Writer.TryComplete();
        _finished.Wait(timeout ?? TimeSpan.FromSeconds(2));
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Flush();
        _finished.Dispose();
    }

    private void Enqueue(Record record)
    {
        // After the writer has stopped (the game is closing) late events are dropped, as a closed
        // connection would drop them.
        _queue.Writer.TryWrite(record);
    }

    private void WriteLoop()
    {
        var line = new ArrayBufferWriter<byte>(1024);
        var reader = _queue.Reader;
        try
        {
            while (reader.WaitToReadAsync().AsTask().GetAwaiter().GetResult())
            {
                while (reader.TryRead(out var record))
                {
                    line.Clear();
                    Format(record, line);
                    Write(line.WrittenSpan);
                }
                FlushFile();
            }
        }
        finally
        {
            CloseFile();
            _finished.Set();
        }
    }

    // The file stays open between batches; its length is tracked here so that the size is checked
    // before every line, and a line never lands in a file it would take past the limit.
    private void Write(ReadOnlySpan<byte> line)
    {
        try
        {
            if (_file is null)
            {
                Directory.CreateDirectory(Folder);
                _file = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.Read);
                _length = _file.Length;
            }
            if (_length > 0 && _length + line.Length > MaxFileBytes)
            {
                CloseFile();
                File.Move(FilePath, Path.Combine(Folder, RotatedFileName), overwrite: true);
                _file = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.Read);
                _length = 0;
            }
            _file.Write(line);
            _length += line.Length;
            if (_failing) _log?.Info("Analytics events are written to " + FilePath + " again.");
            _failing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            CloseFile();
            if (!_failing) _log?.Error("Analytics events could not be written to " + FilePath + " (" + e.Message + "); they are dropped until writing works again.");
            _failing = true;
        }
    }

    private void FlushFile()
    {
        try { _file?.Flush(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            CloseFile();
            if (!_failing) _log?.Error("Analytics events could not be written to " + FilePath + " (" + e.Message + ").");
            _failing = true;
        }
    }

    private void CloseFile()
    {
        try { _file?.Dispose(); }
        catch (IOException) { }
        _file = null;
    }

    private static void Format(Record record, ArrayBufferWriter<byte> buffer)
    {
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", record.TimeUtc.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", System.Globalization.CultureInfo.InvariantCulture));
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
        buffer.Write("\n"u8);
    }

    private readonly record struct Record(string? EventName, string? PropertyName, string? Text, AnalyticsParameter[] Parameters, DateTime TimeUtc);
}
