using System.Collections;
using System.Numerics;
using Tolvane.Engine;
using Tolvane.Game.Tables;
using Tolvane.Engine.Routines;

namespace Tolvane.Game.Livestock;

/// <summary>Walking to a spot near the group's gathering point, or near a carrot.</summary>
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

    public AnimalGatheringState(IMoveAgent moveAgent, Transform transform, AnimalAniController? animalAniController, RandomSelect randomSelect)
    {
        MoveAgent = moveAgent;
        this.transform = transform;
        this.animalAniController = animalAniController;
        _randomSelect = randomSelect;
        _turned = OnTurned;
    }

    /// <summary>Picks a spot in the rectangle around the carrot or the gathering point, turns toward it, sets off and ends.</summary>
    public IEnumerator StateStart(float gatherradiusX, float gatherradiusY, float carrotGatherradiusX, float carrotGatherradiusY,
        float rotSpd, float speed, float animationSpeed, TurnAnimation tween)
    {
        if (CarrotWork)
        {
            var x = _randomSelect.Randomfloat(CarrotPos.X - carrotGatherradiusX, CarrotPos.X + carrotGatherradiusX);
            var z = _randomSelect.Randomfloat(CarrotPos.Z - carrotGatherradiusY, CarrotPos.Z + carrotGatherradiusY);
            _target = new Vector3(x, 0f, z);
        }
        else if (GatheringPoint is not null && !GatheringPoint.IsDestroyed)
        {
            var p = GatheringPoint.transform.position;
            var x = _randomSelect.Randomfloat(p.X - gatherradiusX, p.X + gatherradiusX);
            var z = _randomSelect.Randomfloat(p.Z - gatherradiusY, p.Z + gatherradiusY);
            _target = new Vector3(x, 0f, z);
            GatheringPoint.Gathering = true;
        }
        else
        {
            // No point was ever handed to this animal: it turns in place and its walk ends at once.
            _target = transform.position;
        }
        _speed = speed;
        _animationSpeed = animationSpeed;
        _walking = false;
        animalAniController?.SetSpeed(0.2f);
        tween.Play(transform, _target, rotSpd, _turned);
        while (!_walking) yield return null;
    }

    /// <summary>Clears <see cref="Gangering"/> once the expected walking time is over (a carrot walk only clears <see cref="CarrotWork"/>).</summary>
    public IEnumerator StateEnd()
    {
        if (CarrotWork)
        {
            CarrotWork = false;
            yield break;
        }
        var seconds = 0f;
        if (GatheringPoint is not null && !GatheringPoint.IsDestroyed && MoveAgent.speed > 0f)
        {
            seconds = Vector3.Distance(GatheringPoint.transform.position, transform.position) / MoveAgent.speed;
        }
        _walkTime.seconds = seconds;
        yield return _walkTime;
        Gangering = false;
    }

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
}
