/*
 * Checks how slide, scale and fade elements turn their group's Progress into a position, scale or
 * alpha. An element finds its group among its ancestors, maps Progress through settings such as
 * animatingRange or easeCurve, and applies the result when the value changes. Slide and scale
 * elements deactivate their object at zero and activate it again above zero. Fields are set before
 * scene.Start, because that is when the elements take up the group's first value.
 */
using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Animation;
using Tolvane.Engine.UI;
using VaunoCorp.UI;

namespace Vauno.Tests.UI;

public class UIElementTests
{
    // The canvas is 1080 × 1920; a 200 × 100 element anchored at the centre at (50, 80).
    [Theory]
    [InlineData(From.Up, 50f, 1920f * 0.5f + 100f + 0.3f)]
    [InlineData(From.Down, 50f, -1920f * 0.5f - 100f - 0.3f)]
    [InlineData(From.Left, -1080f * 0.5f - 200f - 0.3f, 80f)]
    [InlineData(From.Right, 1080f * 0.5f + 200f + 0.3f, 80f)]
    public void SlideWaitsJustBeyondItsSideAndIsInactiveAtZero(From from, float offX, float offY)
    {
        using var scene = new GroupScene();
        var slide = scene.Element<SlideElement>("slide", new Vector2(0.5f, 0.5f), new Vector2(50f, 80f), new Vector2(200f, 100f));
        slide.from = from;
        scene.Start();

        var rt = slide.gameObject.GetComponent<RectTransform>()!;
        // Off is half the canvas, plus the element's whole size on that axis, plus 0.3, measured
        // from the centre anchor: for Up, 960 + 100 + 0.3 = 1060.3. The other axis keeps its on
        // value of 50 or 80.
        Assert.Equal(new Vector2(offX, offY), rt.anchoredPosition);
        Assert.False(slide.gameObject.activeSelf);

        scene.Group.TurnOn(0.5f);
        // TurnOn takes its first step within the call, so the object is active again before a
        // frame has run.
        Assert.True(slide.gameObject.activeSelf);
        scene.Host.Step(40);
        Assert.Equal(new Vector2(50f, 80f), rt.anchoredPosition);
    }

    [Fact]
    public void SlideOffPositionUsesTheAnchorCentre()
    {
        using var scene = new GroupScene();
        // Anchored at the top edge: it needs to travel only its own height past the top.
        var slide = scene.Element<SlideElement>("top", new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(300f, 120f));
        slide.from = From.Up;
        scene.Start();
        // The anchor already lies on the top edge, so the half canvas drops out: 0 + 120 + 0.3.
        Assert.Equal(new Vector2(0f, 120.3f), slide.OffPosition);
        Assert.Equal(new Vector2(0f, -60f), slide.OnPosition);
    }

    [Fact]
    public void OvershootingCurveSwingsPastTheOnPosition()
    {
        using var scene = new GroupScene();
        var slide = scene.Element<SlideElement>("slide", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100f, 100f));
        slide.from = From.Down;
        // At time 0.6 the curve gives 1.1, a tenth past the on position. From an off Y of -1060.3
        // that lands near +106; an interpolation clamped to 1 would stop at 0.
        slide.easeCurve = new AnimationCurve(new Keyframe(0f, 0f, 0f, 3f), new Keyframe(0.6f, 1.1f), new Keyframe(1f, 1f));
        scene.Start();
        scene.Group.Progress = 0.6f;
        var rt = slide.gameObject.GetComponent<RectTransform>()!;
        Assert.True(rt.anchoredPosition.Y > 0f, $"expected an overshoot above 0, got {rt.anchoredPosition.Y}");
    }

    [Fact]
    public void RangeStaggersAnElementWithinTheTransition()
    {
        using var scene = new GroupScene();
        var late = scene.Element<ScaleElement>("late", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10f, 10f));
        // The element's own progress is (Progress - 0.5) / 0.5, held at 0 below the range: 0.3 and
        // 0.5 give 0 and stay inactive, 0.75 gives 0.5, and 1 gives 1.
        late.animatingRange = new Vector2(0.5f, 1f);
        scene.Start();

        scene.Group.Progress = 0.3f;
        Assert.False(late.gameObject.activeSelf);
        Assert.Equal(Vector3.Zero, late.transform.localScale);
        scene.Group.Progress = 0.5f;
        Assert.False(late.gameObject.activeSelf);
        scene.Group.Progress = 0.75f;
        Assert.True(late.gameObject.activeSelf);
        Assert.Equal(new Vector3(0.5f), late.transform.localScale);
        scene.Group.Progress = 1f;
        Assert.Equal(Vector3.One, late.transform.localScale);
    }

    [Fact]
    public void FadeImageKeepsItsColourAndTakesTouchesOnlyPastATenth()
    {
        using var scene = new GroupScene();
        var fade = scene.Element<FadeImageElement>("fade", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10f, 10f));
        var image = fade.gameObject.AddComponent<Image>();
        image.color = new Color(0.2f, 0.4f, 0.6f, 1f);
        fade.offAlpha = 0.1f;
        fade.onAlpha = 0.9f;
        scene.Start();

        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.1f), image.color);
        Assert.False(image.raycastTarget);
        scene.Group.Progress = 0.1f;
        // Alpha is 0.1 + 0.8 * 0.1 = 0.18 here, yet touches stay off: the limit is held against
        // the progress, not the alpha, and exactly a tenth is not enough.
        Assert.False(image.raycastTarget);
        scene.Group.Progress = 0.5f;
        Assert.Equal(0.5f, image.color.a, 5);
        Assert.True(image.raycastTarget);
        Assert.True(fade.gameObject.activeSelf);
    }

    [Fact]
    public void FadeImageWithoutRaycastTargetNeverChangesTheTouchSetting()
    {
        using var scene = new GroupScene();
        var fade = scene.Element<FadeImageElement>("fade", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10f, 10f));
        var image = fade.gameObject.AddComponent<Image>();
        // With the element's flag off, the image's own setting must survive both ways: progress
        // 0.05 would otherwise clear it and progress 1 would set it.
        fade.raycastTarget = false;
        image.raycastTarget = true;
        scene.Start();
        scene.Group.Progress = 0.05f;
        Assert.True(image.raycastTarget);
        image.raycastTarget = false;
        scene.Group.Progress = 1f;
        Assert.False(image.raycastTarget);
    }

    [Fact]
    public void FadeTextFollowsTheProgress()
    {
        using var scene = new GroupScene(turnedOnOnStart: true);
        var fade = scene.Element<FadeTextElement>("label", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10f, 10f));
        var text = fade.gameObject.AddComponent<Text>();
        text.color = new Color(1f, 0.5f, 0f, 1f);
        scene.Start();
        Assert.Equal(1f, text.color.a);
        Assert.True(text.raycastTarget);
        scene.Group.Progress = 0.05f;
        Assert.False(text.raycastTarget);
        // Off and on alpha are left at their defaults here, which makes alpha equal to progress.
        Assert.Equal(0.05f, text.color.a, 5);
        Assert.Equal(0.5f, text.color.g);
    }

    [Fact]
    public void ElementFindsTheNearestGroupAboveItsParent()
    {
        using var scene = new GroupScene(turnedOnOnStart: true);
        // The holder carries no group, so the search has to go past the direct parent.
        var holder = new GameObject(scene.Host.Context, "holder");
        holder.transform.SetParent(scene.Group.transform, worldPositionStays: false);
        RectTransform.Ensure(holder).Stretch();
        var scale = scene.Element<ScaleElement>("deep", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10f, 10f), holder.transform);
        scene.Start();
        Assert.Same(scene.Group, scale.group);
        scene.Group.Progress = 0f;
        Assert.False(scale.gameObject.activeSelf);
    }

    [Fact]
    public void ElementWithoutAGroupStaysInert()
    {
        using var host = new Tolvane.Engine.Hosting.HeadlessHost();
        var go = new GameObject(host.Context, "loose");
        go.AddComponent<RectTransform>();
        var scale = go.AddComponent<ScaleElement>();
        host.Step(2);
        Assert.Null(scale.group);
        // A group at progress 0 would have shrunk it to zero and deactivated it; with none, the
        // authored scale and activation remain.
        Assert.Equal(Vector3.One, go.transform.localScale);
        Assert.True(go.activeSelf);
    }
}
