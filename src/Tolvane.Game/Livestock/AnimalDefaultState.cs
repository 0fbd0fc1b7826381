using System.Collections;
using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Routines;

namespace Tolvane.Game.Livestock;

/// <summary>Wandering: idle, turn on the spot toward a point nearby, then walk there.</summary>
public sealed class AnimalDefaultState
{
    public Transform transform;
    public IMoveAgent MoveAgent;
    public AnimalAniController? animalAniController;

    private readonly Action _turned;
    private Vector3 _target;
    private float _speed;
    private float _animationSpeed;
    private bool _walking;

    public AnimalDefaultState(Transform transform, IMoveAgent moveAgent, AnimalAniController? animalAniController)
    {
        this.transform = transform;
        MoveAgent = moveAgent;
        this.animalAniController = animalAniController;
        _turned = OnTurned;
    }

    /// <summary>Waits, turns toward the animal's position plus <paramref name="randomtarget"/>, sets off and ends; the turn plays on <paramref name="tween"/>.</summary>
    public IEnumerator StateStart(float waitTime, float rotSpd, float speed, float animationSpeed, Vector3 randomtarget, TurnAnimation tween)
    {
        _target = transform.position + randomtarget;
        _speed = speed;
        _animationSpeed = animationSpeed;
        _walking = false;
        yield return new WaitForSeconds(waitTime);
        animalAniController?.SetSpeed(0.2f);
        tween.Play(transform, _target, rotSpd, _turned);
        while (!_walking) yield return null;
    }

    private void OnTurned()
    {
        MoveAgent.speed = _speed;
        animalAniController?.SetSpeed(_animationSpeed);
        MoveAgent.SetPathTo(_target);
        _walking = true;
    }
}
