/*
 * Checks the draw items that CanvasList collects: which graphics appear, in what order, and with
 * what colour, clip and screen rectangle. The order test compares graphic names alone, while the
 * other picks two items by their graphic and compares them with values for a screen at half the
 * reference size.
 */
using System.Numerics;
using Tolvane.Engine.UI;

namespace Tolvane.Engine.Tests.UI;

public class CanvasListTests
{
    private static List<string> DrawOrder(UITestScene scene)
    {
        var items = new List<UIDrawItem>();
        scene.Context.GetState<CanvasList>().CollectDrawItems(items);
        return items.Select(i => i.graphic.name).ToList();
    }

    [Fact]
    public void DrawOrderIsCanvasOrderThenParentsBeforeChildrenAndEarlierSiblingsFirst()
    {
        using var scene = new UITestScene();
        var overlay = new GameObject(scene.Context, "Overlay").AddComponent<Canvas>();
        // The overlay and its popup are created before the other panels, so only this sorting
        // order can put the popup last.
        overlay.sortingOrder = 2;
        scene.Panel("popup", new Vector2(100f, 100f), Vector2.One, overlay.transform);
        var back = scene.Panel("back", new Vector2(100f, 100f), Vector2.One);
        scene.Panel("backChild", Vector2.Zero, Vector2.One, back.transform);
        scene.Panel("front", new Vector2(100f, 100f), Vector2.One);
        scene.Panel("hidden", new Vector2(100f, 100f), Vector2.One).gameObject.SetActive(false);
        // An active object that has just a PointerDownArea gives no draw item, so "area" is absent
        // from the expected names like the inactive "hidden".
        scene.Rect("area", Vector2.Zero, Vector2.Zero, Vector2.One).gameObject.AddComponent<PointerDownArea>();

        Assert.Equal(["back", "backChild", "front", "popup"], DrawOrder(scene));
    }

    [Fact]
    public void ItemsCarryTheTintedColourAndTheClipOfTheirMask()
    {
        using var scene = new UITestScene(540, 960);
        var viewport = scene.Panel("viewport", new Vector2(540f, 960f), new Vector2(400f, 400f));
        viewport.gameObject.AddComponent<RectMask>();
        var cell = scene.ButtonAt("cell", new Vector2(0f, 0f), new Vector2(100f, 100f), viewport.transform);
        cell.interactable = false;
        ((Image)cell.targetGraphic!).color = new Color(1f, 0f, 0f);

        var items = new List<UIDrawItem>();
        scene.Context.GetState<CanvasList>().CollectDrawItems(items);
        var viewportItem = items.Single(i => i.graphic == viewport);
        var cellItem = items.Single(i => i.graphic == cell.targetGraphic);

        Assert.False(viewportItem.clipped);
        Assert.True(cellItem.clipped);
        // In canvas units the mask covers x 340..740 and y 760..1160, which the scale of 0.5 turns
        // into 170..370 and 380..580.
        Assert.Equal(new Rect(170f, 380f, 200f, 200f), cellItem.ScreenClipRect);
        // The cell is centred on the viewport's lower-left corner (340, 760), so it starts at
        // (290, 710), or (145, 355) on screen. ScreenRect stays whole although the clip hides part
        // of it.
        Assert.Equal(new Rect(145f, 355f, 50f, 50f), cellItem.ScreenRect);
        var disabled = ColorBlock.defaultColorBlock.disabledColor;
        // The tint multiplies each channel: red becomes 1 × disabled.r, and green and blue stay 0.
        Assert.Equal(new Color(disabled.r, 0f, 0f, disabled.a), cellItem.color);
    }
}
