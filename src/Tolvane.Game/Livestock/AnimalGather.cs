using System.Collections;
using Tolvane.Engine;
using Tolvane.Game.Tables;
using Tolvane.Engine.Routines;

namespace Tolvane.Game.Livestock;

/// <summary>
/// The gathering wave of one kind: after its cool-down, all animals of the kind walk, one after
/// the other, to one free gathering point that the first of them can reach. The wave's routine is a
/// kept body begun again for every wave.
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
    private readonly KeptRoutines<Wave> _waves;

    public AnimalGather() => _waves = new KeptRoutines<Wave>(() => new Wave(this));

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
        _waves.Free().Begin(point, reset).StartOn(this);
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

    /// <summary>The wave: each animal asked to gather after a short pause, then the wait until none of them gathers any more.</summary>
    private sealed class Wave : KeptRoutine
    {
        private readonly AnimalGather _owner;
        private LiveStockPosSet? _point;
        private Action? _reset;
        private bool _asking;
        private int _next;

        public Wave(AnimalGather owner) => _owner = owner;

        public Wave Begin(LiveStockPosSet point, Action reset)
        {
            Arm();
            _point = point;
            _reset = reset;
            _asking = true;
            _next = -1;
            return this;
        }

        protected override bool Step()
        {
            var animals = _owner.animals;
            if (_asking)
            {
                // Back from the pause before animal _next: ask it.
                if (_next >= 0) animals[_next].ChangeState(State.Gathring);
                _next++;
                if (_next < animals.Count)
                {
                    _owner._pause.seconds = _owner.Random.Range(0f, 1f);
                    Current = _owner._pause;
                    return true;
                }
                _asking = false;
                _next = 0;
            }
            for (; _next < animals.Count; _next++)
            {
                var animal = animals[_next];
                if (!animal.IsDestroyed && animal.animalGatheringState.Gangering)
                {
                    Current = null;
                    return true;
                }
            }
            _reset!();
            _owner.IsGathering = false;
            _point!.Gathering = false;
            _point = null;
            _reset = null;
            return false;
        }
    }
}
