using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.UI;
using VaunoCorp.UI;

namespace Vauno.Tests.UI;

/// <summary>A headless host with a screen canvas and one full-screen element group on it, built inactive so fields can be set first.</summary>
internal sealed class GroupScene : IDisposable
{
    public GroupScene(bool turnedOnOnStart = false)
    {
        Host = new HeadlessHost(seed: 3);
        var canvas = new GameObject(Host.Context, "Canvas");
        canvas.AddComponent<Canvas>();
        var panel = new GameObject(Host.Context, "Panel");
        panel.SetActive(false);
        panel.transform.SetParent(canvas.transform, worldPositionStays: false);
        RectTransform.Ensure(panel).Stretch();
        Group = panel.AddComponent<UIElementGroup>();
        Group.turnedOnOnStart = turnedOnOnStart;
    }

    public HeadlessHost Host { get; }

    public UIElementGroup Group { get; }

    public int Frame => Host.Context.Time.frameCount;

    /// <summary>Activates the panel and runs the first frame, so every element has started.</summary>
    public void Start()
    {
        Group.gameObject.SetActive(true);
        Host.Step();
    }

    /// <summary>An element child of the panel: anchored at <paramref name="anchor"/>, sized <paramref name="size"/>.</summary>
    public T Element<T>(string name, Vector2 anchor, Vector2 position, Vector2 size, Transform? parent = null) where T : UIElementBase, new()
    {
        var go = new GameObject(Host.Context, name);
        go.transform.SetParent(parent ?? Group.transform, worldPositionStays: false);
        var rt = go.AddComponent<RectTransform>();
        rt.anchorMin = anchor;
        rt.anchorMax = anchor;
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return go.AddComponent<T>();
    }

    public void Dispose() => Host.Dispose();
}
