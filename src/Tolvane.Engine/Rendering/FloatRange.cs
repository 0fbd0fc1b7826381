namespace Tolvane.Engine.Rendering;

/// <summary>A value drawn uniformly between two ends (both included); equal ends give a constant.</summary>
public readonly record struct FloatRange(float min, float max)
{
    public static FloatRange Constant(float value) => new(value, value);

    public float Sample(GameRandom random) => min == max ? min : random.Range(min, max);

    public static implicit operator FloatRange(float value) => new(value, value);
}
