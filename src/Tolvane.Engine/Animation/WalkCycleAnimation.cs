using System.Numerics;

namespace Tolvane.Engine.Animation;

/// <summary>
/// Swings a part (a leg, the body) back and forth about a local axis at a pace and reach that
/// follow a speed parameter: standing still at 0, a full stride at 1. Legs of one animal take the
/// same parameter with different <see cref="phase"/>s.
/// </summary>
public sealed class WalkCycleAnimation : ProceduralAnimation
{
    private float _cycle;

    public WalkCycleAnimation() => strengthParameter = "Speed";

    public Vector3 axis = Vector3.UnitX;

    /// <summary>Largest swing either way, in degrees.</summary>
    public float swingDegrees = 25f;

    /// <summary>Strides per second at full speed.</summary>
    public float strideFrequency = 2f;

    /// <summary>Where in the stride this part is, as a fraction of a cycle.</summary>
    public float phase;

    /// <summary>Rise at each step, for a body that bobs as it walks.</summary>
    public float bobHeight;

    protected override void Apply(ref LocalPose target, float weight, float time, Animator? animator)
    {
        // The stride advances with the speed, so slow walks step slowly rather than stand and twitch.
        _cycle = (_cycle + frameDelta * strideFrequency * Math.Max(weight, 0f)) % 1f;
        var s = MathF.Sin(MathF.Tau * (_cycle + phase));
        if (axis.LengthSquared() > 1e-12f)
        {
            var angle = swingDegrees * weight * s * (MathF.PI / 180f);
            target.localRotation = Quaternion.Concatenate(Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle), target.localRotation);
        }
        if (bobHeight != 0f) target.localPosition += new Vector3(0f, bobHeight * weight * MathF.Abs(s), 0f);
    }
}
