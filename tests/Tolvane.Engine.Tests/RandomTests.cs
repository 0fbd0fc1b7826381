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
        Assert.Equal(5, seen.Count);
        Assert.Equal(7, random.Range(7, 7));
        Assert.Equal(7, random.Range(7, 3));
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
        Assert.True(lo < 1.0001f && hi > 1.9999f);
        Assert.Equal(3f, random.Range(3f, 3f));
    }

    [Fact]
    public void TheSameSeedRepeatsAndReseedingRestarts()
    {
        var a = new GameRandom(123);
        var b = new GameRandom(123);
        var first = Enumerable.Range(0, 20).Select(_ => a.Range(0, 1000)).ToArray();
        Assert.Equal(first, Enumerable.Range(0, 20).Select(_ => b.Range(0, 1000)).ToArray());
        a.InitState(123);
        Assert.Equal(first, Enumerable.Range(0, 20).Select(_ => a.Range(0, 1000)).ToArray());
        var other = new GameRandom(124);
        Assert.NotEqual(first, Enumerable.Range(0, 20).Select(_ => other.Range(0, 1000)).ToArray());
    }
}
