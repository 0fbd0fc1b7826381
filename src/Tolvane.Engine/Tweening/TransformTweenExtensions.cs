using System.Numerics;

namespace Tolvane.Engine.Tweening;

/// <summary>Tweens of a transform. Each starts on the transform's host and has the transform as its target.</summary>
public static class TransformTweenExtensions
{
    public static Vector3Tween DoMove(this Transform transform, Vector3 end, float duration) =>
        Add(transform, Vector3Tween.ForTransform(transform, Vector3Channel.Position, end, duration));

    public static Vector3Tween DoMoveX(this Transform transform, float end, float duration) =>
        Add(transform, Vector3Tween.ForTransform(transform, Vector3Channel.Position, new Vector3(end, 0f, 0f), duration, axes: 1));

    public static Vector3Tween DoMoveY(this Transform transform, float end, float duration) =>
        Add(transform, Vector3Tween.ForTransform(transform, Vector3Channel.Position, new Vector3(0f, end, 0f), duration, axes: 2));

    public static Vector3Tween DoMoveZ(this Transform transform, float end, float duration) =>
        Add(transform, Vector3Tween.ForTransform(transform, Vector3Channel.Position, new Vector3(0f, 0f, end), duration, axes: 4));

    public static Vector3Tween DoLocalMove(this Transform transform, Vector3 end, float duration) =>
        Add(transform, Vector3Tween.ForTransform(transform, Vector3Channel.LocalPosition, end, duration));

    public static Vector3Tween DoLocalMoveX(this Transform transform, float end, float duration) =>
        Add(transform, Vector3Tween.ForTransform(transform, Vector3Channel.LocalPosition, new Vector3(end, 0f, 0f), duration, axes: 1));

    public static Vector3Tween DoLocalMoveY(this Transform transform, float end, float duration) =>
        Add(transform, Vector3Tween.ForTransform(transform, Vector3Channel.LocalPosition, new Vector3(0f, end, 0f), duration, axes: 2));

    public static Vector3Tween DoLocalMoveZ(this Transform transform, float end, float duration) =>
        Add(transform, Vector3Tween.ForTransform(transform, Vector3Channel.LocalPosition, new Vector3(0f, 0f, end), duration, axes: 4));

    /// <summary>Tweens the local scale.</summary>
    public static Vector3Tween DoScale(this Transform transform, Vector3 end, float duration) =>
        Add(transform, Vector3Tween.ForTransform(transform, Vector3Channel.LocalScale, end, duration));

    /// <summary>Tweens the local scale to the same value on every axis.</summary>
    public static Vector3Tween DoScale(this Transform transform, float end, float duration) =>
        transform.DoScale(new Vector3(end), duration);

    /// <summary>Tweens the world rotation to Euler degrees.</summary>
    public static RotationTween DoRotate(this Transform transform, Vector3 endDegrees, float duration, RotateMode mode = RotateMode.Fast) =>
        Add(transform, RotationTween.ToEuler(transform, endDegrees, mode, local: false, duration));

    public static RotationTween DoLocalRotate(this Transform transform, Vector3 endDegrees, float duration, RotateMode mode = RotateMode.Fast) =>
        Add(transform, RotationTween.ToEuler(transform, endDegrees, mode, local: true, duration));

    public static RotationTween DoRotateQuaternion(this Transform transform, Quaternion end, float duration) =>
        Add(transform, RotationTween.ToRotation(transform, end, local: false, duration));

    public static RotationTween DoLocalRotateQuaternion(this Transform transform, Quaternion end, float duration) =>
        Add(transform, RotationTween.ToRotation(transform, end, local: true, duration));

    /// <summary>Turns the transform so that its forward faces <paramref name="point"/> (read where the transform stands when the tween starts).</summary>
    public static RotationTween DoLookAt(this Transform transform, Vector3 point, float duration, Vector3? up = null) =>
        Add(transform, RotationTween.ToLookAt(transform, point, up ?? Vector3.UnitY, duration));

    /// <summary>Punches the local scale by <paramref name="punch"/> and lets it spring back to where it was.</summary>
    public static PunchTween DoPunchScale(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Add(transform, new PunchTween(transform, scale: true, punch, duration, vibrato, elasticity));

    /// <summary>Punches the local position by <paramref name="punch"/> and lets it spring back to where it was.</summary>
    public static PunchTween DoPunchPosition(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Add(transform, new PunchTween(transform, scale: false, punch, duration, vibrato, elasticity));

    /// <summary>Kills the transform's running tweens; returns how many.</summary>
    public static int DoKill(this Transform transform, bool complete = false) => Tween.Kill(transform, complete);

    private static T Add<T>(Transform transform, T tween) where T : Tween =>
        TweenRunner.For(transform.gameObject.Context).Add(tween);
}
