using System.Numerics;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.UI;

namespace Tolvane.Engine.Tests.UI;

/// <summary>A headless host with one screen canvas and helpers to place rectangles on it.</summary>
internal sealed class UITestScene : IDisposable
{
    public UITestScene(int width = 1080, int height = 1920, float match = 0f)
    {
        Host = new HeadlessHost(seed: 7, width: width, height: height);
        var root = new GameObject(Host.Context, "Canvas");
        Canvas = root.AddComponent<Canvas>();
        Canvas.matchWidthOrHeight = match;
    }

    public HeadlessHost Host { get; }

    public Canvas Canvas { get; }

    public EngineContext Context => Host.Context;

    public UIEventSystem Events => Context.GetSystem<UIEventSystem>();

    /// <summary>A rectangle with fixed anchors (both at <paramref name="anchor"/>), pivot at its centre.</summary>
    public RectTransform Rect(string name, Vector2 anchor, Vector2 position, Vector2 size, Transform? parent = null)
    {
        var go = new GameObject(Context, name);
        go.transform.SetParent(parent ?? Canvas.transform, worldPositionStays: false);
        var rt = go.AddComponent<RectTransform>();
        rt.anchorMin = anchor;
        rt.anchorMax = anchor;
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return rt;
    }

    /// <summary>An image that takes touches, centred at a canvas point of the bottom-left-anchored canvas.</summary>
    public Image Panel(string name, Vector2 centre, Vector2 size, Transform? parent = null)
    {
        var rt = Rect(name, Vector2.Zero, centre, size, parent);
        return rt.gameObject.AddComponent<Image>();
    }

    public Button ButtonAt(string name, Vector2 centre, Vector2 size, Transform? parent = null)
    {
        var image = Panel(name, centre, size, parent);
        return image.gameObject.AddComponent<Button>();
    }

    /// <summary>Presses at a screen point for one frame and releases at another (the same by default), a frame each.</summary>
    public void Tap(Vector2 down, Vector2? up = null)
    {
        Host.PointerDown(down);
        Host.Step();
        if (up is { } u && u != down)
        {
            Host.PointerMove(u);
            Host.Step();
        }
        Host.PointerUp();
        Host.Step();
    }

    public void Dispose() => Host.Dispose();
}
