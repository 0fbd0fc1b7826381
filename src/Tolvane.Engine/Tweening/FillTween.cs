/*
 * Reads the fill amount when the tween starts, then writes an interpolated amount on each Apply,
 * with both ends moved by the whole change per increment.
 */
using Tolvane.Engine.Rendering;

namespace Tolvane.Engine.Tweening;

/// <summary>Drives the fill amount of an image or gauge.</summary>
public sealed class FillTween : Tweener
{
    private readonly IFillable _fillable;
    private readonly float _endSetting;
    private float _start;
    private float _end;

    internal FillTween(IFillable fillable, float end, float duration) : base(duration)
    {
        _fillable = fillable ?? throw new ArgumentNullException(nameof(fillable));
        _endSetting = end;
        target = fillable;
    }

    private protected override void Startup()
    {
        _start = _fillable.fillAmount;
        // A relative setting is an offset: from 0.25, a setting of 0.5 ends at 0.75.
        _end = relative ? _start + _endSetting : _endSetting;
    }

    private protected override void Apply(float eased, int increments)
    {
        var change = (_end - _start) * increments;
        _fillable.fillAmount = Lerp(_start + change, _end + change, eased);
    }
}
