using System.Numerics;

namespace Tolvane.Engine.Animation;

/// <summary>
/// Parameters (floats, integers, bools and triggers) and a current state, which drive the
/// <see cref="ProceduralAnimation"/>s registered with it. Once per frame, after <c>LateUpdate</c>
/// has begun, it advances the state's time, fires at most one transition of its
/// <see cref="controller"/> (or, when the state's duration is over, moves on to the state after
/// it), and then lets every animation move its target from the target's rest pose, writing each
/// target once with the sum of its animations' offsets. A trigger stays
/// set until a transition uses it or it is reset, as animation state machines conventionally do.
/// Parameters need no declaring: setting one makes it; reading an unknown one gives 0 or false.
/// </summary>
public sealed class Animator : Behaviour
{
    private readonly Dictionary<string, Parameter> _parameters = new();
    private readonly List<ProceduralAnimation> _animations = new();
    // The target each animation moves, by index into _targets, kept in step with _animations.
    private readonly List<Target> _animationTargets = new();
    private readonly List<Target> _targets = new();
    private string _state = "Default";
    private bool _stateChosen;

    public AnimatorController? controller;

    /// <summary>Multiplies the passing of state time and of the animations.</summary>
    public float speed = 1f;

    /// <summary>Runs on real time, unaffected by the game's time scale.</summary>
    public bool useUnscaledTime;

    /// <summary>Raised with the new state's name each time a state is entered.</summary>
    public event Action<string>? stateChanged;

    public string currentStateName
    {
        get
        {
            EnsureState();
            return _state;
        }
    }

    public string? previousStateName { get; private set; }

    /// <summary>Seconds since the current state was entered (scaled by <see cref="speed"/>).</summary>
    public float stateTime { get; private set; }

    /// <summary>The state time over its duration (0 for a state without one).</summary>
    public float normalizedTime
    {
        get
        {
            var d = controller?.GetState(currentStateName)?.duration ?? 0f;
            return d > 0f ? stateTime / d : 0f;
        }
    }

    public bool IsInState(string name) => currentStateName == name;

    public void SetTrigger(string name) => Get(name, AnimatorParameterType.Trigger).flag = true;

    public void ResetTrigger(string name)
    {
        if (_parameters.TryGetValue(name, out var p)) p.flag = false;
    }

    /// <summary>Whether a trigger is set; also clears it. For animations that react to a trigger without a controller.</summary>
    public bool ConsumeTrigger(string name)
    {
        if (!_parameters.TryGetValue(name, out var p) || !p.flag) return false;
        p.flag = false;
        return true;
    }

    public bool IsTriggerSet(string name) => _parameters.TryGetValue(name, out var p) && p.flag;

    public void SetFloat(string name, float value) => Get(name, AnimatorParameterType.Float).number = value;

    public float GetFloat(string name) => _parameters.TryGetValue(name, out var p) ? p.number : 0f;

    public void SetInteger(string name, int value) => Get(name, AnimatorParameterType.Int).number = value;

    public int GetInteger(string name) => _parameters.TryGetValue(name, out var p) ? (int)p.number : 0;

    public void SetBool(string name, bool value) => Get(name, AnimatorParameterType.Bool).flag = value;

    public bool GetBool(string name) => _parameters.TryGetValue(name, out var p) && p.flag;

    /// <summary>Enters a state at once, whatever the transitions say.</summary>
    public void Play(string stateName)
    {
        ArgumentException.ThrowIfNullOrEmpty(stateName);
        EnsureState();
        Enter(stateName);
    }

    /// <summary>Back to the default state, with every trigger cleared (parameters keep their values).</summary>
    public void Rebind()
    {
        foreach (var p in _parameters.Values)
        {
            if (p.type == AnimatorParameterType.Trigger) p.flag = false;
        }
        _stateChosen = false;
        EnsureState();
        stateTime = 0f;
    }

    /// <summary>Advances the state machine and the animations by a time step; the frame loop calls it after <c>LateUpdate</c> begins.</summary>
    public void Evaluate(float deltaTime)
    {
        EnsureState();
        var dt = deltaTime * speed;
        stateTime += dt;
        if (controller is { } c && !TryTransition(c.AnyStateTransitions) && !TryTransition(c.FromStateTransitions))
        {
            var state = c.GetState(_state);
            if (state is { duration: > 0f } && stateTime >= state.duration) Enter(state.next ?? c.defaultState);
        }
        Animate(dt);
    }

    protected override void LateUpdate() => Evaluate(useUnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime);

    protected override void OnDisable()
    {
        // A disabled animator leaves its targets at rest rather than frozen mid-swing.
        foreach (var t in _targets) t.Restore();
    }

    internal void Register(ProceduralAnimation animation)
    {
        if (_animations.Contains(animation)) return;
        _animations.Add(animation);
        var target = animation.targetTransform;
        foreach (var t in _targets)
        {
            if (t.transform == target)
            {
                t.users++;
                _animationTargets.Add(t);
                return;
            }
        }
        var added = new Target(target);
        _targets.Add(added);
        _animationTargets.Add(added);
    }

    internal void Unregister(ProceduralAnimation animation)
    {
        var index = _animations.IndexOf(animation);
        if (index < 0) return;
        _animations.RemoveAt(index);
        _animationTargets.RemoveAt(index);
        var target = animation.targetTransform;
        for (var i = 0; i < _targets.Count; i++)
        {
            var t = _targets[i];
            if (t.transform != target) continue;
            if (--t.users == 0)
            {
                if (!target.gameObject.IsDestroyed) t.Restore();
                _targets.RemoveAt(i);
            }
            return;
        }
    }

    private void Animate(float dt)
    {
        for (var i = 0; i < _targets.Count; i++) _targets[i].pose = _targets[i].rest;
        for (var i = 0; i < _animations.Count; i++) _animations[i].Advance(this, dt, ref _animationTargets[i].pose);
        // One write per target: a transform set to what it holds is left clean.
        for (var i = 0; i < _targets.Count; i++) _targets[i].pose.WriteTo(_targets[i].transform);
    }

    private bool TryTransition(List<AnimatorTransition> transitions)
    {
        for (var i = 0; i < transitions.Count; i++)
        {
            var t = transitions[i];
            if (t.from is null ? !t.canTransitionToSelf && t.to == _state : t.from != _state) continue;
            if (t.trigger is not null && !IsTriggerSet(t.trigger)) continue;
            if (!Holds(t.conditions)) continue;
            if (t.trigger is not null) ResetTrigger(t.trigger);
            ConsumeConditionTriggers(t.conditions);
            Enter(t.to);
            return true;
        }
        return false;
    }

    private bool Holds(IReadOnlyList<AnimatorCondition> conditions)
    {
        for (var i = 0; i < conditions.Count; i++)
        {
            var c = conditions[i];
            _parameters.TryGetValue(c.parameter, out var p);
            var number = p?.number ?? 0f;
            var flag = p?.flag ?? false;
            var ok = c.mode switch
            {
                AnimatorConditionMode.If => flag,
                AnimatorConditionMode.IfNot => !flag,
                AnimatorConditionMode.Greater => number > c.threshold,
                AnimatorConditionMode.Less => number < c.threshold,
                AnimatorConditionMode.Equals => number == c.threshold,
                AnimatorConditionMode.NotEqual => number != c.threshold,
                _ => false,
            };
            if (!ok) return false;
        }
        return true;
    }

    private void ConsumeConditionTriggers(IReadOnlyList<AnimatorCondition> conditions)
    {
        for (var i = 0; i < conditions.Count; i++)
        {
            if (conditions[i].mode == AnimatorConditionMode.If && _parameters.TryGetValue(conditions[i].parameter, out var p) && p.type == AnimatorParameterType.Trigger)
                p.flag = false;
        }
    }

    private void Enter(string name)
    {
        previousStateName = _state;
        _state = name;
        stateTime = 0f;
        stateChanged?.Invoke(name);
    }

    private void EnsureState()
    {
        if (_stateChosen) return;
        _stateChosen = true;
        _state = controller?.defaultState ?? "Default";
    }

    private Parameter Get(string name, AnimatorParameterType type)
    {
        if (!_parameters.TryGetValue(name, out var p))
        {
            p = new Parameter(type);
            _parameters[name] = p;
        }
        return p;
    }

    private sealed class Parameter(AnimatorParameterType type)
    {
        public readonly AnimatorParameterType type = type;
        public float number;
        public bool flag;
    }

    /// <summary>A transform some animations move, with the pose they start from each frame and the one they build.</summary>
    private sealed class Target(Transform transform)
    {
        public readonly Transform transform = transform;
        public readonly LocalPose rest = LocalPose.Of(transform);
        public LocalPose pose;
        public int users = 1;

        public void Restore() => rest.WriteTo(transform);
    }
}
