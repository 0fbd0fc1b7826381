namespace Tolvane.Engine.Animation;

/// <summary>
/// The states of an animator and the transitions between them. Transitions are tried in the
/// order added, those from any state first; at most one fires per frame. Shared by every animator
/// that uses it; animators keep their own parameters and current state.
/// </summary>
public sealed class AnimatorController
{
    private readonly Dictionary<string, AnimatorState> _states = new();
    private readonly List<AnimatorTransition> _anyState = new();
    private readonly List<AnimatorTransition> _fromState = new();

    public AnimatorController(string defaultState = "Default")
    {
        this.defaultState = defaultState;
        AddState(defaultState);
    }

    public string defaultState { get; }

    public IReadOnlyCollection<AnimatorState> states => _states.Values;

    internal List<AnimatorTransition> AnyStateTransitions => _anyState;

    internal List<AnimatorTransition> FromStateTransitions => _fromState;

    /// <summary>Adds (or returns the existing) state of that name.</summary>
    public AnimatorState AddState(string name, float duration = 0f, string? next = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!_states.TryGetValue(name, out var state))
        {
            state = new AnimatorState(name);
            _states[name] = state;
        }
        state.duration = duration;
        state.next = next;
        return state;
    }

    public AnimatorState? GetState(string name) => _states.GetValueOrDefault(name);

    /// <summary>A transition from a state (none: any state) to another, on a trigger (or none, for conditions only).</summary>
    public AnimatorTransition AddTransition(string? from, string to, string? trigger = null)
    {
        if (from is not null && !_states.ContainsKey(from)) throw new ArgumentException($"Unknown animator state '{from}'.", nameof(from));
        if (!_states.ContainsKey(to)) throw new ArgumentException($"Unknown animator state '{to}'.", nameof(to));
        var t = new AnimatorTransition(from, to, trigger);
        (from is null ? _anyState : _fromState).Add(t);
        return t;
    }
}
