namespace Tolvane.Engine;

public enum LogLevel
{
    Info = 0,
    Warning = 1,
    Error = 2,
}

public readonly record struct LogEntry(LogLevel Level, string Message);

/// <summary>The log of one host. Tests read <see cref="Entries"/>; the desktop host also forwards to its sink.</summary>
public sealed class EngineLog
{
    private readonly List<LogEntry> _entries = new();
    private readonly object _gate = new();

    /// <summary>Called for every entry (on the thread that logged it); the desktop host prints.</summary>
    public Action<LogEntry>? Sink { get; set; }

    /// <summary>How many entries are kept for reading; older ones are dropped.</summary>
    public int Capacity { get; set; } = 10_000;

    public IReadOnlyList<LogEntry> Entries
    {
        get { lock (_gate) return _entries.ToArray(); }
    }

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    public void Exception(Exception e) => Write(LogLevel.Error, e.ToString());

    public bool Contains(string fragment, LogLevel? level = null)
    {
        lock (_gate)
        {
            foreach (var entry in _entries)
            {
                if ((level is null || entry.Level == level) && entry.Message.Contains(fragment, StringComparison.Ordinal)) return true;
            }
        }
        return false;
    }

    public void Clear()
    {
        lock (_gate) _entries.Clear();
    }

    private void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message);
        lock (_gate)
        {
            if (_entries.Count >= Capacity) _entries.RemoveAt(0);
            _entries.Add(entry);
        }
        Sink?.Invoke(entry);
    }
}
