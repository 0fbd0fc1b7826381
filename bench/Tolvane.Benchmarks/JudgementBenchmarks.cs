using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tolvane.Benchmarks.Geometry;
using Tolvane.Engine;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Navigation;
using Tolvane.Engine.Physics;
using Tolvane.Game;
using Tolvane.Game.Livestock;
using Tolvane.Game.Scenes;
using Tolvane.Game.Stages;
using Tolvane.Game.Tables;

namespace Tolvane.Benchmarks;

/// <summary>
/// The judgement after a fence on a stage of 4 herds of 10 real animals on the navigation mesh
/// (10 × 16 field, fences of 0.5-long pieces): two herds are fenced off, the other two still share
/// a pasture, so every judgement runs every member test and the stage goes on (the case after all
/// but the last fence). Includes the routine start, the verdicts, the star bonus and the ticks.
/// Goal: well under a frame (16.7 ms); under 100 µs.
/// </summary>
[MemoryDiagnoser]
public class JudgementBenchmarks
{
    private const int Herds = 4;
    private const int PerHerd = 10;
    private HeadlessHost _host = null!;
    private Condition _condition = null!;
    private Action _judge = null!;
    private int _ticks;

    [GlobalSetup(Target = nameof(JudgementAfterFence4HerdsOf10))]
    public void Setup()
    {
        _host = new HeadlessHost(seed: 3);
        var animals = new List<Animal>();
        _host.Run(() =>
        {
            var context = _host.Context;
            context.GetSystem<NavigationWorld>().SetField("bench", [new(0f, 0f), new(10f, 0f), new(10f, 16f), new(0f, 16f)]);
            Fence(4.1f);
            Fence(7.9f);
            for (var h = 0; h < Herds; h++)
            {
                var row = Row("Kind" + h);
                for (var i = 0; i < PerHerd; i++) animals.Add(Animal(context, row, new Vector3(0.6f + 0.9f * i, 0f, 2.2f + 3.8f * h)));
            }
            GenerateStage.SeperateAnimals(animals);
            var stars = new GameObject(context, "StarSystem").AddComponent<StarSystem>();
            stars.Initialize(new StarInfo(50f, 100f, 30f, 60f, 90f, 10f, 5f, 1f, 20f));
            _condition = new GameObject(context, "Condition").AddComponent<Condition>();
            _condition._animalClearCheck += _ => _ticks++;
            _condition._lineDeleteCheck += _ => _ticks--;
            _condition.InitCondition(animals);
        });
        _host.Step(3); // the fences are carved and the agents placed on the mesh
        _judge = () => _condition.ClearCheck(false, true);
        Judge();
        if (_condition.IsEnded || _condition.separate_success_count != 1)
            throw new InvalidOperationException("The benchmark stage should go on with two herds fenced off.");
    }

    [GlobalSetup(Target = nameof(JudgementLargestShippedStage))]
    public void SetupShipped()
    {
        _host = new HeadlessHost(seed: 3);
        var scene = MainScene.Build(_host.Context, new ContentFolder(Path.Combine(Repository.Root(), "content")));
        _host.Step(2);
        var manager = scene.StageManager;
        var largest = ShippedStages.PrepareFullest(_host, manager);
        _host.Step(3);
        _condition = scene.Condition;
        LargestStage = $"row {largest}: {manager.animals.Count} animals in {_condition.RepresentationAnimals.Count} herds";
        _judge = () => _condition.ClearCheck(false, true);
        Judge();
        if (_condition.IsEnded) throw new InvalidOperationException("The shipped stage should go on while its herds share the pasture.");
        Console.WriteLine("// Largest shipped stage: " + LargestStage);
    }

    /// <summary>Which stage the shipped case measured.</summary>
    public static string LargestStage { get; private set; } = "";

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public int JudgementAfterFence4HerdsOf10()
    {
        Judge();
        return _ticks;
    }

    /// <summary>The largest shipped stage as prepared, before any fence: every member test runs in full and every herd answers "Continue".</summary>
    [Benchmark]
    public int JudgementLargestShippedStage()
    {
        Judge();
        return _condition.separate_success_count;
    }

    private void Judge() => _host.Run(_judge);


    /// <summary>A fence across the whole field at <paramref name="z"/>, piece by piece.</summary>
    private static void Fence(float z)
    {
        for (var x = -0.5f; x < 10.5f; x += 0.5f) StageField.Piece(new Vector2(x, z), new Vector2(x + 0.5f, z));
    }


    private static Animal Animal(EngineContext context, Table_LiveStock row, Vector3 position)
    {
        var go = new GameObject(context, row.id!) { layer = 12 };
        go.transform.position = position;
        go.AddComponent<SphereCollider>().radius = 0.3f;
        go.AddComponent<NavMeshAgent>();
        var animal = go.AddComponent<Animal>();
        animal.Initialize(row);
        return animal;
    }

    private static Table_LiveStock Row(string id) => new()
    {
        id = id,
        livestockType = id,
        idleMin = 0.5f, idleMax = 2f,
        rotSpdMin = 180f, rotSpdMax = 360f,
        movSpdMin = 0.8f, movSpdMax = 1.5f,
        pushType = "flee",
    };
}
