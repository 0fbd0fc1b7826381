namespace Tolvane.Engine.Tweening;

/// <summary>
/// Advances the tweens of one host in the tweens phase of each frame. The walk allocates nothing:
/// tweens created during it (or earlier in the same frame) wait for the next frame, and finished
/// ones are removed in one pass after it.
/// </summary>
public sealed class TweenRunner : IEngineSystem
{
    private readonly List<Tween> _tweens = new();
    private EngineContext? _context;
    private bool _hasRemovals;

    public FramePhase Phase => FramePhase.Tweens;

    /// <summary>Running tweens, not counting those inside sequences.</summary>
    public int ActiveCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < _tweens.Count; i++)
            {
                if (_tweens[i].IsRootLive) n++;
            }
            return n;
        }
    }

    internal EngineLog? Log => _context?.Log;

    /// <summary>The runner of a host.</summary>
    public static TweenRunner For(EngineContext context)
    {
        var runner = context.GetSystem<TweenRunner>();
        runner._context ??= context;
        return runner;
    }

    public void Step(EngineContext context)
    {
        _context ??= context;
        var time = context.Time;
        var frame = time.frameCount;
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = _tweens[i];
            if (!tween.IsRootLive)
            {
                _hasRemovals = true;
                continue;
            }
            if (tween.createdFrame == frame || tween.paused) continue;
            if (TweenTargets.IsGone(tween.target))
            {
                tween.Die();
                continue;
            }
            try { tween.AdvanceRoot(tween.unscaled ? time.unscaledDeltaTime : time.deltaTime); }
            catch (Exception e)
            {
                context.Log.Exception(e);
                tween.Die();
            }
        }
        if (_hasRemovals) Compact();
    }

    /// <summary>Kills the running tweens with this target; returns how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        var killed = 0;
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = _tweens[i];
            if (!tween.IsRootLive || !ReferenceEquals(tween.target, target)) continue;
            tween.Kill(complete);
            killed++;
        }
        return killed;
    }

    /// <summary>Kills every running tween of the host.</summary>
    public int KillAll(bool complete = false)
    {
        var killed = 0;
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = _tweens[i];
            if (!tween.IsRootLive) continue;
            tween.Kill(complete);
            killed++;
        }
        return killed;
    }

    public bool IsTweening(object target)
    {
        for (var i = 0; i < _tweens.Count; i++)
        {
            var tween = _tweens[i];
            if (tween.IsRootLive && ReferenceEquals(tween.target, target)) return true;
        }
        return false;
    }

    internal T Add<T>(T tween) where T : Tween
    {
        tween.runner = this;
        tween.createdFrame = _context?.Time.frameCount ?? 0;
        _tweens.Add(tween);
        return tween;
    }

    internal void NoteRemoved() => _hasRemovals = true;

    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < _tweens.Count; read++)
        {
            var tween = _tweens[read];
            if (tween.IsRootLive) _tweens[write++] = tween;
        }
        _tweens.RemoveRange(write, _tweens.Count - write);
        _hasRemovals = false;
    }
}
