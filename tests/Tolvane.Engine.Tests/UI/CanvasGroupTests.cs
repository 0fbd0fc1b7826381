/*
 * Checks how a CanvasGroup changes touches and colour for its own object and for the objects under
 * it. The two touch tests lay a panel with a button over a second button at the same spot, tap
 * there and learn from the click listeners which button reacted. The alpha test instead reads the
 * colours that CanvasList collects for drawing.
 */
using System.Numerics;
using Tolvane.Engine.UI;

namespace Tolvane.Engine.Tests.UI;

public class CanvasGroupTests
{
    private static readonly Vector2 Centre = new(540f, 960f);

    [Fact]
    public void GroupThatDoesNotBlockLetsTouchesThroughItsWholePanel()
    {
        using var scene = new UITestScene();
        var below = scene.ButtonAt("below", Centre, new Vector2(300f, 300f));
        var panel = scene.Panel("panel", Centre, new Vector2(600f, 600f));
        // The position counts from the panel's lower-left corner, so (300, 300) in a 600 by 600
        // panel puts this button's centre on Centre, right over the other button.
        var button = scene.ButtonAt("button", new Vector2(300f, 300f), new Vector2(300f, 300f), panel.transform);
        var group = panel.gameObject.AddComponent<CanvasGroup>();
        var clicks = new List<string>();
        below.onClick.AddListener(() => clicks.Add("below"));
        button.onClick.AddListener(() => clicks.Add("button"));

        scene.Tap(Centre);
        group.blocksRaycasts = false;
        scene.Tap(Centre);
        Assert.Equal(["button", "below"], clicks);
        Assert.Same(below.targetGraphic, UIEventSystem.Raycast(scene.Context, Centre));
    }

    [Fact]
    public void GroupThatIsNotInteractableStillBlocksButItsControlsDoNothing()
    {
        using var scene = new UITestScene();
        var below = scene.ButtonAt("below", Centre, new Vector2(300f, 300f));
        var panel = scene.Panel("panel", Centre, new Vector2(600f, 600f));
        var button = scene.ButtonAt("button", new Vector2(300f, 300f), new Vector2(300f, 300f), panel.transform);
        var group = panel.gameObject.AddComponent<CanvasGroup>();
        group.interactable = false;
        var clicks = 0;
        below.onClick.AddListener(() => clicks++);
        button.onClick.AddListener(() => clicks++);

        // One counter serves both buttons, so 0 shows that the panel's button did nothing and also
        // that the tap did not fall through to the one below.
        scene.Tap(Centre);
        Assert.Equal(0, clicks);
        Assert.False(button.IsInteractable());

        // A group that ignores its parents decides alone.
        var inner = button.gameObject.AddComponent<CanvasGroup>();
        inner.ignoreParentGroups = true;
        scene.Tap(Centre);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void AlphaMultipliesDownTheTree()
    {
        using var scene = new UITestScene();
        var panel = scene.Panel("panel", Centre, new Vector2(600f, 600f));
        panel.color = Color.white.WithAlpha(0.8f);
        var icon = scene.Panel("icon", Vector2.Zero, Vector2.One, panel.transform);
        panel.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        icon.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;

        var items = new List<UIDrawItem>();
        scene.Context.GetState<CanvasList>().CollectDrawItems(items);
        // The panel's own 0.8 times its group's 0.5 gives 0.4. The icon gets both groups, 0.5 ×
        // 0.5 = 0.25, but not the panel's colour alpha.
        Assert.Equal(0.4f, items.Single(i => i.graphic == panel).color.a, 4);
        Assert.Equal(0.25f, items.Single(i => i.graphic == icon).color.a, 4);
    }
}
