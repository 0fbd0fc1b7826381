/*
 * Checks how a Sequence places tweens, gaps and callbacks on one timeline and how looping, killing
 * and destroyed targets affect its steps. A test builds the sequence inside host.Run and then
 * moves time with host.Step, where 60 frames make one second, so a step at 0.5 s falls in frame
 * 30. Callbacks write to a list or counter that is compared afterwards, which checks their order
 * as well as their number. Building must be finished before the first step, because a started
 * sequence refuses further changes.
 */
using System.Numerics;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Tweening;

namespace Tolvane.Engine.Tests.Tweening;

public class SequenceTests
{
    [Fact]
    public void AppendIntervalAndJoinPlaceTweensOnOneTimeline()
    {
        using var host = new HeadlessHost();
        var a = new GameObject("a");
        var b = new GameObject("b");
        var events = new List<string>();
        // Stamps an event with the current frame, so one list checks both order and timing.
        void Note(string what) => events.Add(what + "@" + host.Time.frameCount);
        // Append starts a step at the current end, while Join starts it together with the step
        // appended last. The joined scale is the longer of the two, so it moves the end from 1.0
        // to 1.25, and AppendCallback lands there. InsertCallback takes an absolute time and
        // leaves the end alone: 0.6 s is frame 36.
        host.Run(() => Tween.Sequence()
            .Append(a.transform.DoMoveX(1f, 0.5f).SetEase(Ease.Linear).OnComplete(() => Note("x")))   // 0 .. 0.5
            .AppendInterval(0.25f)                                                                      // 0.5 .. 0.75
            .Append(a.transform.DoMoveY(1f, 0.25f).SetEase(Ease.Linear).OnComplete(() => Note("y")))  // 0.75 .. 1.0
            .Join(b.transform.DoScale(3f, 0.5f).SetEase(Ease.Linear).OnComplete(() => Note("scale"))) // 0.75 .. 1.25
            .InsertCallback(0.6f, () => Note("insert"))
            .AppendCallback(() => Note("callback"))                                                     // 1.25
            .OnComplete(() => Note("sequence")));

        var trace = new List<(float X, float Y, float Scale)>();
        // Frame n is stored at index n - 1. The loop runs five frames past the end at frame 75, so
        // a late or repeated event would show up in the list.
        for (var frame = 1; frame <= 80; frame++)
        {
            host.Step();
            trace.Add((a.transform.position.X, a.transform.position.Y, b.transform.localScale.X));
        }

        Assert.Equal(0.5f, trace[14].X, 4);  // frame 15
        Assert.Equal(1f, trace[29].X);       // frame 30: the first move ends exactly
        Assert.Equal(0f, trace[43].Y);       // frame 44: still in the interval
        // The joined scale has not started either and still has its first value, 1.
        Assert.Equal(1f, trace[43].Scale);
        Assert.Equal(0f, trace[44].Y, 5);    // frame 45: the move up starts, at progress 0
        // The move lasts 15 frames, so one frame adds 1/15. The scale goes from 1 to 3 in 30
        // frames, so one frame adds 2/30.
        Assert.Equal(1f / 15f, trace[45].Y, 4); // frame 46: the move up and the joined scale run together
        Assert.Equal(1f + 2f / 30f, trace[45].Scale, 4);
        Assert.Equal(1f, trace[59].Y);       // frame 60
        // The scale is 15 of its 30 frames in, halfway from 1 to 3.
        Assert.Equal(2f, trace[59].Scale, 4);
        Assert.Equal(3f, trace[74].Scale);   // frame 75
        // Three events share frame 75, and their order is fixed: the tween that ends, the callback
        // appended after it, then the sequence itself.
        Assert.Equal(new[] { "x@30", "insert@36", "y@60", "scale@75", "callback@75", "sequence@75" }, events);
    }

    [Fact]
    public void LaterMoveStartsWhereTheEarlierEnded()
    {
        using var host = new HeadlessHost();
        var go = new GameObject();
        host.Run(() => Tween.Sequence()
            .Append(go.transform.DoMove(new Vector3(2f, 0f, 0f), 0.25f))
            .Append(go.transform.DoMove(new Vector3(2f, 0f, 4f), 0.25f).SetEase(Ease.Linear)));
        // The first move takes 15 frames and the second is then 5 of 15 frames in, so z is 4 * 5 /
        // 15 = 4/3. An x of 2 shows that the second move began at the first one's end and not at
        // the position held when it was created.
        host.Step(15 + 5);
        Assert.Equal(new Vector3(2f, 0f, 4f / 3f), go.transform.position, new VectorComparer());
        host.Step(10);
        Assert.Equal(new Vector3(2f, 0f, 4f), go.transform.position);
    }

    [Fact]
    public void LoopingSequenceRewindsAndReplaysItsSteps()
    {
        using var host = new HeadlessHost();
        var go = new GameObject();
        var calls = 0;
        // One loop lasts 0.25 + 0.25 s, or 30 frames, and the callback at its end counts the
        // loops.
        host.Run(() => Tween.Sequence()
            .Append(go.transform.DoMoveX(1f, 0.25f).SetEase(Ease.Linear))
            .Append(go.transform.DoMoveX(3f, 0.25f).SetEase(Ease.Linear))
            .AppendCallback(() => calls++)
            .SetLoops(3));
        host.Step(30);
        Assert.Equal(1, calls);
        Assert.Equal(0f, go.transform.position.X, 5); // frame 30: the first loop has ended and the second starts from the first start value
        host.Step(1);
        Assert.Equal(1f / 15f, go.transform.position.X, 4); // frame 31: back from the first move's start value
        // This makes 90 frames in all, the end of the third loop. No loop follows, so there is no
        // rewind and x stays at 3.
        host.Step(59);
        Assert.Equal(3, calls);
        Assert.Equal(3f, go.transform.position.X);
    }

    [Fact]
    public void KillingTheSequenceKillsItsTweensWithoutCompletingThem()
    {
        using var host = new HeadlessHost();
        var go = new GameObject();
        var events = new List<string>();
        Sequence? sequence = null;
        Tween? inner = null;
        host.Run(() =>
        {
            inner = go.transform.DoMoveX(1f, 1f).OnComplete(() => events.Add("inner complete")).OnKill(() => events.Add("inner kill"));
            sequence = Tween.Sequence().Append(inner).AppendCallback(() => events.Add("callback"))
                .OnComplete(() => events.Add("complete")).OnKill(() => events.Add("kill"));
        });
        host.Step(10);
        inner!.Kill(); // a tween inside a sequence follows the sequence
        // The direct Kill had no effect, and the tween ends only when its sequence is killed.
        Assert.True(inner.IsActive);
        sequence!.Kill();
        // Runs well past the sequence's one second, so a completion or callback that survived the
        // kill would appear in the list.
        host.Step(120);
        // The inner tween's kill is reported before the sequence's own.
        Assert.Equal(new[] { "inner kill", "kill" }, events);
        Assert.False(inner.IsActive);
    }

    [Fact]
    public void KillWithCompleteFinishesEveryStepInOrder()
    {
        using var host = new HeadlessHost();
        var go = new GameObject();
        var events = new List<string>();
        Sequence? sequence = null;
        host.Run(() => sequence = Tween.Sequence()
            .Append(go.transform.DoMoveX(1f, 1f).OnComplete(() => events.Add("x")))
            .AppendCallback(() => events.Add("callback"))
            .Append(go.transform.DoMoveY(1f, 1f).OnComplete(() => events.Add("y")))
            .OnComplete(() => events.Add("complete")));
        // Ten frames leave the first move at a sixth of its length, with the callback and the
        // second move not yet begun.
        host.Step(10);
        // Completing has to run the steps that never started, in timeline order, so their
        // callbacks fire and the second move also reaches its end.
        sequence!.Kill(complete: true);
        Assert.Equal(new[] { "x", "callback", "y", "complete" }, events);
        Assert.Equal(new Vector3(1f, 1f, 0f), go.transform.position);
    }

    [Fact]
    public void DestroyedTargetInsideASequenceStopsOnlyItsTween()
    {
        using var host = new HeadlessHost();
        var doomed = new GameObject("doomed");
        var kept = new GameObject("kept");
        var completed = false;
        host.Run(() => Tween.Sequence()
            .Append(doomed.transform.DoMoveX(1f, 0.5f))
            .Join(kept.transform.DoMoveX(1f, 0.5f))
            .OnComplete(() => completed = true));
        host.Step(5);
        // Only one of the two joined targets goes away, in frame 5. The other tween must still
        // reach its end in frame 30 and let the sequence complete.
        GameObject.Destroy(doomed);
        host.Step(25);
        Assert.True(completed);
        Assert.Equal(1f, kept.transform.position.X);
        // A tween that wrote to its destroyed target could leave an error in the log, so the log
        // is checked as well.
        Assert.DoesNotContain(host.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void SequenceRejectsChangesAfterItStartsAndTweensThatCannotJoin()
    {
        using var host = new HeadlessHost();
        var go = new GameObject();
        Sequence? sequence = null;
        Tween? running = null;
        host.Run(() =>
        {
            sequence = Tween.Sequence().Append(go.transform.DoMoveX(1f, 1f));
            running = go.transform.DoScale(2f, 1f);
            // A tween that loops forever has no end at which a next step could be placed. Nothing
            // has started yet, so the refusal is due to the tween itself.
            Assert.Throws<ArgumentException>(() => sequence.Append(go.transform.DoMoveY(1f, 1f).SetLoops(-1)));
            // A sequence cannot be a step of its own timeline.
            Assert.Throws<InvalidOperationException>(() => sequence.Append(sequence));
        });
        // One frame starts both the sequence and the free tween, which the refusals below depend
        // on.
        host.Step();
        host.Run(() =>
        {
            Assert.Throws<InvalidOperationException>(() => sequence!.Append(go.transform.DoMoveZ(1f, 1f)));
            // The new sequence is still open to changes; it is the tween, already running on its
            // own, that cannot join.
            Assert.Throws<InvalidOperationException>(() => Tween.Sequence().Append(running!));
            // A delay comes before the start, so it can no longer be set once the tween runs.
            Assert.Throws<InvalidOperationException>(() => running!.SetDelay(1f));
        });
    }

    private sealed class VectorComparer : IEqualityComparer<Vector3>
    {
        /// <summary>
        /// Calls two vectors equal when they lie less than 0.0001 apart, for values such as 4/3
        /// that floats cannot hold exactly.
        /// </summary>
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) < 1e-4f;

        /// <summary>
        /// Vectors that are equal within the tolerance must share a hash code, which a constant
        /// guarantees.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
