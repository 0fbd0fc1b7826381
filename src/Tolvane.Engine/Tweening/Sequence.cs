namespace Tolvane.Engine.Tweening;

/// <summary>
/// Tweens and callbacks placed on one timeline. <see cref="Append"/> places a tween at the current
/// end, <see cref="Join"/> at the start of the last placed tween, <see cref="Insert"/> at a given
/// time; intervals push the end on. A placed tween is driven by the sequence only (its own time
/// setting is ignored, killing it alone does nothing). Items at the same time run in the order they
/// were added. Fill a sequence before it starts; it cannot change afterwards. A looping sequence
/// rewinds its tweens (in reverse order, so the earliest start values win) and plays them again;
/// its loops always restart.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Item> _items = new();
    private double _end;
    private double _lastPlaced;

    internal Sequence() => ease = Ease.Linear;

    internal override double LoopDuration => _end;

    /// <summary>Places the tween at the current end of the sequence.</summary>
    public Sequence Append(Tween tween)
    {
        Place(tween, _end);
        return this;
    }

    /// <summary>Places the tween at the start of the tween placed last, so that both play together.</summary>
    public Sequence Join(Tween tween)
    {
        Place(tween, _lastPlaced);
        return this;
    }

    /// <summary>Places the tween at <paramref name="atSeconds"/> from the start of the sequence.</summary>
    public Sequence Insert(float atSeconds, Tween tween)
    {
        if (atSeconds < 0f || float.IsNaN(atSeconds)) throw new ArgumentOutOfRangeException(nameof(atSeconds));
        Place(tween, atSeconds);
        return this;
    }

    /// <summary>Moves the end of the sequence on by this many seconds.</summary>
    public Sequence AppendInterval(float seconds)
    {
        ThrowIfStarted();
        if (seconds < 0f || float.IsNaN(seconds)) throw new ArgumentOutOfRangeException(nameof(seconds));
        _end += seconds;
        return this;
    }

    /// <summary>Calls <paramref name="callback"/> when the sequence reaches its current end.</summary>
    public Sequence AppendCallback(Action callback) => InsertCallback((float)_end, callback);

    /// <summary>Calls <paramref name="callback"/> when the sequence reaches <paramref name="atSeconds"/>.</summary>
    public Sequence InsertCallback(float atSeconds, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        ThrowIfStarted();
        if (atSeconds < 0f || float.IsNaN(atSeconds)) throw new ArgumentOutOfRangeException(nameof(atSeconds));
        _items.Add(new Item(atSeconds, null, callback));
        _end = Math.Max(_end, atSeconds);
        return this;
    }

    private void Place(Tween tween, double at)
    {
        ArgumentNullException.ThrowIfNull(tween);
        ThrowIfStarted();
        if (tween.parent is not null) throw new InvalidOperationException("The tween is already in a sequence.");
        if (!tween.IsActive || tween.HasStarted) throw new InvalidOperationException("Only a fresh tween that has not started can join a sequence.");
        if (tween.loops < 0) throw new ArgumentException("A tween that loops for ever cannot be placed in a sequence.", nameof(tween));
        for (Tween? p = this; p is not null; p = p.parent)
        {
            if (p == tween) throw new InvalidOperationException("A sequence cannot contain itself.");
        }
        if (tween.runner is not null && runner is not null && tween.runner != runner)
            throw new InvalidOperationException("Tweens of different hosts cannot be joined.");
        tween.parent = this;
        tween.runner?.NoteRemoved();
        _items.Add(new Item(at, tween, null));
        _lastPlaced = at;
        _end = Math.Max(_end, at + tween.FullDuration);
    }

    private protected override void Startup() { }

    private protected override void ApplyAt(int loop, double local)
    {
        var position = local;
        if ((ease != Ease.Linear || customEase is not null) && _end > 0)
            position = EvaluateEase((float)(local / _end)) * _end;
        PlayTo(position);
    }

    private protected override void FinishLoop(int loop)
    {
        PlayTo(_end);
        if (!IsActive) return;
        // Reverse order: when several tweens drive one value, the earliest one's start value is what stays.
        for (var i = _items.Count - 1; i >= 0; i--)
        {
            var item = _items[i];
            item.fired = false;
            item.tween?.Rewind();
        }
    }

    private protected override void OnRewind()
    {
        for (var i = _items.Count - 1; i >= 0; i--)
        {
            var item = _items[i];
            item.fired = false;
            item.tween?.Rewind();
        }
    }

    private protected override void OnDied()
    {
        for (var i = 0; i < _items.Count; i++) _items[i].tween?.Die();
    }

    private void PlayTo(double position)
    {
        for (var i = 0; i < _items.Count; i++)
        {
            if (!IsActive) return; // killed by a callback
            var item = _items[i];
            if (item.callback is not null)
            {
                if (item.fired || position + Tolerance < item.at) continue;
                item.fired = true;
                Raise(item.callback);
                continue;
            }
            var child = item.tween!;
            if (!child.IsActive || child.IsComplete) continue;
            var childPosition = position - item.at;
            if (childPosition + Tolerance < 0) continue;
            if (TweenTargets.IsGone(child.target))
            {
                child.Die();
                continue;
            }
            child.GoTo(Math.Min(childPosition, child.FullDuration));
        }
    }

    private void ThrowIfStarted()
    {
        if (HasStarted) throw new InvalidOperationException("A sequence cannot change once it has started.");
    }

    private sealed class Item(double at, Tween? tween, Action? callback)
    {
        public readonly double at = at;
        public readonly Tween? tween = tween;
        public readonly Action? callback = callback;
        public bool fired;
    }
}
