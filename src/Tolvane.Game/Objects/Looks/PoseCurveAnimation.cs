using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Animation;

namespace Tolvane.Game.Objects.Looks;

/// <summary>
/// A keyed pose over the time since its state was entered: a rise, a tilt about local x and z and
/// an even scale, each from its own curve (none leaves that channel alone). Used for the usable
/// objects' one-shot moves: landing, tipping, being nibbled, going away.
/// </summary>
public sealed class PoseCurveAnimation : ProceduralAnimation
{
    public AnimationCurve? lift;
    public AnimationCurve? tiltX;
    public AnimationCurve? tiltZ;
    public AnimationCurve? scale;

    protected override void Apply(ref LocalPose target, float weight, float time, Animator? animator)
    {
        if (lift is not null) target.localPosition += new Vector3(0f, lift.Evaluate(time) * weight, 0f);
        if (tiltX is not null || tiltZ is not null)
        {
            var x = (tiltX?.Evaluate(time) ?? 0f) * weight;
            var z = (tiltZ?.Evaluate(time) ?? 0f) * weight;
            target.localRotation = Quaternion.Concatenate(Rotations.Euler(x, 0f, z), target.localRotation);
        }
        if (scale is not null)
        {
            var s = 1f + (scale.Evaluate(time) - 1f) * weight;
            target.localScale *= MathF.Max(s, 0f);
        }
    }
}
