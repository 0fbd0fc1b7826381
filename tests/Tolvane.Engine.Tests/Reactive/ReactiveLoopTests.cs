/*
 * Checks that R3 observables run on the engine's frames and clock instead of real time.
 * Subscribing inside a host's Run ties the default time and frame sources to that host, and
 * nothing fires until Step advances it. The expected frame numbers rest on a step of 1/60 second,
 * so 0.5 seconds is 30 frames. The last test covers ReactiveProperty alone and needs no host.
 */
using R3;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Reactive;

namespace Tolvane.Engine.Tests.Reactive;

public class ReactiveLoopTests
{
    [Fact]
    public void EveryUpdateFiresOncePerFrameOfTheHost()
    {
        using var host = new HeadlessHost();
        var frames = new List<int>();
        IDisposable? subscription = null;
        host.Run(() => subscription = Observable.EveryUpdate().Subscribe(_ => frames.Add(host.Time.frameCount)));
        host.Step(4);
        // Disposed before two more frames, which must add no entries; the count of 0 afterwards
        // shows that the frame provider has let go of the subscription too.
        subscription!.Dispose();
        host.Step(2);
        Assert.Equal(new[] { 1, 2, 3, 4 }, frames);
        Assert.Equal(0, host.Context.GetSystem<ReactiveSystem>().FrameProvider.RegisteredCount);
    }

    [Fact]
    public void TimersFireInTheFrameTheirTimeIsReachedLikeRoutineWaits()
    {
        using var host = new HeadlessHost();
        var events = new List<string>();
        host.Run(() =>
        {
            Observable.Timer(TimeSpan.FromSeconds(0.5)).Subscribe(_ => events.Add("timer@" + host.Time.frameCount));
            Observable.Interval(TimeSpan.FromSeconds(0.25)).Take(3).Subscribe(
                _ => events.Add("tick@" + host.Time.frameCount),
                _ => events.Add("ticks done@" + host.Time.frameCount));
            Observable.TimerFrame(3).Subscribe(_ => events.Add("frames@" + host.Time.frameCount));
            Observable.Return(7).Delay(TimeSpan.FromSeconds(0.1)).Subscribe(v => events.Add("delayed " + v + "@" + host.Time.frameCount));
        });
        host.Step(60);
        // The times become frames by multiplying by 60: 0.1 s is 6, 0.25 s is 15 and 0.5 s is 30.
        // In frame 30 the timer, subscribed first, comes before the tick, and Take(3) completes in
        // the same frame as the third tick.
        Assert.Equal(new[] { "frames@3", "delayed 7@6", "tick@15", "timer@30", "tick@30", "tick@45", "ticks done@45" }, events);
    }

    [Fact]
    public void ScaledTimersStopWithTheTimeScaleAndUnscaledOnesDoNot()
    {
        using var host = new HeadlessHost();
        var reactive = host.Context.GetSystem<ReactiveSystem>();
        var fired = new List<string>();
        host.Run(() =>
        {
            host.Time.timeScale = 0f;
            Observable.Timer(TimeSpan.FromSeconds(0.5)).Subscribe(_ => fired.Add("scaled@" + host.Time.frameCount));
            Observable.Timer(TimeSpan.FromSeconds(0.5), reactive.UnscaledTimeProvider).Subscribe(_ => fired.Add("unscaled@" + host.Time.frameCount));
        });
        host.Step(60);
        host.Time.timeScale = 1f;
        host.Step(30);
        // For 60 frames the scaled clock stands still while the unscaled timer fires at 30. The
        // scaled timer then needs its full 30 frames, which ends at 90.
        Assert.Equal(new[] { "unscaled@30", "scaled@90" }, fired);
        // Only the last 30 of the 90 frames moved the scaled clock, so it shows half a second past
        // its epoch.
        Assert.Equal(EngineTimeProvider.Epoch.AddSeconds(0.5), reactive.TimeProvider.GetUtcNow());
    }

    [Fact]
    public void TwoHostsKeepTheirOwnFramesAndTimers()
    {
        using var first = new HeadlessHost();
        using var second = new HeadlessHost();
        var seen = new List<string>();
        first.Run(() =>
        {
            Observable.EveryUpdate().Subscribe(_ => seen.Add("first frame " + first.Time.frameCount));
            Observable.Timer(TimeSpan.FromSeconds(0.05)).Subscribe(_ => seen.Add("first timer " + first.Time.frameCount));
        });
        second.Run(() => Observable.Timer(TimeSpan.FromSeconds(0.05)).Subscribe(_ => seen.Add("second timer " + second.Time.frameCount)));

        // Both timers are due after 3 frames of their own host. Stepping the first must leave the
        // second's timer waiting, and clearing the list shows that it fires later on its own
        // count.
        first.Step(3);
        Assert.Equal(new[] { "first frame 1", "first frame 2", "first frame 3", "first timer 3" }, seen);
        seen.Clear();
        second.Step(3);
        Assert.Equal(new[] { "second timer 3" }, seen);
    }

    [Fact]
    public async Task TimerMadeOnAWorkerThreadFiresOnTheMainThreadInAFrame()
    {
        using var host = new HeadlessHost();
        var firedOn = -1;
        var firedFrame = -1;
        Task? subscribing = null;
        host.Run(() => subscribing = Task.Run(() => Observable.Timer(TimeSpan.FromSeconds(0.1)).Subscribe(_ =>
        {
            firedOn = Environment.CurrentManagedThreadId;
            firedFrame = host.Time.frameCount;
        })));
        // The subscription has to exist before the first step, or the timer would start late and
        // miss frame 6.
        await subscribing!;
        // Read after the await, which may continue on another thread. No await follows, so Step
        // runs on this same thread.
        var mainThread = Environment.CurrentManagedThreadId; // the thread that runs the frames
        host.Step(6);
        Assert.Equal(6, firedFrame);
        Assert.Equal(mainThread, firedOn);
    }

    [Fact]
    public void HeadlessRunsRepeatExactly()
    {
        Assert.Equal(Record(), Record());

        static List<string> Record()
        {
            using var host = new HeadlessHost(seed: 5);
            var log = new List<string>();
            // Each entry joins the frame, a random number and the clock's timestamp, so a
            // difference in one of them breaks the match between the two runs. Five ticks 6 frames
            // apart end at frame 30, within the 40 stepped.
            host.Run(() => Observable.Interval(TimeSpan.FromSeconds(0.1))
                .Select(_ => host.Context.Random.Range(0, 100))
                .Take(5)
                .Subscribe(v => log.Add(host.Time.frameCount + ":" + v + ":" + host.Context.GetSystem<ReactiveSystem>().TimeProvider.GetTimestamp())));
            host.Step(40);
            return log;
        }
    }

    [Fact]
    public void ExceptionsInSubscribersGoToTheHostLog()
    {
        using var host = new HeadlessHost();
        host.Run(() => Observable.TimerFrame(1).Subscribe(_ => throw new InvalidOperationException("subscriber failed")));
        // The step itself must not throw: the subscriber's exception ends up in the log and the
        // frames go on.
        host.Step(2);
        Assert.True(host.Log.Contains("subscriber failed", LogLevel.Error));
    }

    [Fact]
    public void ReactivePropertyGivesTheCurrentValueOnSubscribeThenOnlyChanges()
    {
        var property = new ReactiveProperty<int>(3);
        var all = new List<int>();
        var changes = new List<int>();
        property.Subscribe(all.Add);
        // Subscribing delivers the current value 3 at once; Skip(1) drops it, leaving later
        // changes only.
        property.Skip(1).Subscribe(changes.Add);
        // Assigning an equal value sends nothing, here and at the second 4.
        property.Value = 3;
        property.Value = 4;
        property.Value = 4;
        property.Value = 5;
        Assert.Equal(new[] { 3, 4, 5 }, all);
        Assert.Equal(new[] { 4, 5 }, changes);
    }
}
