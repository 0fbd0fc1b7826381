using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Animation;
using Tolvane.Engine.Tweening;

namespace Tolvane.Game.Presentation;

/// <summary>
/// A clear-panel star's "Play": when its animator enters the play state the star grows in from
/// nothing with an overshoot, after its own delay so that the earned stars land one by one.
/// </summary>
public sealed class ClearStarPlay : Behaviour
{
    public const string PlayState = "Play";

    public float delay;
    public float duration = 0.45f;

    private Animator? _animator;
    private Action<string>? _onState;

    /// <summary>An animator whose "Play" trigger enters the play state from any state.</summary>
    public static AnimatorController Controller()
    {
        var controller = new AnimatorController("Idle");
        controller.AddState("Idle");
        controller.AddState(PlayState, duration: 1f, next: "Shown");
        controller.AddState("Shown");
        controller.AddTransition(null, PlayState, StarSystem.PlayTrigger);
        return controller;
    }

    protected override void OnEnable()
    {
        _animator = GetComponent<Animator>();
        _onState ??= OnState;
        if (_animator is not null) _animator.stateChanged += _onState;
    }

    protected override void OnDisable()
    {
        if (_animator is not null && _onState is not null) _animator.stateChanged -= _onState;
    }

    private void OnState(string state)
    {
        if (state != PlayState) return;
        transform.DoKill();
        transform.localScale = Vector3.Zero;
        transform.DoScale(1f, duration).SetDelay(delay).SetEase(Ease.OutBack);
    }
}
