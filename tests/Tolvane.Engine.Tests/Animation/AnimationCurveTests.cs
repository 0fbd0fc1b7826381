/*
 * Checks what AnimationCurve gives at its keys, between them and beyond its ends, and how it
 * treats missing or invalid keys. Most values are compared to five decimals, since they are
 * calculated in floats.
 */
using Tolvane.Engine.Animation;

namespace Tolvane.Engine.Tests.Animation;

public class AnimationCurveTests
{
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(2f, 1f)]
    public void LinearCurveIsAStraightLineHeldAtItsEnds(float t, float expected) =>
        Assert.Equal(expected, AnimationCurve.Linear(0f, 0f, 1f, 1f).Evaluate(t), 5);

    [Fact]
    public void EaseInOutIsSymmetricAndFlatAtTheEnds()
    {
        var curve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        Assert.Equal(0.5f, curve.Evaluate(0.5f), 5);
        // A straight line would give exactly 0.05 here; a curve that starts flat stays below it.
        Assert.True(curve.Evaluate(0.05f) < 0.05f);
        Assert.Equal(1f - curve.Evaluate(0.2f), curve.Evaluate(0.8f), 5);
    }

    [Fact]
    public void KeysPassThroughTheirValuesInAnyOrderGiven()
    {
        var curve = new AnimationCurve(new Keyframe(1f, 1f), new Keyframe(0f, 0f, 0f, 3f), new Keyframe(0.6f, 1.1f));
        // The keys were given as 1, 0 and 0.6, so the first one being 0 shows that they were
        // sorted by time.
        Assert.Equal(0f, curve.keys[0].time);
        Assert.Equal(1.1f, curve.Evaluate(0.6f), 5);
        Assert.True(curve.Evaluate(0.7f) > 1f); // the overshoot eases back down
        Assert.Equal(1f, curve.Evaluate(1f), 5);
    }

    [Fact]
    public void EmptyCurveIsZeroAndBadKeysAreRefused()
    {
        Assert.Equal(0f, new AnimationCurve().Evaluate(0.5f));
        // A time that is not a number has no place in that order, so the constructor refuses it.
        Assert.Throws<ArgumentException>(() => new AnimationCurve(new Keyframe(float.NaN, 0f)));
    }
}
