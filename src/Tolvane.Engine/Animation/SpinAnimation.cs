using System.Numerics;

namespace Tolvane.Engine.Animation;

/// <summary>Turns steadily about a local axis (a fan, a coin, a spinning decoration).</summary>
public sealed class SpinAnimation : ProceduralAnimation
{
    public Vector3 axis = Vector3.UnitY;

    public float degreesPerSecond = 90f;

    protected override void Apply(ref LocalPose target, float weight, float time, Animator? animator)
    {
        if (axis.LengthSquared() < 1e-12f) return;
        var angle = degreesPerSecond * time * weight * (MathF.PI / 180f);
        target.localRotation = Quaternion.Concatenate(Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle), target.localRotation);
    }
}
