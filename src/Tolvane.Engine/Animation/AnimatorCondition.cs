namespace Tolvane.Engine.Animation;

/// <summary>A test of one parameter; numbers compare against <paramref name="threshold"/>.</summary>
public readonly record struct AnimatorCondition(string parameter, AnimatorConditionMode mode, float threshold = 0f);
