/*
 * Checks tweens made for particular targets: transforms, the Swatch component and the UI Image. A
 * test starts them inside host.Run, steps the host at 60 frames a second and reads the target
 * halfway or at the end. Linear easing is set where a halfway value must be easy to work out;
 * tests that look only at the end keep the default ease. Tweens on components are found by the
 * component itself, which is what Tween.IsTweening and Tween.Kill are given.
 */
using System.Numerics;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Tweening;
using Tolvane.Engine.UI;

namespace Tolvane.Engine.Tests.Tweening;

/// <summary>The tweens of particular targets: rotations, look-at, punch, fade, colour, fill, local moves.</summary>
public class TargetTweenTests
{
    [Fact]
    public void RotateFastTakesTheShortWayAndBeyond360SpinsThroughTheAngles()
    {
        using var host = new HeadlessHost();
        var fast = new GameObject("fast");
        var spin = new GameObject("spin");
        host.Run(() =>
        {
            // A yaw of 270 is the same rotation as -90, so the default mode turns by the smaller
            // angle.
            fast.transform.DoRotate(new Vector3(0f, 270f, 0f), 1f).SetEase(Ease.Linear);
            // This mode runs through the angles themselves. Taken as a rotation, 720 equals the
            // start and there would be nothing to turn.
            spin.transform.DoRotate(new Vector3(0f, 720f, 0f), 1f, RotateMode.FastBeyond360).SetEase(Ease.Linear);
        });
        host.Step(30);
        Assert.Equal(315f, fast.transform.eulerAngles.Y, 2); // halfway the short way round: -45 degrees
        Assert.True(Rotations.Angle(spin.transform.rotation, Quaternion.Identity) < 0.05f); // half of two turns
        // Frame 45 is three quarters of the way: 720 * 0.75 = 540, which is one full turn plus
        // 180.
        host.Step(15);
        Assert.Equal(180f, spin.transform.eulerAngles.Y, 2);
        host.Step(15);
        // The angle between rotations is compared because -90 and 270 are the same rotation under
        // different numbers.
        Assert.True(Rotations.Angle(fast.transform.rotation, Rotations.Euler(0f, 270f, 0f)) < 0.01f);
        Assert.True(Rotations.Angle(spin.transform.rotation, Quaternion.Identity) < 0.05f);
    }

    [Fact]
    public void LookAtTurnsForwardToThePoint()
    {
        using var host = new HeadlessHost();
        var go = new GameObject();
        go.transform.position = new Vector3(1f, 0f, 1f);
        // The point lies 4 units along +x from the object at the same height, so forward must end
        // on +x.
        host.Run(() => go.transform.DoLookAt(new Vector3(5f, 0f, 1f), 0.5f));
        host.Step(30);
        var forward = go.transform.forward;
        Assert.Equal(1f, forward.X, 4);
        Assert.Equal(0f, forward.Z, 4);
    }

    [Fact]
    public void PunchScaleSpringsOutAndSettlesOnTheStartScale()
    {
        using var host = new HeadlessHost();
        var go = new GameObject();
        // A start scale other than 1 tells a return to the start apart from a reset to 1.
        go.transform.localScale = new Vector3(2f);
        var largest = 0f;
        // Begins above any real scale so that the first update replaces it, just as the zero for
        // the largest lies below.
        var smallest = float.MaxValue;
        // The extremes are gathered on every update, since the swings fall between the start and
        // the end and the final value shows nothing of them.
        host.Run(() => go.transform.DoPunchScale(new Vector3(0.5f), 0.5f, vibrato: 4, elasticity: 0.5f)
            .OnUpdate(() =>
            {
                largest = MathF.Max(largest, go.transform.localScale.X);
                smallest = MathF.Min(smallest, go.transform.localScale.X);
            }));
        host.Step(30);
        // The comparison is exact: the punch must leave no remainder, or repeated punches would
        // slowly change the scale.
        Assert.Equal(new Vector3(2f), go.transform.localScale);
        // The full punch would reach 2 + 0.5 = 2.5, and the first swing must come close to it
        // without passing it.
        Assert.InRange(largest, 2.3f, 2.5f);
        Assert.InRange(smallest, 1.8f, 2f); // the swing back is damped by the elasticity
    }

    [Fact]
    public void FadeChangesOnlyAlphaAndColorChangesAll()
    {
        using var host = new HeadlessHost();
        var go = new GameObject();
        // Both swatches sit on one object, and their tweens must stay apart because each belongs
        // to its component.
        var faded = go.AddComponent<Swatch>();
        var tinted = go.AddComponent<Swatch>();
        faded.color = new Color(1f, 0.5f, 0.25f, 1f);
        host.Run(() =>
        {
            faded.DoFade(0f, 0.5f).SetEase(Ease.Linear);
            tinted.DoColor(new Color(0f, 0f, 1f, 0.5f), 0.5f).SetEase(Ease.Linear);
        });
        host.Step(15);
        faded.color = faded.color with { r = 0.1f }; // a change made meanwhile is kept by the fade
        host.Step(15);
        // Red keeps the 0.1 written at half time and alpha has reached 0, so the fade writes alpha
        // into the current colour and does not restore the colour it started with.
        Assert.Equal(new Color(0.1f, 0.5f, 0.25f, 0f), faded.color);
        Assert.Equal(new Color(0f, 0f, 1f, 0.5f), tinted.color);
    }

    [Fact]
    public void FillAmountReachesItsEndAndFillsAreKilledByTheirTarget()
    {
        using var host = new HeadlessHost();
        var go = new GameObject();
        var gauge = go.AddComponent<Swatch>();
        host.Run(() => gauge.DoFillAmount(0.8f, 1f).SetEase(Ease.Linear));
        host.Step(30);
        // Half of the one second has passed, so the fill is 0.8 * 0.5 = 0.4.
        Assert.Equal(0.4f, gauge.fillAmount, 4);
        Assert.True(Tween.IsTweening(gauge));
        // Killing by target with complete jumps to the end value at once, without another step.
        host.Run(() => Tween.Kill(gauge, complete: true));
        Assert.Equal(0.8f, gauge.fillAmount);
        Assert.False(Tween.IsTweening(gauge));
    }

    [Fact]
    public void LocalMoveFollowsTheParentAndRelativeAddsToTheStart()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("parent");
        parent.transform.position = new Vector3(10f, 0f, 0f);
        var child = new GameObject("child");
        child.transform.SetParent(parent.transform, worldPositionStays: false);
        child.transform.localPosition = new Vector3(1f, 1f, 1f);
        host.Run(() =>
        {
            child.transform.DoLocalMoveY(3f, 0.5f);
            // Relative makes the given vector an offset from the start: (10, 0, 0) + (0, 0, 5) =
            // (10, 0, 5).
            parent.transform.DoMove(new Vector3(0f, 0f, 5f), 0.5f).SetRelative();
        });
        host.Step(30);
        // Only local y was tweened; x and z keep their 1 although the parent moved during the same
        // frames.
        Assert.Equal(new Vector3(1f, 3f, 1f), child.transform.localPosition);
        Assert.Equal(new Vector3(10f, 0f, 5f), parent.transform.position);
        // The parent has no rotation or scale, so the world position is the plain sum (10, 0, 5) +
        // (1, 3, 1).
        Assert.Equal(new Vector3(11f, 3f, 6f), child.transform.position);
    }

    [Fact]
    public void UiImageFadesAndFillsAndItsTweensStopWithIt()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("gauge");
        var image = go.AddComponent<Image>();
        image.fillAmount = 0f;
        var fadeCompleted = false;
        host.Run(() =>
        {
            // The fade lasts half as long as the fill, so at frame 30 one has completed and the
            // other is still running when the object is destroyed.
            image.DoFade(0.25f, 0.5f).OnComplete(() => fadeCompleted = true);
            image.DoFillAmount(1f, 1f);
        });
        host.Step(30);
        Assert.True(fadeCompleted);
        Assert.Equal(0.25f, image.color.a);
        // Out-quad at half time gives 1 - 0.5 * 0.5 = 0.75, the middle of the range.
        Assert.InRange(image.fillAmount, 0.7f, 0.8f); // out-quad at half time
        GameObject.Destroy(go);
        // The fill had 30 frames left, so 60 more would bring out any write to the destroyed
        // image.
        host.Step(60);
        Assert.False(Tween.IsTweening(image));
        Assert.DoesNotContain(host.Log.Entries, e => e.Level == LogLevel.Error);
    }
}
