using Tolvane.Engine.Rendering;

namespace Tolvane.Engine.UI;

/// <summary>
/// Something on a canvas that can be drawn and touched: a rectangle with a colour. Touches hit the
/// topmost enabled graphic with <see cref="raycastTarget"/> under the pointer and then go to the
/// nearest handler on its object or above it.
/// </summary>
public abstract class Graphic : Behaviour, IColored
{
    private RectTransform? _rectTransform;

    public Color color { get; set; } = Color.white;

    /// <summary>Takes touches; off lets them through to what lies below.</summary>
    public bool raycastTarget { get; set; } = true;

    /// <summary>A multiplier set by the control the graphic belongs to (pressed and disabled tints).</summary>
    public Color tint { get; internal set; } = Color.white;

    /// <summary>The colour to draw: <see cref="color"/> times <see cref="tint"/>.</summary>
    public Color drawColor => new(color.r * tint.r, color.g * tint.g, color.b * tint.b, color.a * tint.a);

    public RectTransform rectTransform => _rectTransform ??= RectTransform.Ensure(gameObject);

    public Canvas? canvas => rectTransform.canvas;

    /// <summary>Whether the host draws anything for it; invisible touch areas say no.</summary>
    public virtual bool isDrawn => true;

    internal override void OnAttached()
    {
        _rectTransform = RectTransform.Ensure(gameObject);
        base.OnAttached();
    }
}
