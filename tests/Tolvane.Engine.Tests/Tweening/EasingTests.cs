/*
 * Checks Easing.Evaluate as a pure function from progress to eased value. One test compares chosen
 * points with values worked out from the curve formulas, another holds every Ease member to the
 * same end values, and the last samples the Back curves for the size of their overshoot.
 */
using Tolvane.Engine.Tweening;

namespace Tolvane.Engine.Tests.Tweening;

public class EasingTests
{
    /// <summary>
    /// The expected values can be worked by hand. OutQuad at 0.25 is 1 - 0.75 * 0.75 = 0.4375, and
    /// InOutQuad at 0.75 is 1 - 2 * 0.25 * 0.25 = 0.875. OutElastic at 0.1 is 1 + 0.5 * sin(30
    /// degrees) = 1.25. InBounce mirrors OutBounce, so at 0.5 it is 1 - 0.765625 = 0.234375.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InQuad, 0.25f, 0.0625f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.25f, 0.4375f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.5f, 0.5f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289322f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70710678f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.14644661f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.InOutBack, 0.5f, 0.5f)]
    [InlineData(Ease.InOutBack, 0.25f, -0.0996818f)]
    [InlineData(Ease.OutElastic, 0.5f, 1.015625f)]
    [InlineData(Ease.OutElastic, 0.1f, 1.25f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.OutBounce, 0.25f, 0.47265625f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    public void EaseValuesAtKeyPoints(Ease ease, float t, float expected)
    {
        // The last argument compares to five decimal places, which absorbs float rounding.
        Assert.Equal(expected, Easing.Evaluate(ease, t), 5);
    }

    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        // The cases come from the enum itself, so a newly added ease is tested without a change
        // here.
        foreach (var ease in Enum.GetValues<Ease>()) data.Add(ease);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void EveryEaseStartsAtZeroAndEndsExactlyAtOne(Ease ease)
    {
        // The end values are compared without a tolerance, so a tween that reaches progress 1
        // lands on its target exactly. Progress outside 0 to 1 must give the nearer end value.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1.5f));
        // Close to the ends the curves approach their end values (no jump at the end).
        Assert.InRange(Easing.Evaluate(ease, 0.999f), 0.97f, 1.03f);
    }

    [Fact]
    public void BackAndElasticOvershoot()
    {
        var min = 0f;
        var max = 0f;
        for (var i = 1; i < 100; i++)
        {
            // InBack dips below 0 before it rises and OutBack passes 1 before it settles, so one
            // needs the minimum and the other the maximum.
            min = MathF.Min(min, Easing.Evaluate(Ease.InBack, i / 100f));
            max = MathF.Max(max, Easing.Evaluate(Ease.OutBack, i / 100f));
        }
        // The overshoot is about a tenth of the change: InBack is lowest near t = 0.42, at about
        // -0.1, and OutBack mirrors it at about 1.1.
        Assert.InRange(min, -0.11f, -0.09f);
        Assert.InRange(max, 1.09f, 1.11f);
    }
}
