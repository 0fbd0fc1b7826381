using System.Numerics;

namespace Tolvane.Engine.UI;

/// <summary>
/// The layout rectangle of a UI object, relative to the rectangle of its parent (the nearest
/// parent object that has one; a root canvas spans the whole canvas). The anchors are fractions
/// of the parent's rectangle; the anchor box they span, grown by <see cref="sizeDelta"/>, gives the
/// size; the pivot (a fraction of the own rectangle) sits at the anchor box's point for the same
/// fraction, moved by <see cref="anchoredPosition"/>. The x and y of the object's local scale
/// scale the rectangle and its children about the pivot; rotation is not applied to UI.
/// Canvas units: origin at the canvas's bottom-left corner, y up.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 anchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 anchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 anchoredPosition { get; set; }
    public Vector2 sizeDelta { get; set; } = new(100f, 100f);

    /// <summary>The rectangle in its own units, relative to the pivot, ignoring scale.</summary>
    public Rect rect
    {
        get
        {
            Resolve(out _, out _, out var size);
            var p = pivot;
            return new Rect(-size.X * p.X, -size.Y * p.Y, size.X, size.Y);
        }
    }

    /// <summary>The lower-left corner's offset from the lower-left anchor (the distance between edges).</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            var delta = value - offsetMin;
            sizeDelta -= delta;
            anchoredPosition += delta * (Vector2.One - pivot);
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var delta = value - offsetMax;
            sizeDelta += delta;
            anchoredPosition += delta * pivot;
        }
    }

    /// <summary>The root canvas of this tree, or none.</summary>
    public Canvas? canvas
    {
        get
        {
            Canvas? found = null;
            for (var t = transform; t is not null; t = t.parent)
            {
                if (t.gameObject.GetComponent<Canvas>() is { } c) found = c;
            }
            return found;
        }
    }

    /// <summary>The parent's rectangle component, or none at the top of a tree.</summary>
    public RectTransform? parentRect => transform.parent?.gameObject.GetComponent<RectTransform>();

    /// <summary>The rectangle in canvas units, with scale.</summary>
    public Rect GetCanvasRect()
    {
        Resolve(out var pivotAt, out var scale, out var size);
        var p = pivot;
        var lo = pivotAt - size * p * scale;
        var hi = pivotAt + size * (Vector2.One - p) * scale;
        return Rect.MinMax(Vector2.Min(lo, hi), Vector2.Max(lo, hi));
    }

    /// <summary>The rectangle in screen pixels (origin bottom left, y up) for a screen canvas.</summary>
    public Rect GetScreenRect()
    {
        var r = GetCanvasRect();
        var s = canvas?.scaleFactor ?? 1f;
        return new Rect(r.x * s, r.y * s, r.width * s, r.height * s);
    }

    public bool ContainsScreenPoint(Vector2 screenPoint) => GetScreenRect().Contains(screenPoint);

    /// <summary>A screen point in this rectangle's own units, relative to its pivot.</summary>
    public Vector2 ScreenToLocalPoint(Vector2 screenPoint)
    {
        Resolve(out var pivotAt, out var scale, out _);
        var s = canvas?.scaleFactor ?? 1f;
        var canvasPoint = screenPoint / s;
        return new Vector2(Div(canvasPoint.X - pivotAt.X, scale.X), Div(canvasPoint.Y - pivotAt.Y, scale.Y));
    }

    /// <summary>Sets the size along one axis, keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parentSize = ParentSize();
        var d = sizeDelta;
        if (axis == 0) d.X = size - parentSize.X * (anchorMax.X - anchorMin.X);
        else d.Y = size - parentSize.Y * (anchorMax.Y - anchorMin.Y);
        sizeDelta = d;
    }

    /// <summary>Stretches over the whole parent rectangle.</summary>
    public void Stretch()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        sizeDelta = Vector2.Zero;
        anchoredPosition = Vector2.Zero;
    }

    /// <summary>The object's rectangle component, added when missing.</summary>
    public static RectTransform Ensure(GameObject go) => go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();

    /// <summary>
    /// Where the pivot lies in canvas units, the scale from own units to canvas units, and the
    /// unscaled size. Walks up the parents; allocates nothing.
    /// </summary>
    internal void Resolve(out Vector2 pivotAt, out Vector2 scale, out Vector2 size)
    {
        var parent = parentRect;
        if (parent is null)
        {
            var own = gameObject.GetComponent<Canvas>();
            if (own is not null && own.renderMode == CanvasRenderMode.ScreenSpaceOverlay)
            {
                // A screen canvas spans the screen, whatever its own numbers say.
                size = own.size;
                pivotAt = size * pivot;
                scale = Vector2.One;
                return;
            }
            // A world canvas (or a loose rectangle) is laid out around its own origin.
            size = sizeDelta;
            pivotAt = Vector2.Zero;
            scale = Vector2.One;
            return;
        }

        parent.Resolve(out var parentPivotAt, out var parentScale, out var parentSize);
        var parentMin = -parentSize * parent.pivot;
        var aMin = parentMin + parentSize * anchorMin;
        var aMax = parentMin + parentSize * anchorMax;
        size = aMax - aMin + sizeDelta;
        var local = aMin + (aMax - aMin) * pivot + anchoredPosition;
        pivotAt = parentPivotAt + local * parentScale;
        var s = transform.localScale;
        scale = parentScale * new Vector2(s.X, s.Y);
    }

    private Vector2 ParentSize()
    {
        var parent = parentRect;
        if (parent is null) return Vector2.Zero;
        parent.Resolve(out _, out _, out var size);
        return size;
    }

    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? 0f : a / b;
}
