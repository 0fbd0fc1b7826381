using System.Collections.Concurrent;

namespace Tolvane.Engine;

/// <summary>
/// The main thread's synchronisation context: continuations posted to it (from any thread) run in
/// the continuation phase of the next frame, on the main thread, in the order they were posted.
/// </summary>
public sealed class MainThreadContext : SynchronizationContext
{
    private readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> _queue = new();
    private readonly EngineLog _log;

    public MainThreadContext(EngineLog log) => _log = log;

    public override void Post(SendOrPostCallback d, object? state) => _queue.Enqueue((d, state));

    public override void Send(SendOrPostCallback d, object? state) =>
        throw new NotSupportedException("Synchronous sends to the main thread would block the frame; post instead.");

    public override SynchronizationContext CreateCopy() => this;

    public int PendingCount => _queue.Count;

    /// <summary>Runs the continuations queued before this call; ones they post wait for the next frame.</summary>
    internal void RunPending()
    {
        var count = _queue.Count;
        for (var i = 0; i < count && _queue.TryDequeue(out var item); i++)
        {
            try { item.Callback(item.State); }
            catch (Exception e) { _log.Exception(e); }
        }
    }
}
