using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Navigation;
using Tolvane.Game.Drawing;
using Tolvane.Game.Livestock;

namespace Tolvane.Game.Stages;

/// <summary>
/// Turns a <see cref="StageInfo"/> into the objects of one stage — play field, animals, usable
/// objects — and removes them again before the next stage is built. It owns exactly one stage at a time.
/// </summary>
public sealed class GenerateStage : Behaviour
{
    public List<Animal> animals = new();
    public GameObject? PlayBG;
    public List<GameObject> useObjects = new();

    /// <summary>The outer fence pieces of a new play field (to the skin manager).</summary>
    public Action<List<OutFence>>? _getoutfence;

    public List<Animal> GetAnimals() => animals;

    public void Generate(StageInfo stageInfo)
    {
        ArgumentNullException.ThrowIfNull(stageInfo);
        var scene = Context.Scene;
        if (stageInfo.BG is null) throw new InvalidOperationException($"Stage {stageInfo.idx} has no background to build.");
        PlayBG = scene.Instantiate(stageInfo.BG);
        var playBG = PlayBG.GetComponent<PlayBG>();
        _getoutfence?.Invoke(playBG?.Initialize() ?? new List<OutFence>());
        if (playBG is not null) SetNavigationField(playBG);

        for (var i = 0; i < stageInfo.LiveStocks.Count; i++)
        {
            var row = stageInfo.LiveStocks[i];
            var markers = i < stageInfo.LiveStocksPositions.Count ? stageInfo.LiveStocksPositions[i] : new List<Transform>();
            for (var j = 0; j < stageInfo.LiveStockGenerationCount[i]; j++)
            {
                if (j >= markers.Count) continue; // no marker was left for this animal
                if (row.animal is null)
                {
                    Context.Log.Error($"Stage {stageInfo.idx}: the kind \"{row.id}\" has no animal template; its animals are left out.");
                    break;
                }
                var marker = markers[j];
                var go = scene.Instantiate(row.animal, marker.position, marker.localRotation);
                var animal = go.GetComponent<Animal>();
                if (animal is null)
                {
                    Context.Log.Error($"The template of \"{row.id}\" has no Animal component.");
                    GameObject.Destroy(go);
                    continue;
                }
                animal.Initialize(row);
                animals.Add(animal);
            }
        }

        if (stageInfo.Table_UseObject is { } use)
        {
            var n = Context.Random.Range(use.useObjectMin, use.useObjectMax + 1);
            var distinct = use.useObjectPos.Distinct().Count();
            if (n > distinct)
            {
                // Drawing distinct positions until there are n would never end.
                Context.Log.Error($"Stage {stageInfo.idx}: {n} usable objects but {distinct} distinct positions; placing {distinct}.");
                n = distinct;
            }
            var chosen = new List<Vector3>(n);
            while (chosen.Count < n)
            {
                var p = use.useObjectPos[Context.Random.Range(0, use.useObjectPos.Count)];
                if (!chosen.Contains(p)) chosen.Add(p);
            }
            foreach (var p in chosen) useObjects.Add(scene.Instantiate(use.useObject, p, Quaternion.Identity));
        }

        SeperateAnimal();
    }

    /// <summary>Sets up the separation test: the first animal of each kind represents it; herd mates and representatives know one another.</summary>
    public void SeperateAnimal() => SeperateAnimals(animals);

    /// <summary>The separation set-up of <see cref="SeperateAnimal"/> for any list of animals; returns the representatives in kind order.</summary>
    public static List<Animal> SeperateAnimals(IReadOnlyList<Animal> animals)
    {
        var kinds = new List<string?>();
        foreach (var a in animals)
        {
            if (!kinds.Contains(a.Component.id)) kinds.Add(a.Component.id);
        }
        var representatives = new List<Animal>();
        foreach (var kind in kinds)
        {
            var herd = animals.Where(a => a.Component.id == kind).ToList();
            var representative = herd[0];
            representative.animalCondition.IsRepresentation = true;
            representatives.Add(representative);
            foreach (var a in herd)
            {
                if (a != representative) a.animalCondition.TargetInjection(herd);
                a.ReminderInjection(herd);
            }
        }
        foreach (var r in representatives) r.animalCondition.TargetInjection(representatives);
        return representatives;
    }

    /// <summary>Removes the previous stage: its play field with the outer fence, its animals (stopped first) and its usable objects.</summary>
    public void DeleteState()
    {
        if (PlayBG is not null) GameObject.Destroy(PlayBG);
        PlayBG = null;
        foreach (var a in animals)
        {
            if (a.IsDestroyed) continue;
            a.AnimalStop();
            GameObject.Destroy(a.gameObject);
        }
        animals.Clear();
        foreach (var o in useObjects) GameObject.Destroy(o);
        useObjects.Clear();
    }

    private void SetNavigationField(PlayBG playBG)
    {
        try
        {
            Context.GetSystem<NavigationWorld>().SetField(playBG.field?.Id ?? PlayBG!.name, playBG.outline, playBG.holes);
        }
        catch (FieldShapeException e)
        {
            Context.Log.Error($"The play field {PlayBG!.name} cannot be walked on: {e.Message}");
        }
    }
}
