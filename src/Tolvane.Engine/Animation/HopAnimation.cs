using System.Numerics;

namespace Tolvane.Engine.Animation;

/// <summary>A number of hops over a fixed time after it starts playing, then rest (a surprise or a cheer).</summary>
public sealed class HopAnimation : ProceduralAnimation
{
    public float height = 0.3f;

    public int hops = 1;

    /// <summary>Seconds for all the hops.</summary>
    public float duration = 0.5f;

    protected override void Apply(ref LocalPose target, float weight, float time, Animator? animator)
    {
        if (duration <= 0f || time >= duration) return;
        var y = height * MathF.Abs(MathF.Sin(MathF.PI * Math.Max(1, hops) * time / duration));
        target.localPosition += new Vector3(0f, y * weight, 0f);
    }
}
