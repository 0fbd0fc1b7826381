using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Animation;

namespace Tolvane.Game.Stages;

/// <summary>Moves the tutorial hand along the guide line, over and over, with a short rest at the end of each stroke.</summary>
public sealed class GuideHandAnimation : ProceduralAnimation
{
    /// <summary>The guide's points as offsets from the hand's rest position, in drawing order.</summary>
    public Vector3[] path = [];

    /// <summary>Seconds for one stroke along the whole path.</summary>
    public float duration = 1.6f;

    /// <summary>Seconds the hand rests at the end before it starts again.</summary>
    public float rest = 0.5f;

    protected override void Apply(ref LocalPose target, float weight, float time, Animator? animator)
    {
        if (path.Length == 0) return;
        var t = Math.Clamp(time % (duration + rest) / duration, 0f, 1f);
        target.localPosition += At(t) * weight;
    }

    /// <summary>The point at a share <paramref name="t"/> of the path's length.</summary>
    public Vector3 At(float t)
    {
        if (path.Length == 1) return path[0];
        var total = 0f;
        for (var i = 1; i < path.Length; i++) total += Vector3.Distance(path[i - 1], path[i]);
        var left = t * total;
        for (var i = 1; i < path.Length; i++)
        {
            var step = Vector3.Distance(path[i - 1], path[i]);
            if (left <= step && step > 0f) return Vector3.Lerp(path[i - 1], path[i], left / step);
            left -= step;
        }
        return path[^1];
    }
}
