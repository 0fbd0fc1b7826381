using System.Globalization;
using System.Text.Json;

namespace Tolvane.Game.Services.RemoteConfig;

/// <summary>
/// Remote settings read from a local JSON file (an object of numbers, for example
/// <c>{"_goldRewardAB": 1}</c>). The fetch reads the file off the main thread; a missing file, one
/// that is not such an object, or a value that is not a finite number ends the fetch as a failure,
/// so the defaults stay. No file path at all (the headless game's choice) always fails the same way.
/// </summary>
public sealed class FileRemoteConfig : IRemoteConfig
{
    /// <summary>The file's name in the data directory.</summary>
    public const string DefaultFileName = "remote_config.json";
    /// <summary>A file larger than this is not a settings file.</summary>
    public const int MaxFileBytes = 64 * 1024;

    private readonly object _gate = new();
    private readonly Dictionary<string, double> _defaults = new(StringComparer.Ordinal);
    private Dictionary<string, double> _active = new(StringComparer.Ordinal);
    private Dictionary<string, double>? _fetched;
    private RemoteConfigInfo _info = new(LastFetchStatus.Pending, FetchFailureReason.Invalid, DateTime.MinValue, DateTime.MinValue);

    public FileRemoteConfig(string? path) => FilePath = path;

    public string? FilePath { get; }

    /// <summary>Why the last fetch failed, in words, for the log.</summary>
    public string? LastError { get; private set; }

    public RemoteConfigInfo Info
    {
        get { lock (_gate) return _info; }
    }

    public void SetDefaults(IReadOnlyDictionary<string, object> defaults)
    {
        ArgumentNullException.ThrowIfNull(defaults);
        lock (_gate)
        {
            _defaults.Clear();
            foreach (var (key, value) in defaults)
            {
                _defaults[key] = Convert.ToDouble(value, CultureInfo.InvariantCulture);
            }
        }
    }

    public async Task FetchAsync(TimeSpan cacheExpiration)
    {
        lock (_gate) _info = _info with { LastFetchStatus = LastFetchStatus.Pending };
        Dictionary<string, double>? values = null;
        string? error = null;
        if (FilePath is null)
        {
            error = "no remote settings file is configured";
        }
        else
        {
            try
            {
                var bytes = await Task.Run(() => ReadLimited(FilePath)).ConfigureAwait(false);
                values = Parse(bytes, out error);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                error = e is FileNotFoundException or DirectoryNotFoundException ? "no file " + FilePath : e.Message;
            }
        }
        lock (_gate)
        {
            LastError = error;
            if (values is null)
            {
                _info = _info with { LastFetchStatus = LastFetchStatus.Failure, LastFetchFailureReason = FetchFailureReason.Error };
                return;
            }
            _fetched = values;
            _info = _info with { LastFetchStatus = LastFetchStatus.Success, FetchTime = DateTime.UtcNow };
        }
    }

    public Task<bool> ActivateAsync()
    {
        lock (_gate)
        {
            if (_fetched is null) return Task.FromResult(false);
            _active = _fetched;
            _fetched = null;
            return Task.FromResult(true);
        }
    }

    public double GetDouble(string key)
    {
        lock (_gate)
        {
            if (_active.TryGetValue(key, out var value)) return value;
            return _defaults.TryGetValue(key, out var fallback) ? fallback : 0d;
        }
    }

    private static byte[] ReadLimited(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        if (stream.Length > MaxFileBytes) throw new IOException(path + " is larger than " + MaxFileBytes + " bytes");
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }

    private static Dictionary<string, double>? Parse(byte[] bytes, out string? error)
    {
        error = null;
        try
        {
            using var doc = JsonDocument.Parse(bytes, new JsonDocumentOptions { MaxDepth = 4 });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                error = "the remote settings are not a JSON object";
                return null;
            }
            var values = new Dictionary<string, double>(StringComparer.Ordinal);
            foreach (var member in doc.RootElement.EnumerateObject())
            {
                if (member.Value.ValueKind != JsonValueKind.Number || !member.Value.TryGetDouble(out var number) || !double.IsFinite(number))
                {
                    error = "the remote setting " + member.Name + " is not a number";
                    return null;
                }
                values[member.Name] = number;
            }
            return values;
        }
        catch (JsonException e)
        {
            error = "the remote settings are not valid JSON: " + e.Message;
            return null;
        }
    }
}
