/*
 * Reads the current colour in Startup, when the tween starts rather than when it is built, then
 * writes interpolated colours from Apply. Both ends of the range move by the whole change once per
 * increment.
 */
using Tolvane.Engine.Rendering;

namespace Tolvane.Engine.Tweening;

/// <summary>Fades (alpha only) or tints anything coloured. A fade leaves the colour's other components free to change meanwhile.</summary>
public sealed class ColorTween : Tweener
{
    private readonly IColored _colored;
    private readonly Color _endSetting;
    private readonly bool _alphaOnly;
    private Color _start;
    private Color _end;

    internal ColorTween(IColored colored, Color end, bool alphaOnly, float duration) : base(duration)
    {
        _colored = colored ?? throw new ArgumentNullException(nameof(colored));
        _endSetting = end;
        _alphaOnly = alphaOnly;
        target = colored;
    }

    private protected override void Startup()
    {
        _start = _colored.color;
        // A fade takes r, g and b from the start colour, so the zeros DoFade passes for them are
        // never used.
        _end = _alphaOnly ? _start with { a = _endSetting.a } : _endSetting;
    }

    private protected override void Apply(float eased, int increments)
    {
        var n = (float)increments;
        // With start 0.2, end 0.6 and one increment, alpha runs from 0.6 to 1.
        var a = Lerp(_start.a + (_end.a - _start.a) * n, _end.a + (_end.a - _start.a) * n, eased);
        if (_alphaOnly)
        {
            _colored.color = _colored.color with { a = a };
            return;
        }
        _colored.color = new Color(
            Lerp(_start.r + (_end.r - _start.r) * n, _end.r + (_end.r - _start.r) * n, eased),
            Lerp(_start.g + (_end.g - _start.g) * n, _end.g + (_end.g - _start.g) * n, eased),
            Lerp(_start.b + (_end.b - _start.b) * n, _end.b + (_end.b - _start.b) * n, eased),
            a);
    }
}
