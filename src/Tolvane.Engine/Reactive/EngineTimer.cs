namespace Tolvane.Engine.Reactive;

/// <summary>A timer of an <see cref="EngineTimeProvider"/>: it fires in the frame at which its clock reaches the due time.</summary>
internal sealed class EngineTimer : ITimer
{
    private readonly EngineTimeProvider _provider;
    private readonly TimerCallback _callback;
    private readonly object? _state;

    internal EngineTimer(EngineTimeProvider provider, TimerCallback callback, object? state)
    {
        _provider = provider;
        _callback = callback;
        _state = state;
    }

    // Guarded by the provider's gate.
    internal bool armed;
    internal bool disposed;
    internal double due;
    internal double period;

    public bool Change(TimeSpan dueTime, TimeSpan period) => _provider.Change(this, dueTime, period);

    public void Dispose() => _provider.Dispose(this);

    public ValueTask DisposeAsync()
    {
        Dispose();
        return ValueTask.CompletedTask;
    }

    internal void Fire() => _callback(_state);
}
