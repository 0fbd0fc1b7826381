using Tolvane.Engine;
using Tolvane.Engine.Rendering;

namespace Tolvane.Desktop.Rendering;

/// <summary>One walk over the active objects per frame, gathering what the drawers draw, into lists kept between frames.</summary>
internal sealed class SceneCollector
{
    public List<MeshRenderer> MeshRenderers { get; } = new();

    public List<LineRenderer> LineRenderers { get; } = new();

    /// <summary>The first enabled main camera in the walk's order (the one <see cref="Camera.Main"/> finds), found without allocating.</summary>
    public Camera? MainCamera { get; private set; }

    public void Collect(Scene scene)
    {
        MeshRenderers.Clear();
        LineRenderers.Clear();
        MainCamera = null;
        var roots = scene.RootObjects;
        for (var i = 0; i < roots.Count; i++) Visit(roots[i]);
    }

    private void Visit(GameObject go)
    {
        if (!go.activeInHierarchy || go.IsDestroying) return;
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case MeshRenderer { isActiveAndEnabled: true } renderer:
                    MeshRenderers.Add(renderer);
                    break;
                case LineRenderer { isActiveAndEnabled: true } line:
                    LineRenderers.Add(line);
                    break;
                case Camera { isMain: true, isActiveAndEnabled: true } camera when MainCamera is null:
                    MainCamera = camera;
                    break;
            }
        }
        var children = go.transform.Children;
        for (var i = 0; i < children.Count; i++) Visit(children[i].gameObject);
    }
}
