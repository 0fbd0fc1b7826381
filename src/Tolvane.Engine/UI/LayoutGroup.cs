using System.Numerics;

namespace Tolvane.Engine.UI;

/// <summary>
/// Lines up the active children of its object (those with a rectangle, unless a
/// <see cref="LayoutElement"/> says to ignore them) one after another along its axis, inside the
/// <see cref="padding"/> and <see cref="spacing"/>, placed as a block by <see cref="childAlignment"/>.
/// A child keeps its own size unless the group controls it: along the axis the space is then shared
/// evenly, across it the child fills the group. Children are anchored at the group's top-left
/// corner. The layout is rebuilt every frame after <c>LateUpdate</c> and at once on
/// <see cref="ForceRebuildLayout"/>.
/// </summary>
public abstract class LayoutGroup : Behaviour
{
    public LayoutPadding padding;

    public float spacing;

    public TextAnchor childAlignment = TextAnchor.UpperLeft;

    public bool childControlWidth;

    public bool childControlHeight;

    /// <summary>True when the children run left to right, false when top to bottom.</summary>
    protected abstract bool horizontal { get; }

    public RectTransform rectTransform => RectTransform.Ensure(gameObject);

    /// <summary>Lays the children out now.</summary>
    public void ForceRebuildLayout()
    {
        var own = rectTransform.rect;
        var inner = new Vector2(own.width - padding.left - padding.right, own.height - padding.top - padding.bottom);
        var t = transform;

        var count = 0;
        var total = 0f;
        for (var i = 0; i < t.childCount; i++)
        {
            var rt = Participant(t.GetChild(i));
            if (rt is null) continue;
            count++;
            total += horizontal ? rt.sizeDelta.X : rt.sizeDelta.Y;
        }
        if (count == 0) return;

        var mainAvailable = horizontal ? inner.X : inner.Y;
        var controlMain = horizontal ? childControlWidth : childControlHeight;
        var controlCross = horizontal ? childControlHeight : childControlWidth;
        var shared = (mainAvailable - spacing * (count - 1)) / count;
        if (controlMain) total = mainAvailable;
        else total += spacing * (count - 1);

        // Where the block starts along the axis, and how children sit across it.
        var (alongFraction, acrossFraction) = Fractions(childAlignment, horizontal);
        var cursor = (mainAvailable - total) * alongFraction;

        for (var i = 0; i < t.childCount; i++)
        {
            var rt = Participant(t.GetChild(i));
            if (rt is null) continue;
            var size = rt.sizeDelta;
            if (controlMain)
            {
                if (horizontal) size.X = shared;
                else size.Y = shared;
            }
            if (controlCross)
            {
                if (horizontal) size.Y = inner.Y;
                else size.X = inner.X;
            }
            var main = horizontal ? size.X : size.Y;
            var cross = horizontal ? size.Y : size.X;
            var crossAvailable = horizontal ? inner.Y : inner.X;
            var crossAt = (crossAvailable - cross) * acrossFraction;

            // Top-left corner of the child, measured right and down from the group's top-left corner.
            var left = padding.left + (horizontal ? cursor : crossAt);
            var down = padding.top + (horizontal ? crossAt : cursor);
            rt.anchorMin = new Vector2(0f, 1f);
            rt.anchorMax = new Vector2(0f, 1f);
            rt.sizeDelta = size;
            rt.anchoredPosition = new Vector2(left + size.X * rt.pivot.X, -down - size.Y * (1f - rt.pivot.Y));
            cursor += main + spacing;
        }
    }

    protected override void LateUpdate() => ForceRebuildLayout();

    protected override void OnEnable() => ForceRebuildLayout();

    private static RectTransform? Participant(Transform child)
    {
        var go = child.gameObject;
        if (!go.activeSelf || go.IsDestroyed) return null;
        var element = go.GetComponent<LayoutElement>();
        if (element is { ignoreLayout: true } && element.isActiveAndEnabled) return null;
        return go.GetComponent<RectTransform>();
    }

    // Along: 0 start, 0.5 centre, 1 end (right or bottom). Across likewise (down or right).
    private static (float Along, float Across) Fractions(TextAnchor anchor, bool horizontal)
    {
        var column = (int)anchor % 3; // left, centre, right
        var row = (int)anchor / 3;    // upper, middle, lower
        var x = column * 0.5f;
        var y = row * 0.5f;
        return horizontal ? (x, y) : (y, x);
    }
}
