using System.Numerics;

namespace Tolvane.Engine.Animation;

/// <summary>Squashes and stretches along local y while the other axes give way, keeping the volume about even.</summary>
public sealed class SquashAnimation : ProceduralAnimation
{
    /// <summary>The largest stretch, as a fraction of the height.</summary>
    public float amount = 0.08f;

    public float frequency = 2f;

    protected override void Apply(ref LocalPose target, float weight, float time, Animator? animator)
    {
        var y = 1f + amount * weight * MathF.Sin(MathF.Tau * frequency * time);
        var side = 1f / MathF.Sqrt(Math.Max(y, 0.05f));
        target.localScale *= new Vector3(side, y, side);
    }
}
