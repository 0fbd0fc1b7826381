namespace Tolvane.Engine.Animation;

/// <summary>Grows and shrinks evenly on every axis (a heartbeat, an attention pulse).</summary>
public sealed class ScalePulseAnimation : ProceduralAnimation
{
    public float amount = 0.1f;

    public float frequency = 1.5f;

    protected override void Apply(ref LocalPose target, float weight, float time, Animator? animator) =>
        target.localScale *= 1f + amount * weight * (0.5f + 0.5f * MathF.Sin(MathF.Tau * frequency * time - MathF.PI / 2f));
}
