using R3;

namespace Tolvane.Engine.Reactive;

/// <summary>
/// Binds the reactive library to one host's loop. Every host has one, created with its context and
/// stepped first in the tweens phase (after routines): frame work runs, then due timers fire. The
/// library's default providers route to the providers of the host whose code is running, so
/// <c>Observable.EveryUpdate()</c>, <c>Observable.Timer(…)</c>, <c>Delay</c> and the rest tick on
/// that host's frames and game time; exceptions the library cannot deliver go to that host's log.
/// </summary>
public sealed class ReactiveSystem : IEngineSystem
{
    private EngineFrameProvider? _frames;
    private EngineTimeProvider? _time;
    private EngineTimeProvider? _unscaledTime;

    public FramePhase Phase => FramePhase.Tweens;

    public EngineFrameProvider FrameProvider => _frames ?? throw NotBound();

    /// <summary>Scaled game time: stops while the time scale is 0.</summary>
    public EngineTimeProvider TimeProvider => _time ?? throw NotBound();

    /// <summary>Real frame time, ignoring the time scale.</summary>
    public EngineTimeProvider UnscaledTimeProvider => _unscaledTime ?? throw NotBound();

    public void Step(EngineContext context)
    {
        _frames?.Run();
        _time?.Run();
        _unscaledTime?.Run();
    }

    internal void Bind(EngineContext context)
    {
        ReactiveDefaults.Install();
        _frames = new EngineFrameProvider(context.Time);
        _time = new EngineTimeProvider(context.Time, unscaled: false);
        _unscaledTime = new EngineTimeProvider(context.Time, unscaled: true);
    }

    private static InvalidOperationException NotBound() => new("The reactive system is created with its engine context; use context.GetSystem<ReactiveSystem>().");
}
