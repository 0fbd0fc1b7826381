using System.Collections;
using Tolvane.Engine;
using Tolvane.Game.Tables;
using Tolvane.Engine.Routines;

namespace Tolvane.Game.Livestock;

/// <summary>
/// The gathering wave of one kind: after its cool-down, all animals of the kind walk, one after
/// the other, to one free gathering point that the first of them can reach.
/// </summary>
public sealed class AnimalGather : Behaviour
{
    public string? AnimalType;
    public float CoolTimeMin;
    public float CoolTimeMax;
    public float CoolTime;
    public float _t;
    public List<Animal> animals = new();
    public List<LiveStockPosSet> Points = new();
    public bool IsGathering;
    // Re-armed before each animal of a wave; the scheduler reads the time when it is yielded.
    private readonly WaitForSeconds _pause = new(0f);

    public void AnimalGatherInit(string? animalType, float coolTimeMin, float coolTimeMax, List<LiveStockPosSet> points)
    {
        AnimalType = animalType;
        CoolTimeMin = coolTimeMin;
        CoolTimeMax = coolTimeMax;
        Points = points;
        CoolTime = Random.Range(coolTimeMin, coolTimeMax);
        _t = 0f;
    }

    /// <summary>Appends the given animals of this wave's kind, in order.</summary>
    public void GetAnimals(List<Animal> givenAnimals)
    {
        foreach (var a in givenAnimals)
        {
            if (a.Component is not null && a.Component.livestockType == AnimalType) animals.Add(a);
        }
    }

    /// <summary>Starts a wave if the cool-down is over, the kind is not fenced off and a free point is reachable; true when it started.</summary>
    public bool Gather(Action reset)
    {
        ArgumentNullException.ThrowIfNull(reset);
        if (CoolTime > _t) return false;
        if (animals.Count == 0) return false;
        var leader = animals[0];
        if (leader.IsDestroyed || leader.animalCondition.IsSeperated) return false;
        var index = CheckGatherPoint();
        if (index < 0) return false;
        var point = Points[index];
        if (!leader.animalGatheringState.CheckGatherPoint(point)) return false;
        // Animals of the kind outside the leader's group walk to the same point.
        for (var i = 1; i < animals.Count; i++) animals[i].animalGatheringState.GatheringPoint = point;
        StartCoroutine(GatherRoutine(point, reset));
        IsGathering = true;
        _t = 0f;
        CoolTime = Random.Range(CoolTimeMin, CoolTimeMax);
        return true;
    }

    /// <summary>The index of a free point drawn uniformly, or -1 when there is no point or every point is busy.</summary>
    public int CheckGatherPoint()
    {
        var free = 0;
        for (var i = 0; i < Points.Count; i++)
        {
            if (!Points[i].Gathering) free++;
        }
        if (free == 0) return -1;
        while (true)
        {
            var index = Random.Range(0, Points.Count);
            if (!Points[index].Gathering) return index;
        }
    }

    protected override void Update()
    {
        if (!IsGathering) _t += Time.deltaTime;
    }

    private IEnumerator GatherRoutine(LiveStockPosSet point, Action reset)
    {
        for (var i = 0; i < animals.Count; i++)
        {
            _pause.seconds = Random.Range(0f, 1f);
            yield return _pause;
            animals[i].ChangeState(State.Gathring);
        }
        for (var i = 0; i < animals.Count; i++)
        {
            var animal = animals[i];
            while (!animal.IsDestroyed && animal.animalGatheringState.Gangering) yield return null;
        }
        reset();
        IsGathering = false;
        point.Gathering = false;
    }
}
