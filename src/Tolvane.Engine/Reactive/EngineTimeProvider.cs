using R3;

namespace Tolvane.Engine.Reactive;

/// <summary>
/// A clock that advances with one host's frames: scaled game time, or real frame time for the
/// unscaled provider. Timestamps and "now" come from that clock (starting at a fixed instant, so
/// that a headless run repeats exactly), and timers fire in the first frame at which the clock has
/// reached their due time, with the same 1e-6 s tolerance as routine waits; a repeating timer
/// fires at most once per frame and keeps its phase.
/// </summary>
public sealed class EngineTimeProvider : TimeProvider
{
    /// <summary>The instant the clock of every host starts from.</summary>
    public static readonly DateTimeOffset Epoch = new(2000, 1, 1, 0, 0, 0, TimeSpan.Zero);

    private const double Tolerance = 1e-6;
    private readonly GameTime _time;
    private readonly bool _unscaled;
    private readonly object _gate = new();
    private readonly List<EngineTimer> _pending = new();
    private readonly List<EngineTimer> _timers = new();

    internal EngineTimeProvider(GameTime time, bool unscaled)
    {
        _time = time;
        _unscaled = unscaled;
    }

    /// <summary>Seconds on this clock.</summary>
    public double Seconds => _unscaled ? _time.realtimeSinceStartup : _time.timeAsDouble;

    /// <summary>Timers that can still fire.</summary>
    public int ActiveTimerCount
    {
        get
        {
            lock (_gate)
            {
                var n = 0;
                foreach (var t in _timers) if (t.armed && !t.disposed) n++;
                foreach (var t in _pending) if (t.armed && !t.disposed) n++;
                return n;
            }
        }
    }

    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override long GetTimestamp() => (long)Math.Round(Seconds * TimeSpan.TicksPerSecond);

    public override DateTimeOffset GetUtcNow() => Epoch.AddTicks(GetTimestamp());

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var timer = new EngineTimer(this, callback, state);
        lock (_gate) _pending.Add(timer);
        Change(timer, dueTime, period);
        return timer;
    }

    internal bool Change(EngineTimer timer, TimeSpan dueTime, TimeSpan period)
    {
        lock (_gate)
        {
            if (timer.disposed) return false;
            if (dueTime == Timeout.InfiniteTimeSpan)
            {
                timer.armed = false;
                return true;
            }
            if (dueTime < TimeSpan.Zero) throw new ArgumentOutOfRangeException(nameof(dueTime));
            timer.armed = true;
            timer.due = Seconds + dueTime.TotalSeconds;
            timer.period = period == Timeout.InfiniteTimeSpan || period <= TimeSpan.Zero ? 0 : period.TotalSeconds;
            return true;
        }
    }

    internal void Dispose(EngineTimer timer)
    {
        lock (_gate)
        {
            timer.disposed = true;
            timer.armed = false;
        }
    }

    /// <summary>Fires the due timers, in the order they were created. Timers created meanwhile wait for the next frame.</summary>
    internal void Run()
    {
        var now = Seconds;
        var removed = false;
        lock (_gate)
        {
            if (_pending.Count > 0)
            {
                _timers.AddRange(_pending);
                _pending.Clear();
            }
        }
        var count = _timers.Count;
        for (var i = 0; i < count; i++)
        {
            var timer = _timers[i];
            bool fire;
            lock (_gate)
            {
                if (timer.disposed)
                {
                    removed = true;
                    continue;
                }
                fire = timer.armed && now + Tolerance >= timer.due;
                if (fire)
                {
                    if (timer.period > 0)
                    {
                        var missed = Math.Floor((now + Tolerance - timer.due) / timer.period) + 1;
                        timer.due += missed * timer.period;
                    }
                    else
                    {
                        timer.armed = false;
                    }
                }
            }
            if (!fire) continue;
            try { timer.Fire(); }
            catch (Exception e) { ObservableSystem.GetUnhandledExceptionHandler().Invoke(e); }
        }
        if (!removed) return;
        lock (_gate) _timers.RemoveAll(static t => t.disposed);
    }
}
