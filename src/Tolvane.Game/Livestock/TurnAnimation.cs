using System.Numerics;
using Tolvane.Engine;

namespace Tolvane.Game.Livestock;

/// <summary>
/// Turns a transform at a fixed speed until it faces a point, then runs its completion step once.
/// Killed before that, the step never runs. One instance per animal is reused for every turn, so
/// a turn allocates nothing.
/// </summary>
public sealed class TurnAnimation
{
    private Transform? _target;
    private Vector3 _point;
    private float _degreesPerSecond;
    private Action? _onComplete;

    /// <summary>A turn is under way and its completion step has not run.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>
    /// Starts a turn (replacing any running one without completing it). A speed of 0 or less turns
    /// at once, so that a slow draw never leaves an animal turning forever.
    /// </summary>
    public void Play(Transform target, Vector3 point, float degreesPerSecond, Action onComplete)
    {
        _target = target ?? throw new ArgumentNullException(nameof(target));
        _onComplete = onComplete ?? throw new ArgumentNullException(nameof(onComplete));
        _point = point;
        _degreesPerSecond = degreesPerSecond;
        IsPlaying = true;
    }

    /// <summary>Stops the turn where it is; the completion step does not run.</summary>
    public void Kill()
    {
        IsPlaying = false;
        _target = null;
        _onComplete = null;
    }

    /// <summary>Advances the turn by <paramref name="deltaTime"/> seconds; runs the completion step when it faces the point.</summary>
    public void Step(float deltaTime)
    {
        if (!IsPlaying || _target is null) return;
        var from = _target.rotation;
        var direction = _point - _target.position;
        var to = direction.LengthSquared() < 1e-12f ? from : Rotations.LookRotation(direction, Vector3.UnitY);
        var remaining = Rotations.Angle(from, to);
        var step = _degreesPerSecond * deltaTime;
        // A tenth of a degree absorbs the rounding of the angle measure near zero.
        if (_degreesPerSecond > 0f && remaining > step && remaining > 0.1f)
        {
            _target.rotation = Quaternion.Slerp(from, to, step / remaining);
            return;
        }
        _target.rotation = to;
        var complete = _onComplete;
        Kill();
        complete?.Invoke();
    }
}
