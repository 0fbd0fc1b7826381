/*
 * Checks the animator's state machine and the procedural animations that follow it. Livestock
 * builds the controller the tests share, and Make puts it on an animal in a headless host. A test
 * then sets a speed or a trigger, steps the host so that the animator acts on it, and reads the
 * state or the pose of a child object. The animations sit on children of the animator's object and
 * play only in their listed states, if they have any.
 */
using System.Numerics;
using Tolvane.Engine.Animation;
using Tolvane.Engine.Hosting;

namespace Tolvane.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>An idle/walk/roar set-up like the livestock's: walk above a speed, a timed roar from any state.</summary>
    private static AnimatorController Livestock()
    {
        // The state named here is the default one. Only Roar has a duration and ends by itself;
        // the others last until a transition leads out of them. States are added before
        // transitions, which throw when they name an unknown state.
        var c = new AnimatorController("Idle");
        c.AddState("Walk");
        c.AddState("Roar", duration: 1f);
        c.AddState("Fail");
        c.AddTransition("Idle", "Walk").When("Speed", AnimatorConditionMode.Greater, 0.1f);
        c.AddTransition("Walk", "Idle").When("Speed", AnimatorConditionMode.Less, 0.1f);
        // A null source means any state, and the third argument names the trigger. The next
        // transition works the same way but starts only from Idle.
        c.AddTransition(null, "Roar", "Roar");
        c.AddTransition("Idle", "Fail", "SeperateFail");
        return c;
    }

    /// <summary>
    /// The host is returned undisposed and belongs to the caller, which has to dispose it at the
    /// end of its test.
    /// </summary>
    private static (HeadlessHost Host, Animator Animator) Make(AnimatorController? controller = null)
    {
        var host = new HeadlessHost();
        var animator = new GameObject(host.Context, "animal").AddComponent<Animator>();
        animator.controller = controller ?? Livestock();
        return (host, animator);
    }

    [Fact]
    public void FloatThresholdsMoveBetweenIdleAndWalk()
    {
        var (host, animator) = Make();
        using var _ = host;
        host.Step(2);
        Assert.Equal("Idle", animator.currentStateName);

        // Setting a parameter does not change the state by itself; the next step compares it with
        // the threshold.
        animator.SetFloat("Speed", 0.1f); // not above the threshold
        host.Step();
        Assert.Equal("Idle", animator.currentStateName);
        animator.SetFloat("Speed", 0.6f);
        host.Step();
        Assert.Equal("Walk", animator.currentStateName);
        Assert.Equal(0.6f, animator.GetFloat("Speed"));
        animator.SetFloat("Speed", 0f);
        host.Step();
        Assert.Equal("Idle", animator.currentStateName);
    }

    [Fact]
    public void TriggerFiresOnceFromAnyStateAndTheTimedStateReturnsToTheDefault()
    {
        var (host, animator) = Make();
        using var _ = host;
        var entered = new List<string>();
        animator.stateChanged += entered.Add;
        animator.SetFloat("Speed", 1f);
        host.Step();
        animator.SetTrigger("Roar");
        host.Step();
        Assert.Equal("Roar", animator.currentStateName);
        // Taking the transition used the trigger up, so it cannot start a second roar.
        Assert.False(animator.IsTriggerSet("Roar"));

        // The roar lasts 1 second: after 0.9 it still runs, and another 0.2 takes it past its end.
        host.RunSeconds(0.9f);
        Assert.Equal("Roar", animator.currentStateName);
        host.RunSeconds(0.2f);
        // Back to the default, then on to Walk as the speed is still high.
        host.Step();
        // Idle stands between Roar and Walk because a timed state returns to the default, not to
        // the state it interrupted.
        Assert.Equal(["Walk", "Roar", "Idle", "Walk"], entered);
    }

    [Fact]
    public void UnusedTriggerWaitsUntilAStateUsesItOrItIsReset()
    {
        var (host, animator) = Make();
        using var _ = host;
        animator.SetFloat("Speed", 1f);
        host.Step();
        animator.SetTrigger("SeperateFail"); // only Idle leads to Fail
        host.Step(3);
        Assert.Equal("Walk", animator.currentStateName);
        Assert.True(animator.IsTriggerSet("SeperateFail"));

        animator.SetFloat("Speed", 0f);
        // Two steps leave room for one transition each: Walk to Idle as the speed drops, then Idle
        // to Fail on the trigger that was still waiting.
        host.Step(2);
        Assert.Equal("Fail", animator.currentStateName);

        // No step runs between setting and resetting, so only ResetTrigger can have cleared it.
        animator.SetTrigger("SeperateFail");
        animator.ResetTrigger("SeperateFail");
        Assert.False(animator.IsTriggerSet("SeperateFail"));
    }

    [Fact]
    public void UnknownParametersReadAsZeroAndBoolsAndIntegersKeepTheirValues()
    {
        var (host, animator) = Make();
        using var _ = host;
        Assert.Equal(0f, animator.GetFloat("Nothing"));
        Assert.False(animator.GetBool("Nothing"));
        animator.SetBool("Grounded", true);
        animator.SetInteger("Variant", 2);
        Assert.True(animator.GetBool("Grounded"));
        Assert.Equal(2, animator.GetInteger("Variant"));
        Assert.Throws<ArgumentException>(() => Livestock().AddTransition("Nowhere", "Idle"));
    }

    [Fact]
    public void ProceduralAnimationPlaysInItsStateAndReturnsTheTargetToRest()
    {
        var (host, animator) = Make();
        using var _ = host;
        var body = new GameObject(host.Context, "body");
        body.transform.SetParent(animator.transform);
        body.transform.localPosition = new Vector3(0f, 0.5f, 0f);
        var hop = body.AddComponent<HopAnimation>();
        hop.states = ["Roar"];
        hop.height = 1f;
        hop.duration = 1f;
        // Without blending the hop has its full height at once, so the heights below follow from
        // the numbers alone.
        hop.blendTime = 0f;

        host.Step(5);
        Assert.Equal(0.5f, body.transform.localPosition.Y, 4);
        animator.SetTrigger("Roar");
        host.Step();
        host.RunSeconds(0.5f);
        // Half way through the 1 second hop the body is at its top, 0.5 at rest plus a height of
        // 1. The steps may land just beside that moment, hence the range below 1.5.
        Assert.InRange(body.transform.localPosition.Y, 1.4f, 1.5f);
        // This takes the roar past its 1 second, so the hop's state is over and the body must be
        // back at its own 0.5, not at zero.
        host.RunSeconds(0.7f);
        Assert.Equal("Idle", animator.currentStateName);
        Assert.Equal(0.5f, body.transform.localPosition.Y, 4);
    }

    [Fact]
    public void WalkCycleSwingsWithSpeedAndStandsStillWithout()
    {
        var (host, animator) = Make();
        using var _ = host;
        var leg = new GameObject(host.Context, "leg");
        leg.transform.SetParent(animator.transform);
        var walk = leg.AddComponent<WalkCycleAnimation>();
        walk.blendTime = 0f;
        walk.swingDegrees = 30f;
        walk.strideFrequency = 1f;

        host.RunSeconds(1f);
        // Speed was never set and reads as zero, so a whole second passes without any swing.
        Assert.Equal(Quaternion.Identity, leg.transform.localRotation);

        animator.SetFloat("Speed", 1f);
        var largest = 0f;
        for (var i = 0; i < 60; i++)
        {
            host.Step();
            // Angles can read from 0 to 360, so a swing back by 20 degrees may show as 340; taking
            // 360 off gives -20, and its size is what counts.
            largest = MathF.Max(largest, MathF.Abs(leg.transform.localEulerAngles.X is var x && x > 180f ? x - 360f : x));
        }
        // A frame need not fall exactly on the peak of the swing, so the largest angle seen may be
        // slightly under 30.
        Assert.InRange(largest, 29f, 30.01f);
    }

    [Fact]
    public void TwoAnimationsOnOneTargetAddUp()
    {
        var (host, animator) = Make();
        using var _ = host;
        var part = new GameObject(host.Context, "part");
        part.transform.SetParent(animator.transform);
        var a = part.AddComponent<ScalePulseAnimation>();
        var b = part.AddComponent<ScalePulseAnimation>();
        a.blendTime = b.blendTime = 0f;
        a.frequency = b.frequency = 0.5f; // peaks at one second
        a.amount = 0.1f;
        b.amount = 0.2f;
        host.RunSeconds(1f);
        // The two scales multiply: 1.1 × 1.2 = 1.32, where adding the amounts would give 1.3. Two
        // decimals are enough to tell them apart.
        Assert.Equal(1.1f * 1.2f, part.transform.localScale.X, 2);

        a.enabled = false;
        b.enabled = false;
        // No step runs after the switch-off, so disabling must itself put the scale back.
        Assert.Equal(Vector3.One, part.transform.localScale);
    }

    [Fact]
    public void AnimationBuiltBeforeItsAnimatorAndPosedAfterwardsStillUsesBoth()
    {
        using var host = new HeadlessHost();
        var root = new GameObject(host.Context, "animal");
        var ear = new GameObject(host.Context, "ear");
        ear.transform.SetParent(root.transform);
        var bob = ear.AddComponent<BobAnimation>();
        bob.states = ["Roar"];
        bob.blendTime = 0f;
        // The position is set after the animation was added, so the rest pose cannot simply be the
        // one found at that moment. The animator comes later still, and the animation has to find
        // it all the same.
        ear.transform.localPosition = new Vector3(0.3f, 1f, 0f);
        var animator = root.AddComponent<Animator>();
        animator.controller = Livestock();

        host.Step(3);
        Assert.Equal(new Vector3(0.3f, 1f, 0f), ear.transform.localPosition);
        Assert.Equal(0f, bob.weight);
        animator.SetTrigger("Roar");
        host.RunSeconds(0.3f);
        // With a blend time of zero the weight goes straight to 1 once Roar begins.
        Assert.Equal(1f, bob.weight);
        Assert.NotEqual(1f, ear.transform.localPosition.Y);
    }

    [Fact]
    public void ATargetWhoseAnimationsRestIsNotRewrittenEachFrame()
    {
        var (host, animator) = Make();
        // The host is not held in a variable called _ as elsewhere, because the bare _ further
        // down has to be a discard and would otherwise assign to the host.
        using var owned = host;
        var ear = new GameObject(host.Context, "ear");
        ear.transform.SetParent(animator.transform);
        ear.transform.localPosition = new Vector3(0.3f, 1f, 0f);
        var bob = ear.AddComponent<BobAnimation>();
        bob.states = ["Walk"];
        var spin = ear.AddComponent<SpinAnimation>();
        spin.states = ["Walk"];
        spin.axis = Vector3.UnitY;
        host.RunSeconds(0.5f); // both faded out in Idle
        // Reading the matrix brings it up to date and clears the dirty flag. Without this, a write
        // from the fade-out could leave the flag set and the check below would fail for the wrong
        // reason.
        _ = ear.transform.localToWorldMatrix;

        host.Step(2);
        Assert.False(ear.transform.IsDirty);
        Assert.Equal(new Vector3(0.3f, 1f, 0f), ear.transform.localPosition);

        // Once the animal walks, the flag is raised again, which shows that the earlier check
        // would have noticed a write.
        animator.SetFloat("Speed", 1f);
        host.RunSeconds(0.3f);
        Assert.True(ear.transform.IsDirty);
        Assert.NotEqual(1f, ear.transform.localPosition.Y);
    }
}
