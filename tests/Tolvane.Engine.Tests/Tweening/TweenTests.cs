/*
 * Checks the life of a single tween: when it starts and ends, what killing or losing its target
 * does, which callbacks run, and how it works with time scale, routines and separate hosts. A test
 * starts tweens inside host.Run and moves time with host.Step, at 60 frames a second. Exact frame
 * numbers are part of what is checked, since tweens run after routines within a frame.
 * TweenRunner.For gives the runner of one host, whose ActiveCount shows that finished and killed
 * tweens are gone. The two behaviours at the end record the frame in which something happened.
 */
using System.Collections;
using System.Numerics;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Routines;
using Tolvane.Engine.Tweening;

namespace Tolvane.Engine.Tests.Tweening;

public class TweenTests
{
    [Fact]
    public void TweenEndsInTheSameFrameAsAWaitOfTheSameLength()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("mover");
        var waiter = go.AddComponent<Waiter>();
        Vector3Tween? tween = null;
        // A value of -1 means the tween has not completed, as no frame has that number.
        var completedFrame = -1;
        host.Run(() =>
        {
            tween = go.transform.DoMoveX(1f, 0.5f).SetEase(Ease.Linear).OnComplete(() => completedFrame = host.Time.frameCount);
            // The wait and the tween begin together and last equally long, so they must end in the
            // same frame.
            waiter.StartCoroutine(waiter.Wait(0.5f));
        });

        host.Step(15);
        Assert.Equal(0.5f, go.transform.position.X, 4);
        // Frame 29 is the last one before the end, so neither the tween nor the wait may have
        // finished.
        host.Step(14);
        Assert.True(tween!.IsActive);
        Assert.True(go.transform.position.X < 1f);
        Assert.Equal(-1, waiter.resumedFrame);

        host.Step();
        Assert.Equal(30, completedFrame);
        Assert.Equal(30, waiter.resumedFrame);
        Assert.Equal(1f, go.transform.position.X);
        // After the end the tween is no longer active, and IsComplete tells that it ran out and
        // was not killed.
        Assert.False(tween.IsActive);
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void TweenCreatedDuringUpdateStartsWithTheNextFrame()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("starter");
        var starter = go.AddComponent<TweenOnFirstUpdate>();
        host.Step(); // Start and Update of frame 1 create the tween; it does not move in frame 1
        Assert.Equal(0f, go.transform.position.X);
        // The tween's 30 frames are 2 to 31. Had it already moved in frame 1, it would complete in
        // frame 30.
        host.Step(30);
        Assert.Equal(31, starter.completedFrame);
        Assert.Equal(2f, go.transform.position.X);
    }

    [Fact]
    public void StartValueIsReadWhenTheTweenStartsAfterItsDelay()
    {
        using var host = new HeadlessHost();
        var go = new GameObject();
        // The delay takes frames 1 to 15 and the move 30 more, so it ends in frame 45.
        host.Run(() => go.transform.DoMoveX(10f, 0.5f).SetDelay(0.25f).SetEase(Ease.Linear));
        host.Step(10);
        go.transform.position = new Vector3(5f, 0f, 0f); // moved during the delay
        host.Step(5); // delay over: starts from 5 at progress 0
        Assert.Equal(5f, go.transform.position.X, 4);
        host.Step(15);
        // Frame 30 is half of the move from 5 to 10, which gives 7.5. With the position at
        // creation as its start, the move would be at 5 here.
        Assert.Equal(7.5f, go.transform.position.X, 3);
        host.Step(15);
        Assert.Equal(10f, go.transform.position.X);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void KilledTweenDoesNotCompleteUnlessKilledWithComplete(bool complete)
    {
        using var host = new HeadlessHost();
        var go = new GameObject();
        var events = new List<string>();
        Vector3Tween? tween = null;
        host.Run(() => tween = go.transform.DoMove(new Vector3(4f, 0f, 0f), 1f).SetEase(Ease.Linear)
            .OnComplete(() => events.Add("complete")).OnKill(() => events.Add("kill")));
        host.Step(30);
        Assert.Equal(2f, go.transform.position.X, 4);

        // Without complete the target stays where it is, halfway at 2; with it the target first
        // jumps to 4.
        tween!.Kill(complete);

        Assert.False(tween.IsActive);
        if (complete)
        {
            // Completion is reported before the kill, so a kill callback can rely on the end value
            // being set.
            Assert.Equal(new[] { "complete", "kill" }, events);
            Assert.Equal(4f, go.transform.position.X);
        }
        else
        {
            Assert.Equal(new[] { "kill" }, events);
            Assert.Equal(2f, go.transform.position.X, 4);
        }
        // The tween had 30 frames left, so 60 show that it neither moves its target nor reports
        // anything again.
        host.Step(60);
        Assert.Equal(complete ? 4f : 2f, go.transform.position.X, 4);
        Assert.Equal(complete ? 2 : 1, events.Count);
        tween.Kill(true); // a dead tween stays dead
        Assert.Equal(complete ? 2 : 1, events.Count);
    }

    [Fact]
    public void KillWithCompleteBeforeTheFirstFrameStillReachesTheEnd()
    {
        using var host = new HeadlessHost();
        var go = new GameObject();
        var completed = 0;
        host.Run(() =>
        {
            go.transform.DoScale(3f, 2f).SetDelay(1f).OnComplete(() => completed++);
            // No frame has run, so the tween is still in its delay and has not read its start
            // value. The kill must prepare it first and then apply the end. The result is the
            // number of tweens killed.
            Assert.Equal(1, Tween.Kill(go.transform, complete: true));
        });
        Assert.Equal(new Vector3(3f), go.transform.localScale);
        Assert.Equal(1, completed);
        Assert.False(Tween.IsTweening(go.transform));
    }

    [Fact]
    public void KillByTargetStopsOnlyThatTargetsTweens()
    {
        using var host = new HeadlessHost();
        var a = new GameObject("a");
        var b = new GameObject("b");
        host.Run(() =>
        {
            a.transform.DoMoveX(1f, 1f);
            // A second tween of another kind on the same transform shows that the kill covers the
            // target's tweens and not just one.
            a.transform.DoScale(2f, 1f);
            b.transform.DoMoveX(1f, 1f);
        });
        host.Step(10);
        var killed = 0;
        host.Run(() => killed = Tween.Kill(a.transform));
        Assert.Equal(2, killed);
        // Read after the kill, partway through the move, and compared exactly later: the slightest
        // further movement fails the test.
        var aX = a.transform.position.X;
        host.Step(60);
        Assert.Equal(aX, a.transform.position.X);
        Assert.Equal(1f, b.transform.position.X);
        // Two tweens were killed and the third ended in frame 60 of the 70, so the runner must
        // have let go of them all.
        Assert.Equal(0, TweenRunner.For(host.Context).ActiveCount);
    }

    [Fact]
    public void UnscaledTweenIgnoresAZeroTimeScale()
    {
        using var host = new HeadlessHost();
        var go = new GameObject();
        var swatch = go.AddComponent<Swatch>();
        host.Run(() =>
        {
            host.Time.timeScale = 0f;
            go.transform.DoMoveX(1f, 0.5f).SetEase(Ease.Linear);
            // SetUpdate(true) lets this tween follow unscaled time, so it runs while the game's
            // time stands still.
            swatch.DoFillAmount(1f, 0.5f).SetEase(Ease.Linear).SetUpdate(true);
        });
        host.Step(15);
        Assert.Equal(0f, go.transform.position.X);
        Assert.Equal(0.5f, swatch.fillAmount, 4);
        host.Step(15);
        Assert.Equal(1f, swatch.fillAmount);
        Assert.Equal(0f, go.transform.position.X);
        host.Time.timeScale = 1f;
        // The move spent no time during the pause, so it needs its full 30 frames now.
        host.Step(30);
        Assert.Equal(1f, go.transform.position.X);
    }

    [Fact]
    public void DestroyedTargetStopsTheTweenQuietly()
    {
        using var host = new HeadlessHost();
        var go = new GameObject();
        var swatch = go.AddComponent<Swatch>();
        var events = new List<string>();
        host.Run(() =>
        {
            // The object's transform and its swatch are separate targets, and destroying the
            // object must stop the tweens of both.
            go.transform.DoMoveX(1f, 1f).OnComplete(() => events.Add("move complete")).OnKill(() => events.Add("move kill"));
            swatch.DoFade(0f, 1f).OnComplete(() => events.Add("fade complete"));
        });
        host.Step(10);
        GameObject.Destroy(go);
        // Both tweens would have ended in frame 60, so these frames would reveal a late completion
        // or a write to a destroyed target.
        host.Step(120);
        // The tween of a destroyed target is reported as killed and not as complete.
        Assert.Equal(new[] { "move kill" }, events);
        Assert.Equal(0, TweenRunner.For(host.Context).ActiveCount);
        Assert.DoesNotContain(host.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void CallbacksRunInOrderAndAThrowingCallbackIsLogged()
    {
        using var host = new HeadlessHost();
        var value = 0f;
        var events = new List<string>();
        // The tween reads and writes a captured local through its two delegates, so it needs no
        // target object. It lasts 0.1 s or 6 frames, and each adds 10 / 6, about 1.67.
        host.Run(() => Tween.To(() => value, v => value = v, 10f, 0.1f)
            .OnStart(() => events.Add("start"))
            .OnUpdate(() =>
            {
                // The invariant culture keeps the decimal point the same on every machine, and the
                // format drops trailing zeros, so 5 is written as "5".
                events.Add("update " + value.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture));
                // Throws on each update, yet the later updates and the last two callbacks must
                // still run.
                throw new InvalidOperationException("update failed");
            })
            .OnComplete(() => events.Add("complete"))
            .OnKill(() => events.Add("kill"))
            .SetEase(Ease.Linear));
        host.Step(6);
        Assert.Equal(new[] { "start", "update 1.67", "update 3.33", "update 5", "update 6.67", "update 8.33", "update 10", "complete", "kill" }, events);
        Assert.True(host.Log.Contains("update failed", LogLevel.Error));
    }

    [Fact]
    public void CounterReportsEachNewValueOnceAndEndsOnTheTarget()
    {
        using var host = new HeadlessHost();
        var values = new List<int>();
        // Five steps spread over 60 frames leave many frames without a new whole number. The
        // callback must stay silent in those, and must still report the first and the last value.
        host.Run(() => Tween.Counter(100, 105, 1f, values.Add).SetEase(Ease.Linear));
        host.Step(60);
        Assert.Equal(new[] { 100, 101, 102, 103, 104, 105 }, values);
    }

    [Fact]
    public void TweensInTwoHostsDoNotSeeEachOther()
    {
        using var first = new HeadlessHost();
        // The context is passed explicitly because two hosts exist at once and the object must
        // belong to this one.
        var a = new GameObject(first.Context, "a");
        using var second = new HeadlessHost();
        var b = new GameObject(second.Context, "b");
        first.Run(() => a.transform.DoMoveX(1f, 0.5f));
        second.Run(() => b.transform.DoMoveX(1f, 0.5f));
        // Only the first host is stepped; the other's tween must stay at its start and remain
        // active in its own runner.
        first.Step(30);
        Assert.Equal(1f, a.transform.position.X);
        Assert.Equal(0f, b.transform.position.X);
        Assert.Equal(1, TweenRunner.For(second.Context).ActiveCount);
    }

    [Fact]
    public void WaitForCompletionResumesARoutineAfterTheTween()
    {
        using var host = new HeadlessHost();
        var go = new GameObject();
        var waiter = go.AddComponent<Waiter>();
        // Unlike a timed wait, this one depends on the tween's state, which changes only after the
        // routines of that frame have run.
        host.Run(() => waiter.StartCoroutine(waiter.WaitFor(go.transform.DoMoveY(1f, 0.25f))));
        host.Step(15);
        Assert.Equal(-1, waiter.resumedFrame);
        host.Step();
        Assert.Equal(16, waiter.resumedFrame); // the tween ends in frame 15, after routines; the routine sees it in frame 16
    }

    /// <summary>
    /// Records the frame in which a routine goes on after its wait; -1 means it is still waiting.
    /// </summary>
    private sealed class Waiter : Behaviour
    {
        public int resumedFrame = -1;

        public IEnumerator Wait(float seconds)
        {
            yield return new WaitForSeconds(seconds);
            resumedFrame = Time.frameCount;
        }

        public IEnumerator WaitFor(Tween tween)
        {
            yield return tween.WaitForCompletion();
            resumedFrame = Time.frameCount;
        }
    }

    private sealed class TweenOnFirstUpdate : Behaviour
    {
        public int completedFrame = -1;
        private bool _done;

        protected override void Update()
        {
            // Update runs every frame, so without this guard each frame would start another move
            // and completedFrame would be overwritten by later ones.
            if (_done) return;
            _done = true;
            transform.DoMoveX(2f, 0.5f).OnComplete(() => completedFrame = Time.frameCount);
        }
    }
}
