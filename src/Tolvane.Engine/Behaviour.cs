using System.Collections;
using System.Reflection;
using Tolvane.Engine.Routines;

namespace Tolvane.Engine;

/// <summary>
/// A component with a lifecycle. The order it guarantees:
/// <list type="number">
/// <item><c>Awake</c> once, when it is added to an active object (or when its object first becomes active);</item>
/// <item><c>OnEnable</c> right after, and each time it or its object becomes enabled and active again;</item>
/// <item><c>Start</c> once, at the Start step of the first frame in which it is enabled and active (after input and UI
/// pointer events, before Update), so before its first <c>Update</c>; a behaviour created after that step (in Update, a
/// routine, a tween or LateUpdate) starts in the next frame;</item>
/// <item><c>Update</c>, then after routines and tweens <c>LateUpdate</c>, every frame while enabled and active;</item>
/// <item><c>OnDisable</c> when it or its object stops being enabled and active (and before destruction);</item>
/// <item><c>OnDestroy</c> once, at the pending-destroy step near the end of the frame in which its object was destroyed
/// (the next frame's, for a destroy asked for after that step or between frames), and only if it was awakened.</item>
/// </list>
/// Routines keep running while the behaviour is disabled, stop when its object becomes inactive and end with it.
/// An exception in any callback is logged and does not stop the frame.
/// </summary>
public abstract class Behaviour : Component
{
    private static readonly Dictionary<Type, (bool Update, bool LateUpdate)> s_overrides = new();
    private static readonly object s_overridesGate = new();

    private bool _enabled = true;
    private bool _isRunning; // enabled and active, as last reported through OnEnable/OnDisable
    internal bool awoken;
    internal bool started;
    internal bool startQueued;
    internal int updateSlot = -1;
    internal int lateUpdateSlot = -1;

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (!IsDestroyed) RefreshActivity();
        }
    }

    /// <summary>Enabled, on an object active in the hierarchy, and not destroyed.</summary>
    public bool isActiveAndEnabled => _isRunning;

    protected GameTime Time => Context.Time;

    protected GameRandom Random => Context.Random;

    protected InputState Input => Context.Input;

    protected virtual void Awake() { }

    protected virtual void OnEnable() { }

    protected virtual void Start() { }

    protected virtual void Update() { }

    protected virtual void LateUpdate() { }

    protected virtual void OnDisable() { }

    protected virtual void OnDestroy() { }

    public Coroutine StartCoroutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (IsDestroyed) throw new InvalidOperationException("A destroyed behaviour cannot start a routine.");
        return Context.Routines.Start(this, routine);
    }

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine is { } r && !IsDestroyed) Context.Routines.Stop(r);
    }

    public void StopAllCoroutines()
    {
        if (!IsDestroyed) Context.Routines.StopAll(this);
    }

    internal override void OnAttached()
    {
        if (gameObject.activeInHierarchy) EnsureAwake();
        RefreshActivity();
    }

    internal override void RefreshActivity()
    {
        var go = gameObject;
        if (go.activeInHierarchy) EnsureAwake();
        var running = _enabled && go.activeInHierarchy && !go.IsDestroyed;
        if (!go.activeInHierarchy) Context.Routines.StopAll(this);
        if (running == _isRunning) return;
        _isRunning = running;
        var scene = Context.Scene;
        if (running)
        {
            scene.Register(this);
            Invoke(OnEnable);
        }
        else
        {
            scene.Unregister(this);
            Invoke(OnDisable);
        }
    }

    internal override void OnDetaching()
    {
        var go = gameObject;
        if (_isRunning)
        {
            _isRunning = false;
            go.Context.Scene.Unregister(this);
            Invoke(OnDisable);
        }
        go.Context.Routines.StopAll(this);
        if (awoken) Invoke(OnDestroy);
    }

    internal void RunStart()
    {
        started = true;
        Invoke(Start);
    }

    // Hot paths: no delegate is made per call.
    internal void RunUpdate()
    {
        try { Update(); }
        catch (Exception e) { Context.Log.Exception(e); }
    }

    internal void RunLateUpdate()
    {
        try { LateUpdate(); }
        catch (Exception e) { Context.Log.Exception(e); }
    }

    internal (bool Update, bool LateUpdate) Overrides()
    {
        var type = GetType();
        lock (s_overridesGate)
        {
            if (s_overrides.TryGetValue(type, out var known)) return known;
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;
            var update = type.GetMethod(nameof(Update), flags, Type.EmptyTypes)!.DeclaringType != typeof(Behaviour);
            var late = type.GetMethod(nameof(LateUpdate), flags, Type.EmptyTypes)!.DeclaringType != typeof(Behaviour);
            s_overrides[type] = (update, late);
            return (update, late);
        }
    }

    private void EnsureAwake()
    {
        if (awoken) return;
        awoken = true;
        Invoke(Awake);
    }

    private void Invoke(Action callback)
    {
        try { callback(); }
        catch (Exception e) { Context.Log.Exception(e); }
    }
}
