/*
 * Checks which graphic a pointer meets and what the buttons and touch areas there do with it. Each
 * test builds its own UITestScene, a headless host with one canvas, and places overlapping
 * rectangles around the same point. The first tests ask UIEventSystem.Raycast directly and need no
 * frame. The later ones script the pointer through the host and step a frame after each change,
 * since listeners and pressed states are read only once a step has handled the input.
 */
using System.Numerics;
using Tolvane.Engine.UI;

namespace Tolvane.Engine.Tests.UI;

public class UIEventSystemTests
{
    /// <summary>
    /// The middle of the default 1080 by 1920 canvas. Panels are anchored at the bottom left, so at
    /// that window size the same numbers serve as panel position and as screen point.
    /// </summary>
    private static readonly Vector2 Centre = new(540f, 960f);
    /// <summary>
    /// Around Centre this spans x 390 to 690 and y 860 to 1060; the offsets of 400 and 500 used
    /// below land outside it.
    /// </summary>
    private static readonly Vector2 Size = new(300f, 200f);

    [Fact]
    public void TopmostGraphicIsTheLaterSiblingAndChildrenLieAboveTheirParent()
    {
        using var scene = new UITestScene();
        var back = scene.Panel("back", Centre, Size);
        var front = scene.Panel("front", Centre, Size);
        Assert.Same(front, UIEventSystem.Raycast(scene.Context, Centre));

        var child = scene.Panel("child", Vector2.Zero, new Vector2(50f, 50f), back.transform);
        // Panel anchors to the parent's bottom-left corner, which would put this child around
        // (390, 860) and away from the tested point. Anchors at one half make position zero mean
        // the middle of the parent.
        child.rectTransform.anchorMin = child.rectTransform.anchorMax = new Vector2(0.5f, 0.5f);
        // The child lies above its parent only: front is a later sibling of back, so it covers
        // back and everything under it.
        Assert.Same(front, UIEventSystem.Raycast(scene.Context, Centre));
        // Without a parent, front is no longer under the canvas and drops out of the raycast.
        front.transform.SetParent(null);
        Assert.Same(child, UIEventSystem.Raycast(scene.Context, Centre));
    }

    [Fact]
    public void RaycastPassesOverGraphicsThatDoNotTakeTouches()
    {
        using var scene = new UITestScene();
        var back = scene.Panel("back", Centre, Size);
        var front = scene.Panel("front", Centre, Size);
        var inactive = scene.Panel("inactive", Centre, Size);
        var disabled = scene.Panel("disabled", Centre, Size);
        // These two were created last and would lie on top, so a hit on front shows that both were
        // passed over.
        inactive.gameObject.SetActive(false);
        disabled.enabled = false;

        Assert.Same(front, UIEventSystem.Raycast(scene.Context, Centre));
        front.raycastTarget = false;
        Assert.Same(back, UIEventSystem.Raycast(scene.Context, Centre));
        back.raycastTarget = false;
        Assert.Null(UIEventSystem.Raycast(scene.Context, Centre));
        Assert.Null(UIEventSystem.Raycast(scene.Context, Centre + new Vector2(400f, 0f)));
    }

    [Fact]
    public void HigherCanvasOrderLiesOnTopWhateverTheCreationOrder()
    {
        using var scene = new UITestScene();
        var overlay = new GameObject(scene.Context, "Overlay").AddComponent<Canvas>();
        overlay.sortingOrder = 5;
        var top = scene.Panel("top", Centre, Size, overlay.transform);
        // Created after the overlay's panel, so creation order alone would favour this one.
        scene.Panel("bottom", Centre, Size);
        Assert.Same(top, UIEventSystem.Raycast(scene.Context, Centre));

        // The scene's own canvas keeps the order it started with, and -1 puts the overlay beneath
        // it.
        overlay.sortingOrder = -1;
        Assert.NotSame(top, UIEventSystem.Raycast(scene.Context, Centre));
    }

    [Fact]
    public void MaskClipsTouchesOfWhatLiesOutsideIt()
    {
        using var scene = new UITestScene();
        var viewport = scene.Panel("viewport", Centre, Size);
        // With the viewport itself out of the raycast, a hit can only be the page, and a miss
        // shows as null.
        viewport.raycastTarget = false;
        viewport.gameObject.AddComponent<RectMask>();
        // The position counts from the viewport's bottom-left corner (390, 860), so the page is
        // centred at (690, 960) and spans x 540 to 840. The viewport ends at 690: x 600 lies in
        // both, x 750 only in the clipped part.
        var page = scene.Panel("page", new Vector2(300f, 100f), Size, viewport.transform);

        // The page's right half lies outside the viewport.
        Assert.Same(page, UIEventSystem.Raycast(scene.Context, new Vector2(600f, 960f)));
        Assert.Null(UIEventSystem.Raycast(scene.Context, new Vector2(750f, 960f)));
    }

    [Fact]
    public void ButtonClicksOnceThroughScriptedPointerInput()
    {
        // A window half the canvas size in each direction draws the canvas at scale 0.5, so the
        // button centred at (540, 960) is met at screen point (270, 480).
        using var scene = new UITestScene(540, 960);
        var button = scene.ButtonAt("ok", Centre, Size);
        var log = new List<string>();
        button.onPointerDown.AddListener(() => log.Add("down"));
        button.onPointerUp.AddListener(() => log.Add("up"));
        button.onClick.AddListener(() => log.Add("click"));

        scene.Host.PointerDown(Centre / 2f);
        scene.Host.Step();
        Assert.True(button.isPressed);
        Assert.True(scene.Events.isPointerOverUI);
        scene.Host.PointerUp();
        scene.Host.Step();

        // The order matters as well as the count: the release is reported before the click.
        Assert.Equal(["down", "up", "click"], log);
        Assert.False(button.isPressed);
    }

    [Fact]
    public void PressThatMovesOffBeforeReleaseDoesNotClick()
    {
        using var scene = new UITestScene();
        var button = scene.ButtonAt("ok", Centre, Size);
        var clicks = 0;
        var ups = 0;
        button.onClick.AddListener(() => clicks++);
        button.onPointerUp.AddListener(() => ups++);

        // The pointer is let go at y 1360, above the button's top edge at 1060, after a frame in
        // which it has moved there.
        scene.Tap(Centre, Centre + new Vector2(0f, 400f));
        Assert.Equal(0, clicks);
        // The button that took the press still hears the release, though it happened elsewhere.
        Assert.Equal(1, ups);

        // Off and back on again before the release still clicks.
        scene.Host.PointerDown(Centre);
        scene.Host.Step();
        // Each position gets a frame of its own, so the button really sees the pointer leave and
        // come back.
        scene.Host.PointerMove(Centre + new Vector2(0f, 400f));
        scene.Host.Step();
        scene.Host.PointerMove(Centre);
        scene.Host.Step();
        scene.Host.PointerUp();
        scene.Host.Step();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void NonInteractableButtonBlocksTheTouchButDoesNothing()
    {
        using var scene = new UITestScene();
        var below = scene.ButtonAt("below", Centre, Size);
        // Same place as the other button but created later, so it is the one the tap meets.
        var button = scene.ButtonAt("ok", Centre, Size);
        var log = new List<string>();
        below.onClick.AddListener(() => log.Add("below"));
        button.onPointerDown.AddListener(() => log.Add("down"));
        button.onClick.AddListener(() => log.Add("click"));
        button.interactable = false;

        scene.Tap(Centre);
        // Empty means two things: the disabled button raised no event, and the touch did not fall
        // through to the one below.
        Assert.Empty(log);
        Assert.Equal(ColorBlock.defaultColorBlock.disabledColor, ((Image)button.targetGraphic!).tint);

        button.interactable = true;
        scene.Tap(Centre);
        Assert.Equal(["down", "click"], log);
    }

    [Fact]
    public void RaycastTargetOffLetsTheTouchReachTheButtonBelow()
    {
        using var scene = new UITestScene();
        var button = scene.ButtonAt("ok", Centre, Size);
        // A plain image with no listener of its own still takes the touch, just by lying on top.
        var cover = scene.Panel("cover", Centre, Size);
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);

        scene.Tap(Centre);
        Assert.Equal(0, clicks);
        cover.raycastTarget = false;
        scene.Tap(Centre);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void TouchOnAChildLabelBubblesToTheButton()
    {
        using var scene = new UITestScene();
        var button = scene.ButtonAt("ok", Centre, Size);
        // Centred on the button, so the tap meets the text first. The label handles no click, and
        // the event has to climb to the parent that does.
        var label = scene.Rect("label", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100f, 50f), button.transform).gameObject.AddComponent<Text>();
        label.text = "OK";
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);

        scene.Tap(Centre);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void PointerDownAreaActsOnTheDownAndReportsAReleaseInsideOnly()
    {
        using var scene = new UITestScene();
        var area = scene.Rect("start", Vector2.Zero, Centre, Size).gameObject.AddComponent<PointerDownArea>();
        var log = new List<string>();
        area.onPointerDown.AddListener(() => log.Add("down"));
        area.onPointerUp.AddListener(() => log.Add("up"));

        scene.Host.PointerDown(Centre);
        scene.Host.Step();
        // Checked before the release, since the area has to act on the press itself.
        Assert.Equal(["down"], log);
        scene.Host.PointerUp();
        scene.Host.Step();
        Assert.Equal(["down", "up"], log);

        scene.Tap(Centre, Centre + new Vector2(500f, 0f));
        // The release at x 1040 is outside the area and adds no "up", unlike a button, which
        // reports the release wherever it happens.
        Assert.Equal(["down", "up", "down"], log);
    }

    [Fact]
    public void PointerOverUIIsFalseOverTheWorld()
    {
        using var scene = new UITestScene();
        scene.ButtonAt("ok", Centre, Size);
        // No press is needed: the pointer's position alone decides the answer, and (10, 10) lies
        // clear of the button.
        scene.Host.PointerMove(new Vector2(10f, 10f));
        scene.Host.Step();
        Assert.False(scene.Events.isPointerOverUI);
        scene.Host.PointerMove(Centre);
        scene.Host.Step();
        Assert.True(scene.Events.isPointerOverUI);
    }

    [Fact]
    public void ButtonHiddenDuringThePressDoesNotClick()
    {
        using var scene = new UITestScene();
        var button = scene.ButtonAt("ok", Centre, Size);
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);

        scene.Host.PointerDown(Centre);
        scene.Host.Step();
        // Hidden between press and release, so the button must drop its pressed state without ever
        // clicking.
        button.gameObject.SetActive(false);
        scene.Host.PointerUp();
        scene.Host.Step();
        Assert.Equal(0, clicks);
        Assert.False(button.isPressed);
    }

    [Fact]
    public void ThrowingListenerIsLoggedAndTheOthersStillRun()
    {
        using var scene = new UITestScene();
        var button = scene.ButtonAt("ok", Centre, Size);
        var ran = false;
        // The throwing listener is added first, so the second runs only if the exception is caught
        // for each listener by itself.
        button.onClick.AddListener(() => throw new InvalidOperationException("broken listener"));
        button.onClick.AddListener(() => ran = true);

        scene.Tap(Centre);
        Assert.True(ran);
        Assert.True(scene.Host.Log.Contains("broken listener"));
    }
}
