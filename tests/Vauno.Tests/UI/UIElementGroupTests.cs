/*
 * Checks the timing, progress and events of UIElementGroup's TurnOn and TurnOff. A transition
 * moves Progress in a straight line towards 0 or 1, takes its first step inside the call and the
 * rest one per 1/60 s frame, and then raises OnTransitionDone. The time passed in is that of a
 * full run, so a start from part way takes a matching share. GroupScene builds the panel inactive,
 * and its Start activates it and runs the first frame.
 */
using VaunoCorp.UI;

namespace Vauno.Tests.UI;

public class UIElementGroupTests
{
    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 1f)]
    public void StartsAtItsAuthoredStateWithoutNotifying(bool on, float progress)
    {
        using var scene = new GroupScene(turnedOnOnStart: on);
        var seen = new List<float>();
        // Attached before Start, so a notification raised while the group takes its first state
        // would be caught.
        scene.Group.OnProgressChanged += seen.Add;
        scene.Start();
        Assert.Equal(on, scene.Group.IsOn);
        Assert.Equal(progress, scene.Group.Progress);
        Assert.Empty(seen);
    }

    [Fact]
    public void FullTurnOnReachesOneAfterItsTimeAndReportsDoneTwoFramesLater()
    {
        using var scene = new GroupScene();
        scene.Start();
        var done = new List<(bool On, int Frame)>();
        var reachedOne = -1;
        scene.Group.OnTransitionDone += on => done.Add((on, scene.Frame));
        scene.Group.OnProgressChanged += p => { if (p == 1f && reachedOne < 0) reachedOne = scene.Frame; };

        var asked = scene.Frame;
        scene.Group.TurnOn(0.5f);
        Assert.True(scene.Group.IsOn);
        Assert.True(scene.Group.Progress > 0f); // the first step is taken at once

        scene.Host.RunUntil(() => done.Count > 0, 100);
        // 30 steps of 1/60 s make the half second; the step that finds the timer at the end still
        // runs, and the landing follows in the frame after it.
        Assert.Equal(asked + 29, reachedOne);
        // With step 1 in the asking frame, step 30 falls at asked + 29; asked + 30 finds the timer
        // at its end and asked + 31 lands. A run of N frames therefore reports at asked + N + 1,
        // which the tests below rely on.
        Assert.Equal([(true, asked + 31)], done);
        Assert.Equal(1f, scene.Group.Progress);
        Assert.False(scene.Group.IsTransitioning);
    }

    [Fact]
    public void ProgressRisesLinearlyFrameByFrame()
    {
        using var scene = new GroupScene();
        scene.Start();
        var seen = new List<float>();
        scene.Group.OnProgressChanged += seen.Add;
        scene.Group.TurnOn(1f);
        scene.Host.Step(10);
        // One notification comes from the call itself and ten from the steps, so seen[0] is 1/60
        // and seen[10] is 11/60.
        Assert.Equal(11, seen.Count);
        for (var i = 0; i < seen.Count; i++) Assert.Equal((i + 1) / 60f, seen[i], 4);
    }

    [Fact]
    public void TurnOnFromPartWayTakesOnlyTheRemainingShare()
    {
        using var scene = new GroupScene();
        scene.Start();
        scene.Group.Progress = 0.4f;
        var doneAt = -1;
        scene.Group.OnTransitionDone += _ => doneAt = scene.Frame;
        var asked = scene.Frame;
        scene.Group.TurnOn(0.5f);
        scene.Host.RunUntil(() => doneAt >= 0, 100);
        // 0.6 of the way at 0.5 s a full run is 0.3 s: 18 frames, the same rule as a full run.
        Assert.Equal(asked + 19, doneAt);
    }

    [Fact]
    public void ReversingHalfWayTakesHalfTheTimeBack()
    {
        using var scene = new GroupScene();
        scene.Start();
        scene.Group.TurnOn(1f);
        // The step taken by TurnOn plus these 29 make 30 of 60 frames.
        scene.Host.Step(29); // progress 0.5
        Assert.Equal(0.5f, scene.Group.Progress, 4);
        var doneAt = -1;
        // Starts as true, so false can only come from the event; a report from the interrupted
        // turn-on would fail the test.
        var doneOn = true;
        scene.Group.OnTransitionDone += on => { doneAt = scene.Frame; doneOn = on; };
        var asked = scene.Frame;
        scene.Group.TurnOff(1f);
        Assert.False(scene.Group.IsOn);
        scene.Host.RunUntil(() => doneAt >= 0, 100);
        Assert.False(doneOn);
        Assert.Equal(asked + 31, doneAt);
        Assert.Equal(0f, scene.Group.Progress);
        Assert.True(scene.Group.gameObject.activeSelf); // the object stays; its elements hide themselves
    }

    [Fact]
    public void TurnOnWhenAlreadyOnStillRunsOneFrameAndReportsDone()
    {
        using var scene = new GroupScene(turnedOnOnStart: true);
        scene.Start();
        var done = new List<(bool On, int Frame)>();
        scene.Group.OnTransitionDone += on => done.Add((on, scene.Frame));
        var asked = scene.Frame;
        scene.Group.TurnOn(0.5f);
        Assert.Empty(done);
        scene.Host.Step(3);
        // Nothing is left to move, so N is 0 and the landing comes one frame after the call.
        Assert.Equal([(true, asked + 1)], done);
    }

    [Fact]
    public void TurnOffOnAnInactiveGroupDoesNothing()
    {
        using var scene = new GroupScene(turnedOnOnStart: true);
        scene.Start();
        scene.Group.gameObject.SetActive(false);
        // On an inactive object the call must leave IsOn and Progress alone as well as the
        // activation.
        scene.Group.TurnOff(0.5f);
        scene.Host.Step(40);
        Assert.True(scene.Group.IsOn);
        Assert.Equal(1f, scene.Group.Progress);
        Assert.False(scene.Group.gameObject.activeSelf);
    }

    [Fact]
    public void TurnOnActivatesAnInactiveGroup()
    {
        using var scene = new GroupScene();
        scene.Start();
        scene.Group.gameObject.SetActive(false);
        scene.Group.TurnOn(0.5f);
        Assert.True(scene.Group.gameObject.activeInHierarchy);
        scene.Host.Step(40);
        Assert.Equal(1f, scene.Group.Progress);
    }

    [Fact]
    public void TransitionsIgnoreTheTimeScale()
    {
        using var scene = new GroupScene();
        scene.Start();
        // Scaled frame time is now zero, so a transition that used it would never finish.
        scene.Host.Context.Time.timeScale = 0f;
        scene.Group.TurnOn(0.5f);
        scene.Host.Step(40);
        Assert.Equal(1f, scene.Group.Progress);
    }

    [Fact]
    public void SubscribeDeliversTheCurrentProgressAtOnce()
    {
        using var scene = new GroupScene(turnedOnOnStart: true);
        scene.Start();
        var seen = new List<float>();
        // Unlike a plain += on OnProgressChanged, Subscribe also calls the handler straight away
        // with the present value.
        scene.Group.Subscribe(seen.Add);
        Assert.Equal([1f], seen);
        scene.Group.Progress = 0.25f;
        Assert.Equal([1f, 0.25f], seen);
    }
}
