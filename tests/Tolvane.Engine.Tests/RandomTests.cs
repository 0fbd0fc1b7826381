/*
 * Checks the number ranges and repeatability of GameRandom. The generators have fixed seeds, so
 * even the tests that rely on many draws give the same outcome on each run.
 */
namespace Tolvane.Engine.Tests;

public class RandomTests
{
    [Fact]
    public void IntegerRangesExcludeTheTopAndCoverEveryValue()
    {
        var random = new GameRandom(42);
        var seen = new HashSet<int>();
        for (var i = 0; i < 10_000; i++)
        {
            var v = random.Range(-2, 3);
            Assert.InRange(v, -2, 2);
            seen.Add(v);
        }
        // The range -2 to 3 without its top holds five values: -2, -1, 0, 1 and 2.
        Assert.Equal(5, seen.Count);
        Assert.Equal(7, random.Range(7, 7));
        // An empty or reversed range returns its first argument instead of throwing.
        Assert.Equal(7, random.Range(7, 3));
        // This span is 2^32 - 1, too large for an int, so a plain int subtraction would overflow.
        Assert.InRange(random.Range(int.MinValue, int.MaxValue), int.MinValue, int.MaxValue - 1);
    }

    [Fact]
    public void FloatRangesIncludeBothEnds()
    {
        var random = new GameRandom(7);
        float lo = float.MaxValue, hi = float.MinValue;
        for (var i = 0; i < 200_000; i++)
        {
            var v = random.Range(1f, 2f);
            Assert.InRange(v, 1f, 2f);
            lo = Math.Min(lo, v);
            hi = Math.Max(hi, v);
        }
        // About 20 of the 200,000 draws are expected in each outer band of 0.0001.
        Assert.True(lo < 1.0001f && hi > 1.9999f);
        Assert.Equal(3f, random.Range(3f, 3f));
    }

    [Fact]
    public void TheSameSeedRepeatsAndReseedingRestarts()
    {
        var a = new GameRandom(123);
        var b = new GameRandom(123);
        // ToArray makes the draws now. Left lazy, the sequence would draw again from a on each
        // comparison.
        var first = Enumerable.Range(0, 20).Select(_ => a.Range(0, 1000)).ToArray();
        Assert.Equal(first, Enumerable.Range(0, 20).Select(_ => b.Range(0, 1000)).ToArray());
        a.InitState(123);
        Assert.Equal(first, Enumerable.Range(0, 20).Select(_ => a.Range(0, 1000)).ToArray());
        var other = new GameRandom(124);
        Assert.NotEqual(first, Enumerable.Range(0, 20).Select(_ => other.Range(0, 1000)).ToArray());
    }

    [Theory]
    // Pairs where min + (max - min) * 1 rounds one step past max in 32-bit floats.
    [InlineData(-5.424755573272705f, 8.905413627624512f)]
    [InlineData(-5.6680121421813965f, -1.5576684474945068f)]
    [InlineData(-1.2422481775283813f, -0.08375517278909683f)]
    public void FloatRangeEndsStayInsideWhereRoundingWouldStepPast(float min, float max)
    {
        Assert.Equal(max, GameRandom.Between(min, max, 1f));
        Assert.Equal(min, GameRandom.Between(min, max, 0f));
        // With the ends swapped, 0 still gives the first argument and 1 the second, and the result
        // must stay exact.
        Assert.Equal(max, GameRandom.Between(max, min, 0f));
        Assert.Equal(min, GameRandom.Between(max, min, 1f));
    }
}
