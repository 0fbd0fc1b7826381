using Tolvane.Engine.Reactive;
using Tolvane.Engine.Routines;

namespace Tolvane.Engine;

/// <summary>
/// Everything one running game owns: its scene, clock, random source, input, log, preferences and
/// systems. The host makes it current for the code it runs (an async-local ambient value that flows
/// into tasks), so two hosts in one process never share state.
/// </summary>
public sealed class EngineContext
{
    private static readonly AsyncLocal<EngineContext?> s_current = new();

    private readonly Dictionary<Type, object> _systems = new();
    private readonly List<IEngineSystem>[] _phases;
    private readonly Dictionary<Type, object> _singletons = new();
    private readonly Dictionary<Type, object> _states = new();

    public EngineContext(AppInfo appInfo, int seed = 0)
    {
        AppInfo = appInfo;
        Log = new EngineLog();
        Time = new GameTime();
        Random = new GameRandom(seed);
        Input = new InputState();
        Screen = new ScreenInfo();
        Prefs = new Prefs(Path.Combine(appInfo.persistentDataPath, "prefs.txt"), Log);
        MainThread = new MainThreadContext(Log);
        Routines = new RoutineScheduler(this);
        Scene = new Scene(this);
        _phases = new List<IEngineSystem>[Enum.GetValues<FramePhase>().Length];
        for (var i = 0; i < _phases.Length; i++) _phases[i] = new List<IEngineSystem>();
        // First in the tweens phase, so reactive timers and frame work run right after routines.
        Reactive = GetSystem<ReactiveSystem>();
        Reactive.Bind(this);
    }

    /// <summary>The context of the host whose code is running, or none outside any host.</summary>
    public static EngineContext? Current => s_current.Value;

    /// <summary>The current context; throws where code runs outside any host.</summary>
    public static EngineContext Require() =>
        s_current.Value ?? throw new InvalidOperationException("No engine context is current: create objects inside a running host.");

    public AppInfo AppInfo { get; }
    public EngineLog Log { get; }
    public GameTime Time { get; }
    public GameRandom Random { get; }
    public InputState Input { get; }
    public ScreenInfo Screen { get; }
    public Prefs Prefs { get; }
    public Scene Scene { get; }
    public MainThreadContext MainThread { get; }
    internal RoutineScheduler Routines { get; }

    /// <summary>The reactive providers, readable from any thread the context flows into.</summary>
    internal ReactiveSystem Reactive { get; }

    /// <summary>
    /// How long the end of the host waits for work it asked for and that runs elsewhere (save writes).
    /// A closing window must not hang on a stuck disk; a headless run, which no player waits on, sets
    /// far more, since a write with its flush can take seconds on a loaded machine.
    /// </summary>
    public TimeSpan ExitPatience { get; set; } = TimeSpan.FromSeconds(5);

    /// <summary>Frames per second the host aims for; the game sets 60.</summary>
    public int targetFrameRate { get; set; } = 60;

    /// <summary>
    /// Raised with true when the game goes to the background (its window loses focus or closes) and
    /// with false when it comes back; components that must not lose state save on true.
    /// </summary>
    public event Action<bool>? ApplicationPaused;

    /// <summary>Tells the components that the game went to the background (true) or came back (false).</summary>
    public void RaiseApplicationPause(bool paused)
    {
        var handlers = ApplicationPaused;
        if (handlers is null) return;
        foreach (var handler in handlers.GetInvocationList())
        {
            try { ((Action<bool>)handler)(paused); }
            catch (Exception e) { Log.Exception(e); }
        }
    }

    /// <summary>Single-instance registrations, keyed by component type.</summary>
    public IDictionary<Type, object> Singletons => _singletons;

    /// <summary>Makes this context current for the calling flow.</summary>
    public void MakeCurrent() => s_current.Value = this;

    /// <summary>The system of type T, created and registered at its phase on first use.</summary>
    public T GetSystem<T>() where T : class, IEngineSystem, new()
    {
        if (_systems.TryGetValue(typeof(T), out var existing)) return (T)existing;
        var created = new T();
        _systems[typeof(T)] = created;
        _phases[(int)created.Phase].Add(created);
        return created;
    }

    /// <summary>
    /// Per-host state of a static facade (the save facade, the mark tree, the advert switch): created
    /// on first use, so that two hosts in one process never see each other's state.
    /// </summary>
    public T GetState<T>() where T : class, new()
    {
        lock (_states)
        {
            if (_states.TryGetValue(typeof(T), out var existing)) return (T)existing;
            var created = new T();
            _states[typeof(T)] = created;
            return created;
        }
    }

    /// <summary>Disposes the per-host states that hold resources, when the host ends (the save facade finishes its writes).</summary>
    internal void DisposeStates()
    {
        object[] states;
        lock (_states) states = _states.Values.ToArray();
        foreach (var state in states)
        {
            if (state is not IDisposable disposable) continue;
            try { disposable.Dispose(); }
            catch (Exception e) { Log.Exception(e); }
        }
    }

    /// <summary>The system of type T if it has been created.</summary>
    public T? FindSystem<T>() where T : class, IEngineSystem =>
        _systems.TryGetValue(typeof(T), out var existing) ? (T)existing : null;

    internal void StepPhase(FramePhase phase)
    {
        var list = _phases[(int)phase];
        for (var i = 0; i < list.Count; i++)
        {
            try { list[i].Step(this); }
            catch (Exception e) { Log.Exception(e); }
        }
    }
}
