namespace Tolvane.Engine.UI;

/// <summary>
/// The enabled root canvases of one host, bottom to top, and the walk that lists what they draw.
/// Hosts reach it through <c>context.GetState&lt;CanvasList&gt;()</c>.
/// </summary>
public sealed class CanvasList
{
    private static readonly IComparer<Canvas> s_order = Comparer<Canvas>.Create(static (a, b) =>
    {
        var c = a.sortingOrder.CompareTo(b.sortingOrder);
        return c != 0 ? c : a.enableSequence.CompareTo(b.enableSequence);
    });

    private readonly List<Canvas> _canvases = new();
    private int _sequence;
    private bool _unsorted;

    /// <summary>Enabled canvases that have no canvas above them, bottom first.</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            SortIfNeeded();
            return _canvases;
        }
    }

    /// <summary>
    /// Fills <paramref name="into"/> (cleared first) with every graphic to draw this frame, in drawing
    /// order: canvases bottom to top, each tree parent before children and earlier siblings first;
    /// colours include the alpha of the canvas groups above.
    /// Allocates nothing once the list has grown to its working size.
    /// </summary>
    public void CollectDrawItems(List<UIDrawItem> into)
    {
        into.Clear();
        SortIfNeeded();
        foreach (var canvas in _canvases)
        {
            if (!canvas.isActiveAndEnabled || !canvas.isRootCanvas) continue;
            Collect(canvas, canvas.transform, into, clipped: false, clip: default, alpha: 1f);
        }
    }

    internal void Add(Canvas canvas)
    {
        canvas.enableSequence = ++_sequence;
        _canvases.Add(canvas);
        _unsorted = true;
    }

    internal void Remove(Canvas canvas) => _canvases.Remove(canvas);

    internal void MarkUnsorted() => _unsorted = true;

    internal void SortIfNeeded()
    {
        if (!_unsorted) return;
        _canvases.Sort(s_order);
        _unsorted = false;
    }

    private static void Collect(Canvas canvas, Transform node, List<UIDrawItem> into, bool clipped, Rect clip, float alpha)
    {
        var go = node.gameObject;
        if (!go.activeSelf || go.IsDestroyed) return;
        if (CanvasGroup.Find(go) is { } group) alpha = group.ignoreParentGroups ? group.alpha : alpha * group.alpha;
        var rt = go.GetComponent<RectTransform>();
        var components = go.Components;
        if (rt is not null)
        {
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Graphic g && g.isActiveAndEnabled && g.isDrawn)
                {
                    var color = g.drawColor;
                    into.Add(new UIDrawItem(g, canvas, rt.GetCanvasRect(), color with { a = color.a * alpha }, clipped, clip));
                }
            }
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is RectMask mask && mask.isActiveAndEnabled)
                {
                    var own = rt.GetCanvasRect();
                    clip = clipped ? clip.Intersect(own) : own;
                    clipped = true;
                    break;
                }
            }
        }
        for (var i = 0; i < node.childCount; i++) Collect(canvas, node.GetChild(i), into, clipped, clip, alpha);
    }
}
