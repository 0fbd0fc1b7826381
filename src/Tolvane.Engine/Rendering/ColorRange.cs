namespace Tolvane.Engine.Rendering;

/// <summary>A colour drawn uniformly between two colours; equal colours give a constant.</summary>
public readonly record struct ColorRange(Color min, Color max)
{
    public Color Sample(GameRandom random) => min == max ? min : Color.Lerp(min, max, random.value);

    public static implicit operator ColorRange(Color value) => new(value, value);
}
