using System.Buffers;
using System.Text.Json;
using System.Threading.Channels;
using Tolvane.Engine;

namespace Tolvane.Game.Services.Files;

/// <summary>
/// A file of JSON lines appended on a writer thread of its own: the caller only queues a record,
/// which the writer turns into one line with <c>format</c> and appends, so a slow disk never costs
/// a frame. Past <see cref="MaxFileBytes"/> the file is moved aside (replacing the one moved aside
/// before) and a new one begins; the size is checked before every line. A failing write is logged
/// once per run of failures, its lines are dropped, and later lines try again.
/// </summary>
public sealed class JsonLinesFile<TRecord> : IDisposable
{
    private readonly Channel<TRecord> _queue = Channel.CreateUnbounded<TRecord>(new UnboundedChannelOptions { SingleReader = true });
    private readonly Action<TRecord, Utf8JsonWriter> _format;
    private readonly EngineLog? _log;
    private readonly ManualResetEventSlim _finished = new(false);
    private FileStream? _file;
    private long _length;
    private bool _failing;
    private bool _disposed;

    /// <param name="path">The file; its folder is made when the first line is written.</param>
    /// <param name="rotatedPath">Where a full file is moved.</param>
    /// <param name="format">Writes one record as one JSON value (called on the writer thread).</param>
    public JsonLinesFile(string path, string rotatedPath, Action<TRecord, Utf8JsonWriter> format, EngineLog? log, long maxFileBytes)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        ArgumentException.ThrowIfNullOrWhiteSpace(rotatedPath);
        if (maxFileBytes <= 0) throw new ArgumentOutOfRangeException(nameof(maxFileBytes));
        FilePath = Path.GetFullPath(path);
        RotatedPath = Path.GetFullPath(rotatedPath);
        MaxFileBytes = maxFileBytes;
        _format = format ?? throw new ArgumentNullException(nameof(format));
        _log = log;
        new Thread(WriteLoop) { IsBackground = true, Name = "json lines writer " + Path.GetFileName(path) }.Start();
    }

    public string FilePath { get; }

    public string RotatedPath { get; }

    public long MaxFileBytes { get; }

    /// <summary>Queues one record; after <see cref="Flush"/> records are dropped, as a closed connection drops them.</summary>
    public void Append(TRecord record) => _queue.Writer.TryWrite(record);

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
        // A writer still busy past the wait sets the event when it ends, so the event is left to
        // the collector then: disposing it under the writer would throw on the writer's thread.
        if (_finished.IsSet) _finished.Dispose();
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
                    using (var json = new Utf8JsonWriter(line)) _format(record, json);
                    line.Write("\n"u8);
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

    private void Write(ReadOnlySpan<byte> line)
    {
        try
        {
            if (_file is null)
            {
                Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
                _file = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.Read);
                _length = _file.Length;
            }
            if (_length > 0 && _length + line.Length > MaxFileBytes)
            {
                CloseFile();
                File.Move(FilePath, RotatedPath, overwrite: true);
                _file = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.Read);
                _length = 0;
            }
            _file.Write(line);
            _length += line.Length;
            if (_failing) _log?.Info("Lines are written to " + FilePath + " again.");
            _failing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            CloseFile();
            Failed(e);
        }
    }

    private void FlushFile()
    {
        try { _file?.Flush(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            CloseFile();
            Failed(e);
        }
    }

    private void Failed(Exception e)
    {
        if (!_failing) _log?.Error("Lines could not be written to " + FilePath + " (" + e.Message + "); they are dropped until writing works again.");
        _failing = true;
    }

    private void CloseFile()
    {
        try { _file?.Dispose(); }
        catch (IOException) { }
        _file = null;
    }
}
