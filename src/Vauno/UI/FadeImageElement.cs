using Tolvane.Engine;
using Tolvane.Engine.UI;

namespace VaunoCorp.UI;

/// <summary>
/// Fades the image on its object between <see cref="offAlpha"/> and <see cref="onAlpha"/>, keeping
/// its authored colour. With <see cref="raycastTarget"/> set, the image takes touches only once it
/// is more than a tenth of the way in, so a fading-out panel no longer blocks what lies below.
/// </summary>
public sealed class FadeImageElement : UIElementBase
{
    public float onAlpha = 1f;
    public float offAlpha;
    public bool raycastTarget = true;

    private Image? _image;
    private Color _color;

    protected override void OnStart()
    {
        _image = GetComponent<Image>();
        if (_image is null)
        {
            Context.Log.Warning("FadeImageElement on " + name + " has no image to fade.");
            return;
        }
        _color = _image.color;
    }

    protected override void OnProgressChanged(float progress)
    {
        if (_image is null || _image.IsDestroyed) return;
        var v = Math.Clamp(progress, 0f, 1f);
        _image.color = _color.WithAlpha(offAlpha + (onAlpha - offAlpha) * v);
        if (raycastTarget) _image.raycastTarget = progress > 0.1f;
    }
}
