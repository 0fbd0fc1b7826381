using System.Numerics;
using Tolvane.Engine;

namespace Tolvane.Game.Livestock;

/// <summary>Random helpers of an animal over its host's generator; holds no state of its own.</summary>
public sealed class RandomSelect
{
    private readonly GameRandom _random;

    public RandomSelect(GameRandom random) => _random = random ?? throw new ArgumentNullException(nameof(random));

    /// <summary>A uniform float in [min, max], both ends included.</summary>
    public float Randomfloat(float min, float max) => _random.Range(min, max);

    /// <summary>
    /// A ground offset in the square ring around the animal: never closer than
    /// <paramref name="movRngMin"/> on either axis. Two coins are drawn first, then the two lengths.
    /// </summary>
    public Vector3 RandomTarget(float movRngMin, float movRngMax)
    {
        var s1 = _random.Range(0, 2) == 0 ? 1f : -1f;
        var s2 = _random.Range(0, 2) == 0 ? 1f : -1f;
        var a = _random.Range(movRngMin, movRngMax);
        var b = _random.Range(movRngMin, movRngMax);
        return new Vector3(a * s1, 0f, b * s2);
    }
}
