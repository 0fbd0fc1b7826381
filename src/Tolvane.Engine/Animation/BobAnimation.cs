using System.Numerics;

namespace Tolvane.Engine.Animation;

/// <summary>Rises and sinks along local y, a breathing idle or a float.</summary>
public sealed class BobAnimation : ProceduralAnimation
{
    public float height = 0.05f;

    /// <summary>Cycles per second.</summary>
    public float frequency = 1f;

    protected override void Apply(ref LocalPose target, float weight, float time, Animator? animator) =>
        target.localPosition += new Vector3(0f, height * weight * MathF.Sin(MathF.Tau * frequency * time), 0f);
}
