using System.Numerics;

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

    /// <summary>Where the element stands at progress 0.</summary>
    public Vector2 OffPosition => _anchoredOffPosition;

    /// <summary>Where the element stands at progress 1 (its authored place).</summary>
    public Vector2 OnPosition => _anchoredPosition;

    protected override void OnStart()
    {
        var rt = rectTransform!;
        _anchorMin = rt.anchorMin;
        _anchorMax = rt.anchorMax;
        _anchoredPosition = rt.anchoredPosition;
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
        gameObject.SetActive(progress != 0f);
        rectTransform!.anchoredPosition = _anchoredOffPosition + (_anchoredPosition - _anchoredOffPosition) * progress;
    }
}
