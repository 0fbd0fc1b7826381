using Tolvane.Engine;
using Tolvane.Game.Tables;

namespace Tolvane.Game.Livestock;

/// <summary>
/// The herd of the stage: starts and fails every animal, and times the gathering waves (one wave
/// per kind, at most one running at a time).
/// </summary>
public sealed class AnimalsController : Behaviour
{
    public List<Animal> Animals = new();
    public List<string> animalType = new();
    public Transform? gatheringParent;
    public List<LiveStockPosSet> gatheringPoint = new();
    public List<AnimalGather> animalGathers = new();
    public List<float> GathringMin = new();
    public List<float> GathringMax = new();
    public float GatherTimeMinStage;
    public float GatherTimeMaxStage;
    public float GatherTime;
    public float _t;
    public bool Play;
    public bool IsGathringCountStart;

    private Action? _resetGathering;

    private Action ResetGatheringCallback => _resetGathering ??= ResetGathering;

    /// <summary>Takes the stage's animals and makes one wave per kind, the i-th gathering range for the i-th kind.</summary>
    public void GetAnimals(List<Animal> animals)
    {
        ArgumentNullException.ThrowIfNull(animals);
        Animals = animals;
        animalType.Clear();
        _t = 0f;
        Play = false;
        IsGathringCountStart = false;
        foreach (var wave in animalGathers)
        {
            if (!wave.IsDestroyed) GameObject.Destroy(wave.gameObject);
        }
        animalGathers.Clear();

        var i = 0;
        foreach (var animal in Animals)
        {
            var kind = animal.Component?.livestockType;
            if (kind is null || animalType.Contains(kind)) continue;
            if (kind == "BeeHive" || i >= GathringMin.Count || i >= GathringMax.Count) continue;
            var go = new GameObject(Context, kind);
            go.transform.SetParent(transform, worldPositionStays: false);
            var wave = go.AddComponent<AnimalGather>();
            wave.AnimalType = kind;
            wave.CoolTimeMin = GathringMin[i];
            wave.CoolTimeMax = GathringMax[i];
            wave.CoolTime = Random.Range(GathringMin[i], GathringMax[i]);
            wave.Points = gatheringPoint;
            wave._t = 0f;
            animalGathers.Add(wave);
            animalType.Add(kind);
            i++;
        }
        foreach (var wave in animalGathers) wave.GetAnimals(Animals);
    }

    /// <summary>Replaces the gathering points with inactive copies under <see cref="gatheringParent"/>; the list object is kept, as the waves share it.</summary>
    public void GetgatheringPoint(List<LiveStockPosSet> points)
    {
        ArgumentNullException.ThrowIfNull(points);
        // The previous stage's copies are ours; nothing else refers to them once the list is refilled.
        foreach (var old in gatheringPoint)
        {
            if (!old.IsDestroyed) GameObject.Destroy(old.gameObject);
        }
        gatheringPoint.Clear();
        foreach (var point in points)
        {
            var go = new GameObject(Context, point.name);
            go.transform.SetPositionAndRotation(point.transform.position, point.transform.localRotation);
            go.layer = point.gameObject.layer;
            var copy = go.AddComponent<LiveStockPosSet>();
            copy.gatheringPoint = point.gatheringPoint;
            copy.Gathering = point.Gathering;
            copy.idx = point.idx;
            gatheringPoint.Add(copy);
            go.SetActive(false);
            if (gatheringParent is not null) go.transform.SetParent(gatheringParent, worldPositionStays: true);
        }
    }

    public void GetGatheringTime(List<float> gathringMin, List<float> gathringMax, float gatherTimeMinStage, float gatherTimeMaxStage)
    {
        GathringMin = gathringMin ?? throw new ArgumentNullException(nameof(gathringMin));
        GathringMax = gathringMax ?? throw new ArgumentNullException(nameof(gathringMax));
        GatherTimeMinStage = gatherTimeMinStage;
        GatherTimeMaxStage = gatherTimeMaxStage;
        GatherTime = Random.Range(GatherTimeMinStage, GatherTimeMaxStage);
    }

    public void AnimalsAction()
    {
        Play = true;
        IsGathringCountStart = true;
        foreach (var animal in Animals)
        {
            if (!animal.IsDestroyed) animal.GameStart();
        }
    }

    public void AnimalsFail()
    {
        Play = false;
        foreach (var animal in Animals)
        {
            if (!animal.IsDestroyed) animal.ChangeState(State.Fail);
        }
    }

    /// <summary>Called by a wave when it has ended: the next pause is drawn and counted.</summary>
    public void ResetGathering()
    {
        GatherTime = Random.Range(GatherTimeMinStage, GatherTimeMaxStage);
        IsGathringCountStart = true;
    }

    protected override void Update()
    {
        if (!Play || animalGathers.Count == 0 || !IsGathringCountStart) return;
        _t += Time.deltaTime;
        if (_t < GatherTime) return;
        var wave = animalGathers[Random.Range(0, animalGathers.Count)];
        if (wave.Gather(ResetGatheringCallback))
        {
            IsGathringCountStart = false;
            _t = 0f;
        }
    }
}
