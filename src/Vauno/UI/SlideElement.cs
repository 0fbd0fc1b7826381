using System.Numerics;
using Tolvane.Engine.UI;

namespace VaunoCorp.UI;

/// <summary>
/// Slides in from beyond one side of its group: at 0 it waits just outside the group's rectangle
/// (and its object is inactive), at 1 it stands where it was authored. Between them the position is
/// interpolated without clamping, so an overshooting curve swings past the authored place.
/// </summary>
public sealed class SlideElement : UIElementBase
{
    // Just beyond the edge, so that not even a border line of the element shows.
    private const float Margin = 0.3f;

    public From from;

    private Vector2 _anchoredPosition;
    private Vector2 _anchorMax;
    private Vector2 _anchorMin;
    private Vector2 _anchoredOffPosition;
    private float _progress = 1f;
    private bool _started;

    /// <summary>Where the element stands at progress 0.</summary>
    public Vector2 OffPosition => _anchoredOffPosition;

    /// <summary>Where the element stands at progress 1 (its authored place).</summary>
    public Vector2 OnPosition => _anchoredPosition;

    /// <summary>
    /// Moves the place it slides to (a layout that follows the window's shape) and puts the element
    /// where the current progress says, so that a shown element moves at once and a hidden one comes in to
    /// its new place.
    /// </summary>
    public void Relocate(Vector2 anchor, Vector2 anchoredPosition)
    {
        var rt = RectTransform.Ensure(gameObject);
        rt.anchorMin = anchor;
        rt.anchorMax = anchor;
        if (!_started)
        {
            rt.anchoredPosition = anchoredPosition;
            return;
        }
        _anchorMin = anchor;
        _anchorMax = anchor;
        _anchoredPosition = anchoredPosition;
        ComputeOffPosition();
        rt.anchoredPosition = _anchoredOffPosition + (_anchoredPosition - _anchoredOffPosition) * _progress;
    }

    protected override void OnStart()
    {
        var rt = rectTransform!;
        _started = true;
        _anchorMin = rt.anchorMin;
        _anchorMax = rt.anchorMax;
        _anchoredPosition = rt.anchoredPosition;
        ComputeOffPosition();
    }

    private void ComputeOffPosition()
    {
        var rt = rectTransform!;
        var groupRect = groupRectTransform!.rect;
        var w = groupRect.width;
        var h = groupRect.height;
        var c = (_anchorMin + _anchorMax) / 2f;
        var s = rt.sizeDelta;
        var on = _anchoredPosition;
        _anchoredOffPosition = from switch
        {
            From.Up => new Vector2(on.X, h * (1f - c.Y) + s.Y + Margin),
            From.Down => new Vector2(on.X, -h * c.Y - s.Y - Margin),
            From.Left => new Vector2(-w * (1f - c.X) - s.X - Margin, on.Y),
            _ => new Vector2(w * c.X + s.X + Margin, on.Y),
        };
    }

    protected override void OnProgressChanged(float progress)
    {
        _progress = progress;
        gameObject.SetActive(progress != 0f);
        rectTransform!.anchoredPosition = _anchoredOffPosition + (_anchoredPosition - _anchoredOffPosition) * progress;
    }
}
