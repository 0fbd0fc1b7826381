using System.Collections;
using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Routines;

namespace Tolvane.Game.Livestock;

/// <summary>
/// Wandering: idle, turn on the spot toward a point nearby, then walk there. An animal that came to
/// rest with its head in a fence or a rock first turns to face clear of it; it turns toward the next
/// point the way round that keeps its head out of walls, and a point that it could face only with
/// its head in one is not walked to this time. Its routine is one
/// reused object per animal (a wander cycle starts every few seconds), so a cycle allocates nothing.
/// </summary>
public sealed class AnimalDefaultState
{
    public Transform transform;
    public IMoveAgent MoveAgent;
    public AnimalAniController? animalAniController;
    public HeadClearance? headClearance;

    private readonly TurnAndGo _routine;

    public AnimalDefaultState(Transform transform, IMoveAgent moveAgent, AnimalAniController? animalAniController, HeadClearance? headClearance = null)
    {
        this.transform = transform;
        MoveAgent = moveAgent;
        this.animalAniController = animalAniController;
        this.headClearance = headClearance;
        _routine = new TurnAndGo(this);
    }

    /// <summary>
    /// Waits, turns toward the animal's position plus <paramref name="randomtarget"/>, sets off and
    /// ends; the turn plays on <paramref name="tween"/>. The routine returned is the same object each
    /// time: a new start abandons the previous run.
    /// </summary>
    public IEnumerator StateStart(float waitTime, float rotSpd, float speed, float animationSpeed, Vector3 randomtarget, TurnAnimation tween)
    {
        _routine.Begin(waitTime, rotSpd, speed, animationSpeed, randomtarget, tween);
        return _routine;
    }

    private sealed class TurnAndGo : IEnumerator
    {
        private const double Tolerance = 1e-6;
        private readonly AnimalDefaultState _owner;
        private readonly GameTime _time;
        private readonly WaitUntil _idleOver;
        private readonly Action _turned;
        private readonly Action _faced;
        private readonly Action _halfTurned;
        private int _step;
        private float _waitTime;
        private float _rotSpd;
        private float _speed;
        private float _animationSpeed;
        private Vector3 _offset;
        private Vector3 _target;
        private TurnAnimation? _tween;
        private double _idleUntil;
        private bool _walking;

        public TurnAndGo(AnimalDefaultState owner)
        {
            _owner = owner;
            _time = owner.transform.gameObject.Context.Time;
            _idleOver = new WaitUntil(() => _time.timeAsDouble + Tolerance >= _idleUntil);
            _turned = OnTurned;
            _faced = OnFacedClear;
            _halfTurned = () => _tween!.Play(_owner.transform, _target, _rotSpd, _turned);
        }

        public object? Current { get; private set; }

        public void Begin(float waitTime, float rotSpd, float speed, float animationSpeed, Vector3 offset, TurnAnimation tween)
        {
            _waitTime = waitTime;
            _rotSpd = rotSpd;
            _speed = speed;
            _animationSpeed = animationSpeed;
            _offset = offset;
            _tween = tween ?? throw new ArgumentNullException(nameof(tween));
            _walking = false;
            _step = 0;
            Current = null;
        }

        public bool MoveNext()
        {
            switch (_step)
            {
                case 0:
                    _target = _owner.transform.position + _offset;
                    // The turn runs during the idle; the turn toward the next target replaces it if still going.
                    if (_owner.headClearance is { } clearance && clearance.TryFindClearFacing(out var clear))
                    {
                        _owner.animalAniController?.SetSpeed(0.2f);
                        _tween!.Play(_owner.transform, clear, _rotSpd, _faced);
                    }
                    _idleUntil = _time.timeAsDouble + _waitTime;
                    _step = 1;
                    Current = _idleOver;
                    return true;
                case 1:
                {
                    Vector3? midway = null;
                    if (_owner.headClearance is { } walls)
                    {
                        if (walls.FacingMeetsWall(_target))
                        {
                            // Facing there would put the head through a wall: this cycle stays where
                            // it is, with a path of its own spot, so that its walk is over at once.
                            _owner.MoveAgent.SetPathTo(_owner.transform.position);
                            _step = 3;
                            Current = null;
                            return false;
                        }
                        walls.ShortTurnClear(_target, out midway);
                    }
                    _owner.animalAniController?.SetSpeed(0.2f);
                    // The long way round, in two halves, where the short way would swing the head through a wall.
                    if (midway is { } first) _tween!.Play(_owner.transform, first, _rotSpd, _halfTurned);
                    else _tween!.Play(_owner.transform, _target, _rotSpd, _turned);
                    _step = 2;
                    goto case 2;
                }
                case 2:
                    if (!_walking)
                    {
                        Current = null;
                        return true;
                    }
                    _step = 3;
                    Current = null;
                    return false;
                default:
                    return false;
            }
        }

        public void Reset() => _step = 0;

        private void OnFacedClear() => _owner.animalAniController?.SetSpeed(0f);

        private void OnTurned()
        {
            _owner.MoveAgent.speed = _speed;
            _owner.animalAniController?.SetSpeed(_animationSpeed);
            _owner.MoveAgent.SetPathTo(_target);
            _walking = true;
        }
    }
}
