/*
 * Checks when coroutines resume, how they nest, and what stopping, throwing and reused handles do
 * to them. StartCoroutine runs a body at once up to its first yield, in frame 0 on a new host;
 * after that host.Step moves time on by 1/60 s a frame and resumes the routines whose wait is
 * over. The bodies are local functions that write frame numbers, counters or journal entries into
 * captured variables, and the test compares these after stepping.
 */
using System.Collections;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Routines;

namespace Tolvane.Engine.Tests;

public class RoutineTests
{
    /// <summary>
    /// The caller owns the returned host and disposes it, which the tests do with a using
    /// declaration right after taking the pair apart.
    /// </summary>
    private static (HeadlessHost Host, Runner Runner) NewHost()
    {
        var host = new HeadlessHost();
        var runner = new GameObject(host.Context, "runner").AddComponent<Runner>();
        return (host, runner);
    }

    /// <summary>
    /// A wait ends in the first frame whose time is not below it: 0.5 s is 30 frames, and 0.02 s is
    /// 1.2 frames, so it ends in frame 2. A wait of zero still costs one frame.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(0.5f, 30)]
    [InlineData(1f / 60f, 1)]
    [InlineData(0.02f, 2)]
    [InlineData(1f, 60)]
    public void WaitForSecondsResumesInTheFirstFrameThatReachesTheTime(float seconds, int expectedFrame)
    {
        var (host, runner) = NewHost();
        using var _ = host;
        // Frame numbers start at 0, so -1 can stand for a routine that has not resumed.
        var resumedAt = -1;
        runner.StartCoroutine(Body());
        host.Step(90);
        Assert.Equal(expectedFrame, resumedAt);

        IEnumerator Body()
        {
            yield return new WaitForSeconds(seconds);
            resumedAt = runner.Context.Time.frameCount;
        }
    }

    [Fact]
    public void ScaledWaitsFollowTheTimeScaleAndRealtimeWaitsDoNot()
    {
        var (host, runner) = NewHost();
        using var _ = host;
        // At half speed a frame adds only 1/120 s of scaled time, so 0.5 s takes 60 frames, while
        // the realtime wait still takes 30.
        host.Time.timeScale = 0.5f;
        int scaled = -1, real = -1;
        runner.StartCoroutine(Wait(new WaitForSeconds(0.5f), f => scaled = f));
        runner.StartCoroutine(Wait(new WaitForSecondsRealtime(0.5f), f => real = f));
        host.Step(120);
        Assert.Equal(60, scaled);
        Assert.Equal(30, real);

        IEnumerator Wait(object instruction, Action<int> done)
        {
            yield return instruction;
            done(runner.Context.Time.frameCount);
        }
    }

    [Fact]
    public void WaitUntilIsCheckedOncePerFrameFromTheNextFrame()
    {
        var (host, runner) = NewHost();
        using var _ = host;
        var checks = new List<int>();
        var resumedAt = -1;
        runner.StartCoroutine(Body());
        host.Step(10);
        // The condition is not tried in frame 0, where the routine yields it, and not again after
        // it has held in frame 4, although ten frames are stepped.
        Assert.Equal([1, 2, 3, 4], checks);
        Assert.Equal(4, resumedAt);

        IEnumerator Body()
        {
            yield return new WaitUntil(() =>
            {
                checks.Add(runner.Context.Time.frameCount);
                return runner.Context.Time.frameCount >= 4;
            });
            resumedAt = runner.Context.Time.frameCount;
        }
    }

    [Fact]
    public void NestedRoutinesRunInsideTheirParentAndItGoesOnWhenTheyEnd()
    {
        var (host, runner) = NewHost();
        using var _ = host;
        var journal = new List<string>();
        runner.StartCoroutine(Parent());
        Assert.Equal(["parent", "child"], journal); // both ran to their first yield at once
        host.Step(3);
        // A plain enumerator that is yielded costs no frame of its own: the child ends in frame 1
        // and the parent goes on in that same frame.
        Assert.Equal(["parent", "child", "child@1", "parent@1", "parent@2"], journal);

        IEnumerator Parent()
        {
            journal.Add("parent");
            yield return Child();
            journal.Add("parent@" + runner.Context.Time.frameCount);
            yield return null;
            journal.Add("parent@" + runner.Context.Time.frameCount);
        }

        IEnumerator Child()
        {
            journal.Add("child");
            yield return null;
            journal.Add("child@" + runner.Context.Time.frameCount);
        }
    }

    [Fact]
    public void YieldingAnotherRoutineWaitsForItToEnd()
    {
        var (host, runner) = NewHost();
        using var _ = host;
        var doneAt = -1;
        runner.StartCoroutine(Outer());
        host.Step(20);
        Assert.Equal(11, doneAt); // inner ends at frame 10; the outer sees it in the next frame

        IEnumerator Outer()
        {
            // This yields the handle of a routine started on its own, not a bare enumerator, so
            // the outer routine polls it and resumes one frame after it ends instead of in the
            // same frame.
            yield return runner.StartCoroutine(Inner());
            doneAt = runner.Context.Time.frameCount;
        }

        IEnumerator Inner()
        {
            yield return new WaitForFrames(10);
        }
    }

    [Fact]
    public void StoppedRoutinesAndRoutinesOfDestroyedOrInactiveBehavioursDoNotResume()
    {
        var (host, runner) = NewHost();
        using var _ = host;
        var other = new GameObject(host.Context, "other").AddComponent<Runner>();
        var third = new GameObject(host.Context, "third").AddComponent<Runner>();
        int a = 0, b = 0, c = 0;
        var stopped = runner.StartCoroutine(Tick(() => a++));
        other.StartCoroutine(Tick(() => b++));
        third.StartCoroutine(Tick(() => c++));
        host.Step(2);
        runner.StopCoroutine(stopped);
        // This destroys the Runner component alone; its game object is left. The three routines
        // thus end in three ways: by their handle, by the loss of their behaviour and by an
        // inactive object.
        GameObject.Destroy(other);
        third.gameObject.SetActive(false);
        host.Step(5);

        // One tick at the start and one in each of the two frames before the stop make 3; the five
        // later frames add none.
        Assert.Equal(3, a);
        Assert.Equal(3, b);
        Assert.Equal(3, c);
        Assert.True(stopped.IsDone);

        static IEnumerator Tick(Action tick)
        {
            while (true)
            {
                tick();
                yield return null;
            }
        }
    }

    [Fact]
    public void AnEndedRoutinesHandleLeavesTheRoutinesStartedAfterItAlone()
    {
        var (host, runner) = NewHost();
        using var _ = host;
        var journal = new List<string>();
        // Nested yields for a single frame in its inner part, so it is over in frame 1 and well
        // done after three steps.
        var first = runner.StartCoroutine(Nested("first"));
        host.Step(3);
        Assert.True(first.IsDone);
        // The next routine runs on what the ended one used; stopping the old handle must not touch it.
        var second = runner.StartCoroutine(Nested("second"));
        runner.StopCoroutine(first);
        host.Step(3);

        Assert.Equal(["first", "first-inner", "first-inner-end", "first-end",
            "second", "second-inner", "second-inner-end", "second-end"], journal);
        Assert.True(second.IsDone);
        Assert.True(first.IsDone);
        // Handles must stay distinct even when the storage behind them is used again; otherwise
        // stopping the first would end the second.
        Assert.NotEqual(first, second);

        IEnumerator Nested(string tag)
        {
            journal.Add(tag);
            yield return Inner(tag);
            journal.Add(tag + "-end");
        }

        IEnumerator Inner(string tag)
        {
            journal.Add(tag + "-inner");
            yield return null;
            journal.Add(tag + "-inner-end");
        }
    }

    [Fact]
    public void StaleHandlesOfEndedRoutinesNeitherStopNorHoldTheRoutinesThatRunAfterThem()
    {
        var (host, runner) = NewHost();
        using var _ = host;
        var other = new GameObject(host.Context, "other").AddComponent<Runner>();
        // Routines that end at once, one after the other: each runs where the last one ran.
        var stale = new List<Coroutine>();
        for (var i = 0; i < 4; i++)
        {
            // Ticks(1) ticks at the start and ends in the next frame, so two steps are enough for
            // it to finish before the next one starts.
            stale.Add(other.StartCoroutine(Ticks(1, _ => { })));
            host.Step(2);
        }
        var ticks = 0;
        // The live routine belongs to runner, not to other, so neither the old handles nor the
        // destruction of other may end it.
        var live = runner.StartCoroutine(Ticks(100, _ => ticks++));
        var waiterResumedAt = -1;
        runner.StartCoroutine(WaitOn(stale[^1]));
        foreach (var handle in stale) runner.StopCoroutine(handle);
        // The owner of the ended routines goes away: only its own routines may end with it.
        GameObject.Destroy(other.gameObject);
        host.Step(5);

        Assert.All(stale, h => Assert.True(h.IsDone));
        Assert.False(live.IsDone);
        // One tick at the start and five stepped frames make 6.
        Assert.Equal(6, ticks);
        // The four rounds above take 8 frames, so the waiter starts in frame 8 and resumes in
        // frame 9; the five steps end in frame 13, and 13 - 4 = 9.
        Assert.Equal(host.Time.frameCount - 4, waiterResumedAt); // a done routine is waited on for one frame only
        // A default handle counts as done, so code that waits on or tests an unset handle does not
        // hang.
        Assert.True(default(Coroutine).IsDone);
        runner.StopCoroutine(default(Coroutine)); // names no routine: nothing happens

        IEnumerator WaitOn(Coroutine handle)
        {
            yield return handle;
            waiterResumedAt = host.Time.frameCount;
        }
    }

    [Fact]
    public void ARoutineStartedWhereOthersWereStoppedMidWayRunsAsOnAFreshHost()
    {
        var journals = new List<List<string>>();
        // The fresh host goes first, so journals[0] is the reference for the run on the recycled
        // one.
        foreach (var recycled in new[] { false, true })
        {
            var (host, runner) = NewHost();
            using var _ = host;
            if (recycled)
            {
                // Routines stopped in every kind of wait, some inside nested enumerators.
                var source = new TaskCompletionSource();
                // The task of source is not completed, and the other waits are far longer than the
                // 64 frames of this run, so the routines are still waiting when they are stopped.
                // Any wait state left behind could then show up as a shift in the script's
                // journal.
                var stopped = new[]
                {
                    runner.StartCoroutine(Yielding(new WaitForSeconds(5f))),
                    runner.StartCoroutine(Yielding(new WaitForSecondsRealtime(5f))),
                    runner.StartCoroutine(Yielding(new WaitUntil(() => false))),
                    runner.StartCoroutine(Yielding(new WaitWhile(() => true))),
                    runner.StartCoroutine(Yielding(new WaitForFrames(500))),
                    runner.StartCoroutine(Yielding(source.Task)),
                    runner.StartCoroutine(Nest(Yielding(new WaitForSeconds(5f)))),
                };
                host.Step(3);
                foreach (var r in stopped) runner.StopCoroutine(r);
                host.Step(1);
            }
            var journal = new List<string>();
            journals.Add(journal);
            // The recycled host is already 4 frames on, so frames are counted from here to make
            // the two journals comparable.
            var start = host.Time.frameCount;
            runner.StartCoroutine(Script(journal, () => host.Time.frameCount - start));
            host.Step(60);
        }
        Assert.Equal(journals[0], journals[1]);
        // The inner enumerator ends in frame 1 and the parent goes on at once: 0.5 s is 30 frames,
        // giving 31, three frames more give 34, the condition aims two frames ahead at 36, and the
        // bare yield adds one for 37.
        Assert.Equal(["start@0", "inner@0", "inner-end@1", "seconds@31", "frames@34", "until@36", "done@37"], journals[0]);

        static IEnumerator Yielding(object wait)
        {
            yield return wait;
            throw new InvalidOperationException("a stopped routine resumed");
        }

        static IEnumerator Nest(IEnumerator inner)
        {
            yield return inner;
            throw new InvalidOperationException("a stopped routine resumed");
        }

        IEnumerator Script(List<string> journal, Func<int> frame)
        {
            journal.Add("start@" + frame());
            yield return Inner(journal, frame);
            yield return new WaitForSeconds(0.5f);
            journal.Add("seconds@" + frame());
            yield return new WaitForFrames(3);
            journal.Add("frames@" + frame());
            var target = frame() + 2;
            yield return new WaitUntil(() => frame() >= target);
            journal.Add("until@" + frame());
            yield return null;
            journal.Add("done@" + frame());
        }

        static IEnumerator Inner(List<string> journal, Func<int> frame)
        {
            journal.Add("inner@" + frame());
            yield return null;
            journal.Add("inner-end@" + frame());
        }
    }

    [Fact]
    public void ARoutineThatStopsItselfAndStartsAnotherInItsStepLeavesTheNewOneRunning()
    {
        var (host, runner) = NewHost();
        using var _ = host;
        var ticks = 0;
        // The bodies below capture these two variables, so they must be assigned before
        // StartCoroutine can take the function that uses them.
        Coroutine self = default;
        Coroutine successor = default;
        self = runner.StartCoroutine(Hand());
        host.Step(4);

        Assert.True(self.IsDone);
        Assert.False(successor.IsDone);
        // The successor starts in frame 1 and ticks there, then in frames 2, 3 and 4.
        Assert.Equal(4, ticks); // its first step at the start, then one a frame

        IEnumerator Hand()
        {
            // The first step runs inside StartCoroutine, before its result is stored in self.
            // Waiting a frame makes sure that the handle used below is the real one.
            yield return null;
            runner.StopCoroutine(self);
            successor = runner.StartCoroutine(Tick());
            yield return null; // never resumed
            // This value would spoil the tick count if the stopped body ran on.
            ticks = -100;
        }

        IEnumerator Tick()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
    }

    /// <summary>
    /// Calls tick with 0 up to count - 1, the first at the start and the rest one a frame. It
    /// yields after the last tick too, so the routine ends one frame later; with a count of 0 it
    /// ends at once.
    /// </summary>
    private static IEnumerator Ticks(int count, Action<int> tick)
    {
        for (var i = 0; i < count; i++)
        {
            tick(i);
            yield return null;
        }
    }

    [Fact]
    public void AKeptWaitForSecondsIsReArmedBeforeEachYield()
    {
        var (host, runner) = NewHost();
        using var _ = host;
        var resumed = new List<int>();
        var wait = new WaitForSeconds(0f);
        runner.StartCoroutine(Body());
        host.Step(120);
        // The waits follow one another: 0.5 s ends in frame 30, 1/6 s adds 10 frames for 40, and
        // zero adds one for 41.
        Assert.Equal([30, 40, 41], resumed);

        IEnumerator Body()
        {
            foreach (var seconds in new[] { 0.5f, 1f / 6f, 0f })
            {
                // The length is read when the object is yielded, so one instance can serve several
                // waits as long as it is set before each yield.
                wait.seconds = seconds;
                yield return wait;
                // Changing it while waiting does not move a wait already begun.
                wait.seconds = 10f;
                resumed.Add(runner.Context.Time.frameCount);
            }
        }
    }

    [Fact]
    public void AThrowingRoutineIsLoggedAndEndsAlone()
    {
        var (host, runner) = NewHost();
        using var _ = host;
        var ticks = 0;
        var bad = runner.StartCoroutine(Throws());
        runner.StartCoroutine(Ticks());
        host.Step(3);
        Assert.True(bad.IsDone);
        // The bad routine throws in frame 1, yet the other one ticks at the start and in all three
        // frames, so the exception neither leaves Step nor cuts the frame short.
        Assert.Equal(4, ticks);
        Assert.True(host.Log.Contains("routine failed", LogLevel.Error));

        static IEnumerator Throws()
        {
            yield return null;
            throw new InvalidOperationException("routine failed");
        }

        IEnumerator Ticks()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
    }

    [Fact]
    public void AwaitedTaskResumesTheRoutineAfterItCompletes()
    {
        var (host, runner) = NewHost();
        using var _ = host;
        // With this option SetResult does not run continuations inline, so the routine goes on in
        // a later Step and not within the call.
        var source = new TaskCompletionSource<int>(TaskCreationOptions.RunContinuationsAsynchronously);
        var resumedAt = -1;
        runner.StartCoroutine(Body());
        host.Step(5);
        Assert.Equal(-1, resumedAt);
        source.SetResult(7);
        host.Step();
        // The task is still open through frame 5, so the first frame that can find it complete is
        // 6.
        Assert.Equal(6, resumedAt);

        IEnumerator Body()
        {
            yield return source.Task;
            resumedAt = runner.Context.Time.frameCount;
        }
    }

    [Fact]
    public void AwaitInGameCodeContinuesOnTheMainThreadInALaterFrame()
    {
        using var host = new HeadlessHost();
        var mainThread = Environment.CurrentManagedThreadId;
        var continuedOn = -1;
        var continuedFrame = -1;
        // Work has to be started through host.Run, as its continuation is expected back on this
        // thread in a later frame. The task is discarded, so the test learns of its progress only
        // through the two captured variables.
        host.Run(() => _ = Work());
        // The pool may be busy with other tests: step frames in real time until the continuation ran.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // The time limit turns a continuation that does not come into a failed assertion instead
        // of an endless loop.
        while (continuedFrame < 0 && clock.Elapsed < TimeSpan.FromSeconds(20))
        {
            host.Step();
            Thread.Sleep(1);
        }
        Assert.True(continuedFrame > 0);
        Assert.Equal(mainThread, continuedOn);

        async Task Work()
        {
            await Task.Run(() => Thread.Sleep(5));
            // The thread is recorded before the frame number, because the loop above ends as soon
            // as the frame number is set.
            continuedOn = Environment.CurrentManagedThreadId;
            continuedFrame = host.Time.frameCount;
        }
    }
}
