using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Animation;
using Tolvane.Engine.UI;

namespace VaunoCorp.UI;

/// <summary>
/// One animated piece of a screen. At its start it finds its <see cref="UIElementGroup"/> (the
/// nearest ancestor that has one, when none is set), then follows the group's progress: the part
/// of it inside <see cref="animatingRange"/> is mapped to 0..1, shaped by <see cref="easeCurve"/> and
/// applied by the subclass. Different ranges stagger the pieces of one transition. An element
/// without a group stays as it is. Its object must be active at the first frame so that it can
/// start; elements that hide themselves do so only after that.
/// </summary>
public abstract class UIElementBase : Behaviour
{
    private Action<float>? _handler;

    /// <summary>The group it follows; found among the ancestors at start when not set.</summary>
    public UIElementGroup? group;

    /// <summary>Maps local progress (0..1) to the value applied; an overshooting curve overshoots.</summary>
    public AnimationCurve easeCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    /// <summary>The part of the group's progress this element animates in: x = start, y = end.</summary>
    public Vector2 animatingRange = new(0f, 1f);

    protected RectTransform? groupRectTransform;
    protected RectTransform? rectTransform;

    /// <summary>Maps the group's progress through the range and the curve, then applies it.</summary>
    public void OnCurvedProgress(float progress)
    {
        var span = animatingRange.Y - animatingRange.X;
        float local;
        if (span == 0f) local = progress >= animatingRange.Y ? 1f : 0f;
        else local = Math.Clamp((progress - animatingRange.X) / span, 0f, 1f);
        OnProgressChanged(easeCurve.Evaluate(local));
    }

    /// <summary>Called once at start, before the first progress is applied.</summary>
    protected virtual void OnStart() { }

    /// <summary>Applies the curved progress.</summary>
    protected virtual void OnProgressChanged(float progress) { }

    protected override void Start()
    {
        group ??= FindGroup();
        if (group is null) return;
        rectTransform = RectTransform.Ensure(gameObject);
        groupRectTransform = group.rectTransform;
        OnStart();
        _handler = OnCurvedProgress;
        group.Subscribe(_handler);
    }

    protected override void OnDestroy()
    {
        if (group is not null && _handler is not null) group.OnProgressChanged -= _handler;
    }

    private UIElementGroup? FindGroup()
    {
        for (var t = transform.parent; t is not null; t = t.parent)
        {
            var found = t.gameObject.GetComponent<UIElementGroup>();
            if (found is not null) return found;
        }
        return null;
    }
}
