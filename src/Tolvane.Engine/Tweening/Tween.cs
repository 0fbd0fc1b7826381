using System.Numerics;
using Tolvane.Engine.Routines;

namespace Tolvane.Engine.Tweening;

/// <summary>
/// An animation of a value over time, advanced by the host's <see cref="TweenRunner"/> in the tweens
/// phase of every frame (after routines, before LateUpdate).
/// <para>Timing: a tween created during frame N is first advanced in frame N+1, by that frame's
/// delta (scaled, or unscaled with <c>SetUpdate(true)</c>). It reaches its end value, and completes,
/// in the first frame at which the summed deltas are at least its delay plus its duration times its
/// loops, compared with a tolerance of 1e-6 s, the same rule the routine scheduler applies to
/// <see cref="WaitForSeconds"/>; so a 0.5 s tween started in frame N ends in frame N+30 of 1/60 s
/// frames, together with a 0.5 s wait started in the same frame.</para>
/// <para>Start values are read when the tween starts (its first advance after the delay), so a
/// move placed after another in a sequence starts where the first one ended.</para>
/// <para>A killed tween does not complete: its OnComplete is not called, only OnKill. Killed with
/// complete, it jumps to its end value (the end of the current loop when it loops for ever), then
/// OnComplete and OnKill are called. A tween whose target object is destroyed stops quietly: no
/// further values are written, OnComplete is not called, OnKill is.</para>
/// <para>Timing settings (delay, loops) are fixed once the tween has started or joined a sequence;
/// eases and callbacks may change at any time. A callback that throws is logged and the tween goes on.</para>
/// </summary>
public abstract class Tween
{
    internal const double Tolerance = 1e-6;

    internal TweenRunner? runner;
    internal Sequence? parent;
    internal int createdFrame;

    internal Ease ease = Ease.OutQuad;
    internal Func<float, float>? customEase;
    internal float delay;
    internal int loops = 1;
    internal LoopType loopType = LoopType.Restart;
    internal bool unscaled;
    internal bool paused;
    internal object? target;

    internal Action? onStart;
    internal Action? onUpdate;
    internal Action? onStepComplete;
    internal Action? onComplete;
    internal Action? onKill;

    private double _elapsed;
    private int _loopIndex;
    private bool _startedUp;
    private bool _finished;
    private bool _dead;

    private protected Tween() { }

    /// <summary>Seconds of one loop.</summary>
    public float Duration => (float)LoopDuration;

    /// <summary>Delay plus all loops; infinity for a tween that loops for ever.</summary>
    public float FullDuration => loops < 0 ? float.PositiveInfinity : (float)(delay + LoopDuration * loops);

    public float Delay => delay;

    public int Loops => loops;

    public LoopType LoopType => loopType;

    public object? Target => target;

    /// <summary>Seconds this tween has been advanced (for a tween in a sequence: 0).</summary>
    public float Elapsed => (float)_elapsed;

    /// <summary>Loops completed so far.</summary>
    public int CompletedLoops => _loopIndex + (_finished ? 1 : 0);

    /// <summary>Still running (or waiting for its delay); false once completed or killed.</summary>
    public bool IsActive => !_dead && (parent is null || parent.IsActive);

    /// <summary>Running and not paused.</summary>
    public bool IsPlaying => IsActive && !paused && (parent is null || parent.IsPlaying);

    /// <summary>Reached its end (in a looping sequence: in the current loop of the sequence).</summary>
    public bool IsComplete => _finished;

    internal bool HasStarted => _startedUp || _elapsed > 0;

    internal bool IsRootLive => !_dead && parent is null;

    internal virtual double LoopDuration => 0;

    private protected bool IsNested => parent is not null;

    /// <summary>A tween of a float through a getter and a setter (anything with a float to animate).</summary>
    public static FloatTween To(Func<float> getter, Action<float> setter, float endValue, float duration)
    {
        var tween = new FloatTween(getter, setter, endValue, duration);
        TweenRunner.For(EngineContext.Require()).Add(tween);
        return tween;
    }

    /// <summary>A tween of a vector through a getter and a setter.</summary>
    public static Vector3Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration)
    {
        var tween = Vector3Tween.Custom(getter, setter, endValue, duration);
        TweenRunner.For(EngineContext.Require()).Add(tween);
        return tween;
    }

    /// <summary>
    /// Counts from <paramref name="from"/> to <paramref name="to"/>, calling <paramref name="onValue"/>
    /// with each new whole value (the first value at the start, <paramref name="to"/> at the end).
    /// </summary>
    public static CounterTween Counter(int from, int to, float duration, Action<int> onValue)
    {
        var tween = new CounterTween(from, to, duration, onValue);
        TweenRunner.For(EngineContext.Require()).Add(tween);
        return tween;
    }

    /// <summary>An empty sequence on the current host; fill it before the next frame.</summary>
    public static Sequence Sequence()
    {
        var sequence = new Sequence();
        TweenRunner.For(EngineContext.Require()).Add(sequence);
        return sequence;
    }

    /// <summary>Kills every running tween (not ones inside sequences) whose target is <paramref name="target"/>; returns how many.</summary>
    public static int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        var context = TweenTargets.ContextOf(target) ?? EngineContext.Require();
        return context.FindSystem<TweenRunner>()?.Kill(target, complete) ?? 0;
    }

    /// <summary>True while a tween (not one inside a sequence) with this target runs.</summary>
    public static bool IsTweening(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var context = TweenTargets.ContextOf(target) ?? EngineContext.Current;
        return context?.FindSystem<TweenRunner>()?.IsTweening(target) ?? false;
    }

    /// <summary>
    /// Stops the tween. Without <paramref name="complete"/> it stays where it is and does not complete;
    /// with it, it jumps to its end value and completes. A tween inside a sequence follows its sequence
    /// and ignores this.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (parent is not null || _dead) return;
        if (complete && !TweenTargets.IsGone(target))
        {
            try { GoTo(0, toEnd: true); }
            catch (Exception e) { LogException(e); }
        }
        Die();
    }

    /// <summary>Jumps to the end and completes; the same as <c>Kill(complete: true)</c>.</summary>
    public void Complete() => Kill(complete: true);

    public void Pause() => paused = true;

    public void Play() => paused = false;

    /// <summary>For routines: waits until the tween has completed or been killed.</summary>
    public YieldInstruction WaitForCompletion() => new WaitWhile(() => IsActive);

    internal void AdvanceRoot(float seconds)
    {
        _elapsed += seconds;
        GoTo(_elapsed);
    }

    /// <summary>Moves to a position on the tween's own timeline (delay included).</summary>
    internal void GoTo(double position, bool toEnd = false)
    {
        if (_dead || _finished) return;
        if (!_startedUp)
        {
            if (!toEnd && position + Tolerance < delay) return;
            _startedUp = true;
            Startup();
            Raise(onStart);
            if (_dead || _finished) return;
        }

        var d = LoopDuration;
        var p = Math.Max(0.0, position - delay);
        int loop;
        double local;
        bool done;
        if (toEnd)
        {
            done = true;
            loop = loops < 0 ? _loopIndex : loops - 1;
            local = d;
        }
        else if (d <= Tolerance)
        {
            // Nothing to play: straight to the end.
            done = true;
            loop = loops < 0 ? _loopIndex : loops - 1;
            local = d;
        }
        else if (loops >= 0 && p + Tolerance >= d * loops)
        {
            done = true;
            loop = loops - 1;
            local = d;
        }
        else
        {
            done = false;
            var passed = Math.Floor((p + Tolerance) / d);
            loop = passed >= int.MaxValue ? int.MaxValue - 1 : (int)passed;
            local = Math.Clamp(p - loop * d, 0.0, d);
        }

        while (_loopIndex < loop)
        {
            FinishLoop(_loopIndex);
            if (_dead || _finished) return;
            _loopIndex++;
            Raise(onStepComplete);
            if (_dead || _finished) return;
        }

        ApplyAt(loop, local);
        if (_dead || _finished) return;
        Raise(onUpdate);
        if (!done || _dead || _finished) return;

        _finished = true;
        Raise(onStepComplete);
        Raise(onComplete);
        if (parent is null) Die();
    }

    /// <summary>Reads start values; called once, when the tween starts.</summary>
    private protected abstract void Startup();

    /// <summary>Shows the state at <paramref name="local"/> seconds into loop <paramref name="loop"/>.</summary>
    private protected abstract void ApplyAt(int loop, double local);

    /// <summary>Shows the end of a loop that has just been passed.</summary>
    private protected virtual void FinishLoop(int loop) => ApplyAt(loop, LoopDuration);

    /// <summary>Back to the start for the next loop of the sequence that holds it; start values are kept.</summary>
    internal void Rewind()
    {
        if (_dead) return;
        _finished = false;
        _loopIndex = 0;
        if (_startedUp) OnRewind();
    }

    /// <summary>Shows the start again after a rewind.</summary>
    private protected virtual void OnRewind() => ApplyAt(0, 0);

    /// <summary>Ends the tween without completing it.</summary>
    internal void Die()
    {
        if (_dead) return;
        _dead = true;
        runner?.NoteRemoved();
        OnDied();
        Raise(onKill);
    }

    /// <summary>Called once when the tween dies, before its OnKill.</summary>
    private protected virtual void OnDied() { }

    private protected float EvaluateEase(float t) => customEase is null ? Easing.Evaluate(ease, t) : t >= 1f ? 1f : t <= 0f ? 0f : customEase(t);

    private protected void Raise(Action? callback)
    {
        if (callback is null) return;
        try { callback(); }
        catch (Exception e) { LogException(e); }
    }

    private protected void LogException(Exception e)
    {
        var log = runner?.Log ?? EngineContext.Current?.Log;
        log?.Exception(e);
    }

    internal void ThrowIfTimingLocked()
    {
        if (HasStarted || parent is not null)
            throw new InvalidOperationException("Timing settings cannot change once a tween has started or joined a sequence.");
    }
}
