using System.Collections;
using System.Numerics;
using Tolvane.Engine;
using Tolvane.Game.Tables;
using Tolvane.Engine.Routines;

namespace Tolvane.Game.Livestock;

/// <summary>
/// Walking to a spot near the group's gathering point, or near a carrot. Its two routines are kept
/// bodies begun again for every walk, so that a gathering wave allocates nothing.
/// </summary>
public sealed class AnimalGatheringState
{
    public IMoveAgent MoveAgent;
    public Transform transform;
    public AnimalAniController? animalAniController;
    public LiveStockPosSet? GatheringPoint;
    public List<Animal> ReminderAnimals = new();
    public bool Gangering;
    public Vector3 CarrotPos;
    public bool CarrotWork;

    private readonly RandomSelect _randomSelect;
    private readonly Action _turned;
    private Vector3 _target;
    private float _speed;
    private float _animationSpeed;
    private bool _walking;
    private readonly WaitForSeconds _walkTime = new(0f);
    private readonly KeptRoutines<Walk> _walks;
    private readonly KeptRoutines<WalkEnd> _ends;

    public AnimalGatheringState(IMoveAgent moveAgent, Transform transform, AnimalAniController? animalAniController, RandomSelect randomSelect)
    {
        MoveAgent = moveAgent;
        this.transform = transform;
        this.animalAniController = animalAniController;
        _randomSelect = randomSelect;
        _turned = OnTurned;
        _walks = new KeptRoutines<Walk>(() => new Walk(this));
        _ends = new KeptRoutines<WalkEnd>(() => new WalkEnd(this));
    }

    /// <summary>Picks a spot in the rectangle around the carrot or the gathering point, turns toward it, sets off and ends.</summary>
    public IEnumerator StateStart(float gatherradiusX, float gatherradiusY, float carrotGatherradiusX, float carrotGatherradiusY,
        float rotSpd, float speed, float animationSpeed, TurnAnimation tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        return _walks.Free().Begin(gatherradiusX, gatherradiusY, carrotGatherradiusX, carrotGatherradiusY, rotSpd, speed, animationSpeed, tween);
    }

    /// <summary>
    /// Clears <see cref="Gangering"/> once the expected walking time is over (a carrot walk only
    /// clears <see cref="CarrotWork"/>). It runs apart from the walk and is not stopped with it, so
    /// an end still waiting when the next walk starts clears the flag at its own time.
    /// </summary>
    public IEnumerator StateEnd() => _ends.Free().Begin();

    /// <summary>When a complete path leads to <paramref name="point"/>, hands it to this animal and its group mates.</summary>
    public bool CheckGatherPoint(LiveStockPosSet point)
    {
        ArgumentNullException.ThrowIfNull(point);
        if (MoveAgent.CalculatePath(point.transform.position) != PathQueryStatus.Complete) return false;
        GatheringPoint = point;
        for (var i = 0; i < ReminderAnimals.Count; i++)
        {
            ReminderAnimals[i].animalGatheringState.GatheringPoint = point;
        }
        return true;
    }

    public void GetCarrotOrigin(Vector3 carrotPos)
    {
        CarrotPos = carrotPos;
        CarrotWork = true;
    }

    public void GatheringChange(bool gangering) => Gangering = gangering;

    public void ReminderInjection(List<Animal> reminderAnimals) => ReminderAnimals = reminderAnimals;

    private void OnTurned()
    {
        MoveAgent.speed = _speed;
        animalAniController?.SetSpeed(_animationSpeed);
        MoveAgent.SetPathTo(_target);
        _walking = true;
    }

    /// <summary>The walk: its target, the turn toward it, and the wait until the animal sets off.</summary>
    private sealed class Walk : KeptRoutine
    {
        private readonly AnimalGatheringState _owner;
        private float _gatherradiusX, _gatherradiusY, _carrotGatherradiusX, _carrotGatherradiusY, _rotSpd, _speed, _animationSpeed;
        private TurnAnimation? _tween;
        private bool _turning;

        public Walk(AnimalGatheringState owner) => _owner = owner;

        public Walk Begin(float gatherradiusX, float gatherradiusY, float carrotGatherradiusX, float carrotGatherradiusY,
            float rotSpd, float speed, float animationSpeed, TurnAnimation tween)
        {
            Arm();
            _gatherradiusX = gatherradiusX;
            _gatherradiusY = gatherradiusY;
            _carrotGatherradiusX = carrotGatherradiusX;
            _carrotGatherradiusY = carrotGatherradiusY;
            _rotSpd = rotSpd;
            _speed = speed;
            _animationSpeed = animationSpeed;
            _tween = tween;
            _turning = false;
            return this;
        }

        protected override bool Step()
        {
            var o = _owner;
            if (!_turning)
            {
                _turning = true;
                if (o.CarrotWork)
                {
                    var x = o._randomSelect.Randomfloat(o.CarrotPos.X - _carrotGatherradiusX, o.CarrotPos.X + _carrotGatherradiusX);
                    var z = o._randomSelect.Randomfloat(o.CarrotPos.Z - _carrotGatherradiusY, o.CarrotPos.Z + _carrotGatherradiusY);
                    o._target = new Vector3(x, 0f, z);
                }
                else if (o.GatheringPoint is not null && !o.GatheringPoint.IsDestroyed)
                {
                    var p = o.GatheringPoint.transform.position;
                    var x = o._randomSelect.Randomfloat(p.X - _gatherradiusX, p.X + _gatherradiusX);
                    var z = o._randomSelect.Randomfloat(p.Z - _gatherradiusY, p.Z + _gatherradiusY);
                    o._target = new Vector3(x, 0f, z);
                    o.GatheringPoint.Gathering = true;
                }
                else
                {
                    // No point was ever handed to this animal: it turns in place and its walk ends at once.
                    o._target = o.transform.position;
                }
                o._speed = _speed;
                o._animationSpeed = _animationSpeed;
                o._walking = false;
                o.animalAniController?.SetSpeed(0.2f);
                _tween!.Play(o.transform, o._target, _rotSpd, o._turned);
            }
            // The turn's completion step sets the animal off.
            Current = null;
            return !o._walking;
        }
    }

    /// <summary>The wait for the expected walking time, measured when it starts.</summary>
    private sealed class WalkEnd : KeptRoutine
    {
        private readonly AnimalGatheringState _owner;
        private bool _waited;

        public WalkEnd(AnimalGatheringState owner) => _owner = owner;

        public WalkEnd Begin()
        {
            Arm();
            _waited = false;
            return this;
        }

        protected override bool Step()
        {
            var o = _owner;
            if (_waited)
            {
                o.Gangering = false;
                return false;
            }
            if (o.CarrotWork)
            {
                o.CarrotWork = false;
                return false;
            }
            var seconds = 0f;
            if (o.GatheringPoint is not null && !o.GatheringPoint.IsDestroyed && o.MoveAgent.speed > 0f)
            {
                seconds = Vector3.Distance(o.GatheringPoint.transform.position, o.transform.position) / o.MoveAgent.speed;
            }
            // One wait serves every end: the scheduler reads its time when it is yielded.
            o._walkTime.seconds = seconds;
            Current = o._walkTime;
            _waited = true;
            return true;
        }
    }
}
