using R3;

namespace Tolvane.Engine.Reactive;

/// <summary>
/// The frame provider of one host: frame work (EveryUpdate, TimerFrame, DelayFrame, …) runs once
/// per frame of that host, in the order it was registered. Work registered while the frame's work
/// runs waits for the next frame. Registration may come from any thread.
/// </summary>
public sealed class EngineFrameProvider : FrameProvider
{
    private readonly GameTime _time;
    private readonly object _gate = new();
    private readonly List<IFrameRunnerWorkItem> _pending = new();
    private readonly List<IFrameRunnerWorkItem?> _items = new();

    internal EngineFrameProvider(GameTime time) => _time = time;

    /// <summary>Frame work waiting or running.</summary>
    public int RegisteredCount
    {
        get
        {
            lock (_gate) return _items.Count + _pending.Count;
        }
    }

    public override long GetFrameCount() => _time.frameCount;

    public override void Register(IFrameRunnerWorkItem callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        lock (_gate) _pending.Add(callback);
    }

    internal void Run()
    {
        lock (_gate)
        {
            if (_pending.Count > 0)
            {
                _items.AddRange(_pending);
                _pending.Clear();
            }
        }
        var frame = GetFrameCount();
        var removed = false;
        var count = _items.Count;
        for (var i = 0; i < count; i++)
        {
            var item = _items[i]!;
            bool keep;
            try { keep = item.MoveNext(frame); }
            catch (Exception e)
            {
                keep = false;
                ObservableSystem.GetUnhandledExceptionHandler().Invoke(e);
            }
            if (keep) continue;
            _items[i] = null;
            removed = true;
        }
        if (!removed) return;
        var write = 0;
        for (var read = 0; read < _items.Count; read++)
        {
            var item = _items[read];
            if (item is not null) _items[write++] = item;
        }
        _items.RemoveRange(write, _items.Count - write);
    }
}
