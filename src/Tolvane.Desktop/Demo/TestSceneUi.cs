/*
 * Build lays out the canvas from top to bottom and returns its object; Box makes each rectangle,
 * and images, texts and the button are then added to it. Once built, the gauges run on endless
 * tweens and need no further calls, while taps are left to ClickCounter, which is handed the
 * button, its face and its label. Graphics other than the button's face are closed to raycasts, so
 * they cannot swallow a tap.
 */
using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Rendering;
using Tolvane.Engine.Tweening;
using Tolvane.Engine.UI;

namespace Tolvane.Desktop.Demo;

/// <summary>The test scene's screen: a title, a button that counts taps, and two gauges that fill and drain.</summary>
public static class TestSceneUi
{
    public static GameObject Build(EngineContext context, Transform parent)
    {
        var canvasObject = new GameObject(context, "Canvas");
        canvasObject.transform.SetParent(parent);
        var canvas = canvasObject.AddComponent<Canvas>();
        // Sizes and offsets below are in units of a 1080 by 1920 portrait screen. The match value
        // of 0.5 weighs width and height equally when the real screen has another shape.
        canvas.referenceResolution = new Vector2(1080, 1920);
        canvas.matchWidthOrHeight = 0.5f;

        var banner = Box(context, canvasObject.transform, "Banner", anchor: new Vector2(0.5f, 1f), position: new Vector2(0, -130), size: new Vector2(760, 150));
        var bannerImage = banner.AddComponent<Image>();
        bannerImage.sprite = DemoSprites.RoundedRect("Banner", 760, 150, 40);
        bannerImage.color = Color.FromHex("#FFF8E7").WithAlpha(0.92f);
        bannerImage.raycastTarget = false;
        var title = Box(context, banner.transform, "Title", anchor: new Vector2(0.5f, 0.5f), position: new Vector2(0, 8), size: new Vector2(720, 110)).AddComponent<Text>();
        title.text = "Tolvane";
        title.fontSize = 88;
        title.fontStyle = FontStyle.Bold;
        title.color = Color.FromHex("#5B7F3A");
        title.raycastTarget = false;

        var gauge = Box(context, banner.transform, "Stars", anchor: new Vector2(0f, 0.5f), position: new Vector2(24, 0), size: new Vector2(110, 110));
        var disc = DemoSprites.Disc(110);
        var ring = gauge.AddComponent<Image>();
        ring.sprite = disc;
        ring.color = Color.FromHex("#E9DFC8");
        ring.raycastTarget = false;
        // The fill has the same disc and size as the ring behind it, so the ring's colour shows
        // just where the fill has not yet reached.
        var fill = Box(context, gauge.transform, "Fill", anchor: new Vector2(0.5f, 0.5f), position: Vector2.Zero, size: new Vector2(110, 110)).AddComponent<Image>();
        fill.sprite = disc;
        fill.color = Color.FromHex("#F4C84A");
        fill.fillMethod = FillMethod.Radial360;
        fill.fillOrigin = 2;
        fill.fillAmount = 0f;
        fill.raycastTarget = false;
        // Yoyo drains the gauge at the pace it filled, so a full cycle takes 4.8 seconds.
        fill.DoFillAmount(1f, 2.4f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);

        var barBack = Box(context, canvasObject.transform, "Progress", anchor: new Vector2(0.5f, 0f), position: new Vector2(0, 330), size: new Vector2(620, 34));
        var back = barBack.AddComponent<Image>();
        back.sprite = DemoSprites.RoundedRect("Bar Back", 620, 34, 17);
        back.color = Color.FromHex("#FFF8E7").WithAlpha(0.85f);
        back.raycastTarget = false;
        // The bar is 20 units narrower and 14 lower than its back, which leaves a rim of 10 at the
        // ends and 7 above and below. Both corner radii are half the height, giving round ends.
        var bar = Box(context, barBack.transform, "Bar", anchor: new Vector2(0.5f, 0.5f), position: Vector2.Zero, size: new Vector2(600, 20)).AddComponent<Image>();
        bar.sprite = DemoSprites.RoundedRect("Bar", 600, 20, 10);
        bar.color = Color.FromHex("#8CC084");
        bar.fillMethod = FillMethod.Horizontal;
        // The tween starts from this amount and returns to it, so the bar swings between 0.1 and 1
        // and never empties.
        bar.fillAmount = 0.1f;
        bar.raycastTarget = false;
        bar.DoFillAmount(1f, 3.2f).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo);

        var buttonObject = Box(context, canvasObject.transform, "Button", anchor: new Vector2(0.5f, 0f), position: new Vector2(0, 190), size: new Vector2(440, 150));
        var face = buttonObject.AddComponent<Image>();
        face.sprite = DemoSprites.RoundedRect("Button", 440, 150, 48);
        face.color = Color.FromHex("#F29E4C");
        var button = buttonObject.AddComponent<Button>();
        button.targetGraphic = face;
        var label = Box(context, buttonObject.transform, "Label", anchor: new Vector2(0.5f, 0.5f), position: Vector2.Zero, size: new Vector2(420, 130)).AddComponent<Text>();
        label.fontSize = 64;
        label.fontStyle = FontStyle.Bold;
        label.color = Color.white;
        label.outlineColor = Color.FromHex("#7A4A20").WithAlpha(0.6f);
        // The label covers most of the button, so it has to let taps through to the face.
        label.raycastTarget = false;
        var counter = buttonObject.AddComponent<ClickCounter>();
        counter.button = button;
        counter.face = face;
        counter.label = label;
        return canvasObject;
    }

    /// <summary>
    /// Both anchors sit on one point, so the box keeps its size when the parent changes. The pivot
    /// is that same point, which makes the position an offset between matching edges: the banner,
    /// anchored at the top with -130, has its upper edge 130 units below the top of the canvas.
    /// </summary>
    private static GameObject Box(EngineContext context, Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = new GameObject(context, name);
        go.transform.SetParent(parent, worldPositionStays: false);
        var rt = go.AddComponent<RectTransform>();
        rt.anchorMin = anchor;
        rt.anchorMax = anchor;
        rt.pivot = new Vector2(anchor.X, anchor.Y);
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return go;
    }
}
