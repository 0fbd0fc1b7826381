namespace Tolvane.Engine.Tweening;

/// <summary>A tween of one value from its start to an end, with an ease and loops.</summary>
public abstract class Tweener : Tween
{
    private readonly double _duration;

    private protected Tweener(float duration)
    {
        if (float.IsNaN(duration) || duration < 0f) throw new ArgumentOutOfRangeException(nameof(duration), "A tween's duration must be zero or more seconds.");
        _duration = duration;
    }

    /// <summary>The end value is an offset from the start value.</summary>
    internal bool relative;

    internal override double LoopDuration => _duration;

    private protected override void ApplyAt(int loop, double local)
    {
        var t = _duration > 0 ? (float)Math.Clamp(local / _duration, 0.0, 1.0) : 1f;
        if (loopType == LoopType.Yoyo && (loop & 1) == 1) t = 1f - t;
        Apply(EvaluateEase(t), loopType == LoopType.Incremental ? loop : 0);
    }

    /// <summary>
    /// Writes the value at eased progress <paramref name="eased"/> (0 = start, 1 = end) after
    /// <paramref name="increments"/> whole changes have been added by incremental loops.
    /// </summary>
    private protected abstract void Apply(float eased, int increments);

    /// <summary>Interpolation that gives exactly <paramref name="a"/> at 0 and exactly <paramref name="b"/> at 1.</summary>
    private protected static float Lerp(float a, float b, float t) => a * (1f - t) + b * t;
}
