namespace Tolvane.Engine.Hosting;

/// <summary>
/// Owns the frame loop of one game. One frame, in order: time; input; UI pointer events; Start of new behaviours;
/// Update; routines; reactive frame work and timers; tweens; LateUpdate; triggers; navigation; pending destroys; main-thread
/// continuations; preferences flush; render. With a seed and an input script a run repeats exactly.
/// </summary>
public abstract class GameHost : IDisposable
{
    protected GameHost(AppInfo appInfo, int seed)
    {
        Context = new EngineContext(appInfo, seed);
        Context.MakeCurrent();
    }

    public EngineContext Context { get; }

    public Scene Scene => Context.Scene;

    public GameTime Time => Context.Time;

    public EngineLog Log => Context.Log;

    /// <summary>Raised at the end of every frame, where a host draws.</summary>
    public event Action<EngineContext>? FrameEnded;

    /// <summary>Runs one frame that lasted <paramref name="unscaledDeltaSeconds"/> of real time.</summary>
    public void RunFrame(float unscaledDeltaSeconds)
    {
        Context.MakeCurrent();
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(Context.MainThread);
        try
        {
            Context.Time.Advance(unscaledDeltaSeconds);
            Context.Input.BeginFrame();
            Context.StepPhase(FramePhase.EarlyUpdate);
            var scene = Context.Scene;
            scene.RunStarts();
            scene.RunUpdates();
            Context.Routines.Step();
            Context.StepPhase(FramePhase.Tweens);
            scene.RunLateUpdates();
            Context.StepPhase(FramePhase.Triggers);
            Context.StepPhase(FramePhase.Navigation);
            scene.RunPendingDestroys();
            Context.MainThread.RunPending();
            Context.Prefs.Save();
            Render();
            FrameEnded?.Invoke(Context);
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    /// <summary>Runs <paramref name="action"/> with this host's context and main-thread context current (for set-up between frames).</summary>
    public void Run(Action action)
    {
        Context.MakeCurrent();
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(Context.MainThread);
        try { action(); }
        finally { SynchronizationContext.SetSynchronizationContext(previous); }
    }

    protected virtual void Render() { }

    public virtual void Dispose()
    {
        Context.DisposeStates();
        Context.Prefs.Save();
        GC.SuppressFinalize(this);
    }
}
