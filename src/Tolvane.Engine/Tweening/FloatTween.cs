/*
 * Calls the getter once, in Startup, and hands each later value to the setter, so changes made to
 * the float elsewhere meanwhile are overwritten.
 */
namespace Tolvane.Engine.Tweening;

/// <summary>Drives a float through a getter and a setter.</summary>
public sealed class FloatTween : Tweener
{
    private readonly Func<float> _getter;
    private readonly Action<float> _setter;
    private readonly float _endSetting;
    private float _start;
    private float _end;

    internal FloatTween(Func<float> getter, Action<float> setter, float end, float duration) : base(duration)
    {
        _getter = getter ?? throw new ArgumentNullException(nameof(getter));
        _setter = setter ?? throw new ArgumentNullException(nameof(setter));
        _endSetting = end;
    }

    public float StartValue => _start;

    /// <summary>
    /// Stays 0 until Startup has run, because a relative end needs the value read there.
    /// </summary>
    public float EndValue => _end;

    private protected override void Startup()
    {
        _start = _getter();
        _end = relative ? _start + _endSetting : _endSetting;
    }

    private protected override void Apply(float eased, int increments)
    {
        // From 2 to 5 with two increments the change is 6, so this loop runs from 8 to 11.
        var change = (_end - _start) * increments;
        _setter(Lerp(_start + change, _end + change, eased));
    }
}
