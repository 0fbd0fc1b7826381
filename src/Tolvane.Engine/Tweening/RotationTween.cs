/*
 * Turns a transform in world or local space. The factories pick the kind, Startup reads the
 * current rotation and settles the end from it, and Apply interpolates and writes back to the same
 * space. The Euler kind works on the two Euler vectors and the other kinds on the two quaternions,
 * so Startup must fill the pair that Apply will read for that kind.
 */
using System.Numerics;

namespace Tolvane.Engine.Tweening;

/// <summary>
/// Rotates a transform: the shortest way to an orientation, through Euler angles (which may pass
/// 360), or to face a point. Incremental loops add the Euler change for Euler rotations and repeat
/// the turn for the others.
/// </summary>
public sealed class RotationTween : Tweener
{
    private readonly Transform _transform;
    private readonly RotationKind _kind;
    private readonly bool _local;
    private readonly Quaternion _endRotation;
    private readonly Vector3 _endSetting;
    private readonly Vector3 _up;
    private Quaternion _start;
    private Quaternion _end;
    private Vector3 _startEuler;
    private Vector3 _endEuler;

    private RotationTween(Transform transform, RotationKind kind, bool local, Quaternion endRotation, Vector3 endSetting, Vector3 up, float duration)
        : base(duration)
    {
        _transform = transform ?? throw new ArgumentNullException(nameof(transform));
        _kind = kind;
        _local = local;
        _endRotation = endRotation;
        _endSetting = endSetting;
        _up = up;
        target = transform;
    }

    internal static RotationTween ToRotation(Transform transform, Quaternion end, bool local, float duration) =>
        new(transform, RotationKind.Quaternion, local, end, default, Vector3.UnitY, duration);

    /// <summary>
    /// Fast turns the degrees into an orientation at once, so whole turns are lost: from 0, an end
    /// of 720 about y shows no movement.
    /// </summary>
    internal static RotationTween ToEuler(Transform transform, Vector3 endDegrees, RotateMode mode, bool local, float duration) =>
        mode == RotateMode.Fast
            ? new(transform, RotationKind.Quaternion, local, Rotations.Euler(endDegrees), endDegrees, Vector3.UnitY, duration)
            : new(transform, RotationKind.Euler, local, default, endDegrees, Vector3.UnitY, duration);

    internal static RotationTween ToLookAt(Transform transform, Vector3 point, Vector3 up, float duration) =>
        new(transform, RotationKind.LookAt, local: false, default, point, up, duration);

    private protected override void Startup()
    {
        _start = _local ? _transform.localRotation : _transform.rotation;
        switch (_kind)
        {
            case RotationKind.Euler:
                _startEuler = Rotations.ToEuler(_start);
                _endEuler = relative ? _startEuler + _endSetting : _endSetting;
                break;
            case RotationKind.LookAt:
                var direction = _endSetting - _transform.position;
                // A point within 1e-6 units of the transform gives no usable direction, so the
                // start rotation is kept as the end.
                _end = direction.LengthSquared() < 1e-12f ? _start : Rotations.LookRotation(direction, _up);
                break;
            default:
                // Concatenate applies the start first, then the setting as a further turn.
                // Normalizing stops rounding error from drifting off unit length.
                _end = relative ? Quaternion.Normalize(Quaternion.Concatenate(_start, _endRotation)) : _endRotation;
                break;
        }
    }

    private protected override void Apply(float eased, int increments)
    {
        Quaternion value;
        if (_kind == RotationKind.Euler)
        {
            var change = (_endEuler - _startEuler) * increments;
            var from = _startEuler + change;
            var to = _endEuler + change;
            value = Rotations.Euler(Lerp(from.X, to.X, eased), Lerp(from.Y, to.Y, eased), Lerp(from.Z, to.Z, eased));
        }
        else
        {
            var from = _start;
            var to = _end;
            if (increments != 0)
            {
                // The turn from start to end, applied again once per finished loop.
                var turn = Quaternion.Concatenate(Quaternion.Inverse(_start), _end);
                // For 0 to 90 degrees about one axis and two increments, from becomes 180 and to
                // becomes 270.
                for (var i = 0; i < increments; i++) from = Quaternion.Concatenate(from, turn);
                to = Quaternion.Concatenate(from, turn);
            }
            // An eased value outside 0 to 1 is held at the nearer end here, whereas the Euler
            // branch hands it to Lerp.
            value = eased >= 1f ? to : eased <= 0f ? from : Quaternion.Slerp(from, to, eased);
        }
        if (_local) _transform.localRotation = value;
        else _transform.rotation = value;
    }
}
