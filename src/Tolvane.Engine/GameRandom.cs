namespace Tolvane.Engine;

/// <summary>
/// Seedable uniform random numbers (xoshiro128**). Integer ranges exclude the top, float ranges
/// include both ends, as the game's code assumes.
/// </summary>
public sealed class GameRandom
{
    private uint _s0, _s1, _s2, _s3;

    public GameRandom(int seed) => InitState(seed);

    public void InitState(int seed)
    {
        // splitmix32 spreads a small seed over the whole state; an all-zero state is impossible.
        var x = (uint)seed;
        _s0 = SplitMix(ref x);
        _s1 = SplitMix(ref x);
        _s2 = SplitMix(ref x);
        _s3 = SplitMix(ref x);
        if ((_s0 | _s1 | _s2 | _s3) == 0) _s0 = 1;
    }

    /// <summary>A float in [0, 1], both ends included.</summary>
    public float value => (NextUInt() >> 8) / 16777215f;

    /// <summary>An integer in [min, max); when max is not above min, min.</summary>
    public int Range(int min, int max)
    {
        if (max <= min) return min;
        var span = (ulong)((long)max - min);
        return (int)(min + (long)((NextUInt() * span) >> 32));
    }

    /// <summary>A float in [min, max], both ends included (also when max is below min).</summary>
    public float Range(float min, float max) => Between(min, max, value);

    public uint NextUInt()
    {
        var result = RotateLeft(_s1 * 5, 7) * 9;
        var t = _s1 << 9;
        _s2 ^= _s0;
        _s3 ^= _s1;
        _s1 ^= _s2;
        _s0 ^= _s3;
        _s2 ^= t;
        _s3 = RotateLeft(_s3, 11);
        return result;
    }

    /// <summary>The point at <paramref name="t"/> in [0, 1] from min to max, never outside the two ends.</summary>
    internal static float Between(float min, float max, float t)
    {
        // Float rounding can land one step past an end (near t = 1); the range is closed, so hold it in.
        var point = min + (max - min) * t;
        return max >= min ? Math.Clamp(point, min, max) : Math.Clamp(point, max, min);
    }

    private static uint RotateLeft(uint x, int k) => (x << k) | (x >> (32 - k));

    private static uint SplitMix(ref uint x)
    {
        var z = x += 0x9E3779B9u;
        z = (z ^ (z >> 16)) * 0x85EBCA6Bu;
        z = (z ^ (z >> 13)) * 0xC2B2AE35u;
        return z ^ (z >> 16);
    }
}
