namespace Tolvane.Engine.Animation;

/// <summary>
/// A move to <see cref="to"/> from <see cref="from"/> (none: from any state), when the trigger (if
/// any) is set and every condition holds. Firing consumes the trigger.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly List<AnimatorCondition> _conditions = new();

    public AnimatorTransition(string? from, string to, string? trigger)
    {
        this.from = from;
        this.to = to;
        this.trigger = trigger;
    }

    public string? from { get; }

    public string to { get; }

    public string? trigger { get; }

    /// <summary>An any-state transition may restart the state it leads to (a second roar restarts the roar).</summary>
    public bool canTransitionToSelf { get; set; } = true;

    public IReadOnlyList<AnimatorCondition> conditions => _conditions;

    /// <summary>Adds a condition; returns the transition for chaining.</summary>
    public AnimatorTransition When(string parameter, AnimatorConditionMode mode, float threshold = 0f)
    {
        _conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        return this;
    }
}
