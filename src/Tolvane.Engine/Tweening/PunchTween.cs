using System.Numerics;

namespace Tolvane.Engine.Tweening;

/// <summary>
/// Punches a transform's scale or position: it springs out by the punch, swings back past the start
/// (by the elasticity, 0 to 1) and settles, ending exactly at the start value. The number of
/// half-swings is the vibrato. The default ease is linear.
/// </summary>
public sealed class PunchTween : Tweener
{
    private readonly Transform _transform;
    private readonly bool _scale;
    private readonly Vector3 _punch;
    private readonly int _vibrato;
    private readonly float _elasticity;
    private Vector3 _start;

    internal PunchTween(Transform transform, bool scale, Vector3 punch, float duration, int vibrato, float elasticity) : base(duration)
    {
        _transform = transform ?? throw new ArgumentNullException(nameof(transform));
        _scale = scale;
        _punch = punch;
        _vibrato = Math.Max(1, vibrato);
        _elasticity = Math.Clamp(elasticity, 0f, 1f);
        target = transform;
        ease = Ease.Linear;
    }

    private protected override void Startup() => _start = _scale ? _transform.localScale : _transform.localPosition;

    private protected override void Apply(float eased, int increments)
    {
        var value = _start;
        if (eased > 0f && eased < 1f)
        {
            var wave = MathF.Sin(MathF.PI * _vibrato * eased);
            if (wave < 0f) wave *= _elasticity;
            value += _punch * (wave * (1f - eased));
        }
        if (_scale) _transform.localScale = value;
        else _transform.localPosition = value;
    }
}
