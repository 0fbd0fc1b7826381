namespace Tolvane.Engine.Reactive;

/// <summary>The default time provider: the game clock of the host whose code is running, else the fallback.</summary>
internal sealed class AmbientTimeProvider(TimeProvider fallback) : TimeProvider
{
    public override TimeZoneInfo LocalTimeZone => Resolve().LocalTimeZone;

    public override long TimestampFrequency => Resolve().TimestampFrequency;

    public override long GetTimestamp() => Resolve().GetTimestamp();

    public override DateTimeOffset GetUtcNow() => Resolve().GetUtcNow();

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period) =>
        Resolve().CreateTimer(callback, state, dueTime, period);

    private TimeProvider Resolve() => (TimeProvider?)ReactiveDefaults.Current?.TimeProvider ?? fallback;
}
