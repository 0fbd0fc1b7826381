using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Tweening;
using Tolvane.Engine.UI;

namespace Tolvane.Game.Drawing;

/// <summary>The small on-screen hand cursor that the line builder moves with the finger.</summary>
public sealed class Hand : Behaviour
{
    public Image? _hand;
    public RectTransform? _handTransfrom;
    public float Fadetime = 0.2f;

    public void HandOn() => Fade(1f);

    public void HandOFF() => Fade(0f);

    /// <summary>Puts the cursor at screen position <paramref name="z"/> (pixels, origin bottom left).</summary>
    public void HandMove(Vector3 z)
    {
        var rect = _handTransfrom ?? _hand?.rectTransform;
        if (rect is null || rect.IsDestroyed) return;
        var parent = rect.parentRect;
        var screen = new Vector2(z.X, z.Y);
        if (parent is null)
        {
            rect.anchoredPosition = screen;
            return;
        }
        // Anchored at the parent's pivot, the anchored position is the point in the parent's own units.
        rect.anchorMin = parent.pivot;
        rect.anchorMax = parent.pivot;
        rect.anchoredPosition = parent.ScreenToLocalPoint(screen);
    }

    private void Fade(float alpha)
    {
        if (_hand is null || _hand.IsDestroyed) return;
        Tween.Kill(_hand);
        _hand.DoFade(alpha, Fadetime).SetTarget(_hand);
    }
}
