using System.Numerics;

namespace Tolvane.Engine.Animation;

/// <summary>
/// Motion computed in code and laid on a target transform (a child model part, usually) each
/// frame by its <see cref="animator"/>: the animator starts every target from its rest pose (the
/// pose it had at the first frame of its first animation), lets each animation add its offset, and
/// writes the sum to the target once.
/// An animation plays in the animator states listed in <see cref="states"/> (all states when
/// empty), fading in and out over <see cref="blendTime"/>; its strength can follow a float
/// parameter (<see cref="strengthParameter"/>, clamped to 0..1). Without an animator on its own
/// object or above it, it plays by itself at full strength.
/// </summary>
public abstract class ProceduralAnimation : Behaviour
{
    private Animator? _driver;
    private bool _selfDriven;
    private LocalPose _rest;
    private bool _active;
    private float _lastStateTime;
    private bool _attached;

    /// <summary>The animator that drives it; found on its object or above when not set.</summary>
    public Animator? animator;

    /// <summary>The transform it moves; its own when not set.</summary>
    public Transform? target;

    /// <summary>The states it plays in; empty plays in every state.</summary>
    public string[] states = [];

    /// <summary>Seconds to fade in or out when the state changes.</summary>
    public float blendTime = 0.15f;

    /// <summary>A float parameter, clamped to 0..1, that scales the motion; none for full strength.</summary>
    public string? strengthParameter;

    /// <summary>How much of the motion shows now, from 0 to 1.</summary>
    public float weight { get; private set; }

    /// <summary>Seconds since it last started to play (its state was entered).</summary>
    public float time { get; private set; }

    /// <summary>The time step of the frame being applied (scaled as the animator runs).</summary>
    protected float frameDelta { get; private set; }

    internal Transform targetTransform => target ?? transform;

    /// <summary>Moves the target's pose, already its rest pose plus earlier animations, by this motion at the given weight.</summary>
    protected abstract void Apply(ref LocalPose target, float weight, float time, Animator? animator);

    // The first time waits for Start, so that an animator added later and a pose set right after
    // AddComponent are both taken into account.
    protected override void OnEnable()
    {
        if (started) Attach();
    }

    protected override void Start() => Attach();

    private void Attach()
    {
        if (_driver is not null || _attached) return;
        _attached = true;
        _driver = animator ?? FindAnimator();
        _selfDriven = _driver is null;
        if (_driver is not null) _driver.Register(this);
        else _rest = LocalPose.Of(targetTransform);
    }

    protected override void OnDisable()
    {
        if (_driver is not null && !_driver.IsDestroyed) _driver.Unregister(this);
        else if (_selfDriven && !targetTransform.gameObject.IsDestroyed) _rest.WriteTo(targetTransform);
        _driver = null;
        _attached = false;
        weight = 0f;
        _active = false;
    }

    protected override void LateUpdate()
    {
        if (!_selfDriven) return;
        var pose = _rest;
        Advance(null, Time.deltaTime, ref pose);
        pose.WriteTo(targetTransform);
    }

    /// <summary>The strength from <see cref="strengthParameter"/>, 1 when there is none.</summary>
    protected float Strength(Animator? a) => strengthParameter is null || a is null ? 1f : Math.Clamp(a.GetFloat(strengthParameter), 0f, 1f);

    /// <summary>Advances its time and weight and adds its motion to <paramref name="pose"/>, the pose its target is to take.</summary>
    internal void Advance(Animator? a, float dt, ref LocalPose pose)
    {
        if (!isActiveAndEnabled) return;
        frameDelta = dt;
        var playing = a is null || states.Length == 0 || Array.IndexOf(states, a.currentStateName) >= 0;
        if (playing && !_active) time = 0f;
        else if (playing && a is not null && states.Length > 0 && a.stateTime < _lastStateTime) time = 0f; // the state was entered again
        _lastStateTime = a?.stateTime ?? 0f;
        _active = playing;
        var step = blendTime > 0f ? dt / blendTime : 1f;
        weight = Math.Clamp(weight + (playing ? step : -step), 0f, 1f);
        if (playing) time += dt;
        if (weight <= 0f) return;
        Apply(ref pose, weight * Strength(a), time, a);
    }

    private Animator? FindAnimator()
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            var found = t.gameObject.GetComponent<Animator>();
            if (found is not null) return found;
        }
        return null;
    }
}
