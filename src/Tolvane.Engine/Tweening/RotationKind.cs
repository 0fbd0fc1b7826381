namespace Tolvane.Engine.Tweening;

/// <summary>How a <see cref="RotationTween"/> finds and travels to its end orientation.</summary>
internal enum RotationKind
{
    /// <summary>Shortest way to an end quaternion.</summary>
    Quaternion = 0,
    /// <summary>Euler angles interpolated as numbers.</summary>
    Euler = 1,
    /// <summary>Shortest way to face a point, found when the tween starts.</summary>
    LookAt = 2,
}
