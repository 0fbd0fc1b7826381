using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tolvane.Engine.Hosting;
using Tolvane.Game;
using Tolvane.Game.Objects;
using Tolvane.Game.Scenes;

namespace Tolvane.Benchmarks;

/// <summary>
/// A steady-state headless frame of the fullest shipped stage that has a usable object, as it is
/// played: the main scene built from the shipped content, that stage prepared with its real animals
/// and objects, the start area touched and a few seconds of play. <see cref="CarryObjectFrame"/>
/// measures a frame with the stage's object held under the finger and carried round a small circle
/// over the ground (a ground ray, the move, the held object's animator); the baseline is the same
/// stage with nothing held. Goal: 0 B a frame; the carry adds little to the frame.
/// </summary>
[MemoryDiagnoser]
public class UseObjectBenchmarks
{
    private const int CirclePoints = 60;
    private readonly Vector2[] _circle = new Vector2[CirclePoints];
    private HeadlessHost _host = null!;
    private int _next;

    /// <summary>What the frame measured: the stage, its animals and its object.</summary>
    public static string Measured { get; private set; } = "";

    [GlobalSetup(Target = nameof(ObjectStageFrame))]
    public void SetupIdle() => _host = Play(carry: false);

    [GlobalSetup(Target = nameof(CarryObjectFrame))]
    public void SetupCarry() => _host = Play(carry: true);

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Baseline = true)]
    public void ObjectStageFrame() => _host.Step();

    [Benchmark]
    public void CarryObjectFrame()
    {
        _host.Context.Input.SetPointer(true, _circle[_next]);
        _next = (_next + 1) % CirclePoints;
        _host.Step();
    }

    private HeadlessHost Play(bool carry)
    {
        var host = new HeadlessHost(seed: 3, width: 540, height: 960);
        var content = new ContentFolder(Path.Combine(Repository.Root(), "content"));
        MainScene scene = null!;
        host.Run(() => scene = MainScene.Build(host.Context, content));
        host.Step(2);
        var manager = scene.StageManager;
        var fullest = -1;
        var most = -1;
        for (var stage = 0; stage < manager.totalStageNum; stage++)
        {
            manager.CurrentStage = stage;
            host.Run(manager.GetStage);
            if (manager.generateStage!.useObjects.Count > 0 && manager.animals.Count > most)
            {
                most = manager.animals.Count;
                fullest = stage;
            }
        }
        if (fullest < 0) throw new InvalidOperationException("No shipped stage has a usable object.");
        manager.CurrentStage = fullest;
        host.Run(manager.GetStage);
        host.Step(60);
        ShippedStages.Start(host, scene);
        host.Step(300);
        if (scene.GameManager.State.Value != GameState.Start) throw new InvalidOperationException("The stage ended during play.");

        var use = manager.generateStage!.useObjects[0].GetComponent<UseObject>()!;
        var centre = use.transform.position;
        for (var i = 0; i < CirclePoints; i++)
        {
            var a = MathF.Tau * i / CirclePoints;
            var p = scene.Camera.WorldToScreenPoint(centre + new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * 0.4f);
            _circle[i] = new Vector2(p.X, p.Y);
        }
        if (carry)
        {
            var at = scene.Camera.WorldToScreenPoint(centre);
            host.Context.Input.SetPointer(true, new Vector2(at.X, at.Y));
            host.Step();
            for (var i = 0; i < CirclePoints * 2; i++)
            {
                host.Context.Input.SetPointer(true, _circle[i % CirclePoints]);
                host.Step();
            }
            if (scene.UseObjectCondition.currentUseObject != use || !scene.UseObjectCondition.Iswork)
                throw new InvalidOperationException($"The {use.Id} was not picked up.");
        }
        Measured = $"stage row {fullest}: {manager.animals.Count} animals, {use.Id}{(carry ? " carried" : "")}";
        Console.WriteLine("// " + Measured);
        return host;
    }
}
