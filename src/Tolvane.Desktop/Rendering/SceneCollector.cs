using Tolvane.Engine;
using Tolvane.Engine.Rendering;

namespace Tolvane.Desktop.Rendering;

/// <summary>
/// One walk over the active objects per frame, gathering what the drawers draw, into lists kept
/// between frames. Opaque mesh renderers under a <see cref="StaticGeometry"/> go to that object's
/// group (to be drawn joined) unless <see cref="JoinStatic"/> is off.
/// </summary>
internal sealed class SceneCollector
{
    private readonly Dictionary<StaticGeometry, StaticGroup> _groups = new(ReferenceEqualityComparer.Instance);
    private readonly List<StaticGeometry> _gone = new();
    private StaticGroup? _current;
    private int _frame;

    public List<MeshRenderer> MeshRenderers { get; } = new();

    /// <summary>The static groups met in the last walk, each with its opaque renderers in walk order.</summary>
    public List<StaticGroup> StaticGroups { get; } = new();

    /// <summary>Whether renderers under a <see cref="StaticGeometry"/> are gathered into its group (else into <see cref="MeshRenderers"/>).</summary>
    public bool JoinStatic { get; set; } = true;

    public List<LineRenderer> LineRenderers { get; } = new();

    /// <summary>The first enabled main camera in the walk's order (the one <see cref="Camera.Main"/> finds), found without allocating.</summary>
    public Camera? MainCamera { get; private set; }

    /// <summary>The first enabled camera that is not a main one (it draws into its own part of the window).</summary>
    public Camera? InsetCamera { get; private set; }

    private int _mask = -1;

    /// <summary>Gathers what a camera with <paramref name="cullingMask"/> sees: an object on a layer outside it is passed over with everything under it.</summary>
    public void Collect(Scene scene, int cullingMask = -1)
    {
        _mask = cullingMask;
        InsetCamera = null;
        MeshRenderers.Clear();
        LineRenderers.Clear();
        StaticGroups.Clear();
        MainCamera = null;
        _frame++;
        var roots = scene.RootObjects;
        for (var i = 0; i < roots.Count; i++) Visit(roots[i]);
        foreach (var (root, group) in _groups)
        {
            if (group.SeenInFrame != _frame) _gone.Add(root);
        }
        foreach (var root in _gone) _groups.Remove(root);
        _gone.Clear();
    }

    private void Visit(GameObject go)
    {
        if (!go.activeInHierarchy || go.IsDestroying) return;
        if (go.layer is >= 0 and < 32 && (_mask & (1 << go.layer)) == 0) return;
        var outer = _current;
        var components = go.Components;
        if (JoinStatic && _current is null)
        {
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is not StaticGeometry root) continue;
                if (!_groups.TryGetValue(root, out var group)) _groups[root] = group = new StaticGroup(root);
                group.Renderers.Clear();
                group.SeenInFrame = _frame;
                StaticGroups.Add(group);
                _current = group;
                break;
            }
        }
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case MeshRenderer { isActiveAndEnabled: true } renderer:
                    if (_current is not null && renderer.mesh is not null && renderer.material is { } m && m.color.a >= 0.999f) _current.Renderers.Add(renderer);
                    else MeshRenderers.Add(renderer);
                    break;
                case LineRenderer { isActiveAndEnabled: true } line:
                    LineRenderers.Add(line);
                    break;
                case Camera { isMain: true, isActiveAndEnabled: true } camera when MainCamera is null:
                    MainCamera = camera;
                    break;
                case Camera { isMain: false, isActiveAndEnabled: true } inset when InsetCamera is null:
                    InsetCamera = inset;
                    break;
            }
        }
        var children = go.transform.Children;
        for (var i = 0; i < children.Count; i++) Visit(children[i].gameObject);
        _current = outer;
    }
}
