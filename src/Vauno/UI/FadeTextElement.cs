using Tolvane.Engine;
using Tolvane.Engine.UI;

namespace VaunoCorp.UI;

/// <summary>Fades the text on its object between <see cref="offAlpha"/> and <see cref="onAlpha"/>; it takes touches only past a tenth of the way in.</summary>
public sealed class FadeTextElement : UIElementBase
{
    public float onAlpha = 1f;
    public float offAlpha;

    private Text? _text;
    private Color _color;

    protected override void OnStart()
    {
        _text = GetComponent<Text>();
        if (_text is null)
        {
            Context.Log.Warning("FadeTextElement on " + name + " has no text to fade.");
            return;
        }
        _color = _text.color;
    }

    protected override void OnProgressChanged(float progress)
    {
        if (_text is null || _text.IsDestroyed) return;
        var v = Math.Clamp(progress, 0f, 1f);
        _text.color = _color.WithAlpha(offAlpha + (onAlpha - offAlpha) * v);
        _text.raycastTarget = progress > 0.1f;
    }
}
