/*
 * Steps two headless stages that differ in how their animals move: over open ground with a simple
 * agent, or on a navigation mesh with fences. Stage builds either one from the same seed, herd and
 * controller, and runs it well past its start before returning it. Each benchmark then advances
 * its own host by one frame per call, so the simulation carries on from call to call instead of
 * starting afresh. Cleanup disposes of both hosts.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tolvane.Engine;
using Tolvane.Engine.Animation;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Navigation;
using Tolvane.Engine.Physics;
using Tolvane.Engine.Rendering;
using Tolvane.Game.Livestock;
using Tolvane.Game.Tables;

namespace Tolvane.Benchmarks;

/// <summary>
/// One steady-state headless frame of a stage of 40 animals (four kinds of ten) wandering on a
/// 10 × 16 field, each with its body sphere, animator, agent and six effects, and the herd
/// controller counting its gathering pause: once with straight-walking agents (the animals' own
/// cost), once on the navigation mesh with three fences. Goal: under 50 µs and 0 bytes a frame.
/// </summary>
[MemoryDiagnoser]
public class LivestockBenchmarks
{
    private const int Kinds = 4;
    private const int PerKind = 10;
    private HeadlessHost _open = null!;
    private HeadlessHost _mesh = null!;

    [GlobalSetup]
    public void Setup()
    {
        _open = Stage(onMesh: false);
        _mesh = Stage(onMesh: true);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _open.Dispose();
        _mesh.Dispose();
    }

    /// <summary>
    /// As the baseline, this gives the mesh benchmark a ratio that shows what navigation adds to
    /// the frame.
    /// </summary>
    [Benchmark(Baseline = true)]
    public void Frame40AnimalsWandering() => _open.Step();

    [Benchmark]
    public void Frame40AnimalsWanderingOnTheMesh() => _mesh.Step();

    private static HeadlessHost Stage(bool onMesh)
    {
        var host = new HeadlessHost(seed: 7);
        host.Run(() =>
        {
            var context = host.Context;
            if (onMesh)
            {
                context.GetSystem<NavigationWorld>().SetField("bench", new[] { new Vector2(0f, 0f), new Vector2(10f, 0f), new Vector2(10f, 16f), new Vector2(0f, 16f) });
                // None of the three fences touches the outline or another fence, so they force
                // detours without cutting off a part of the field.
                Fence(context, new Vector2(3f, 4f), new Vector2(7f, 4f));
                Fence(context, new Vector2(2f, 10f), new Vector2(2f, 14f));
                Fence(context, new Vector2(8f, 8f), new Vector2(9.5f, 12f));
            }
            var animals = new List<Animal>();
            for (var k = 0; k < Kinds; k++)
            {
                // One row is shared by the ten animals of its kind.
                var row = Row("Kind" + k);
                // The last animal starts at x 7.9, z 13.6, so the whole herd begins inside the
                // field. Columns lie 2 apart and rows 1.4, which keeps the body spheres of radius
                // 0.3 from overlapping at the start.
                for (var i = 0; i < PerKind; i++) animals.Add(Animal(context, row, new Vector3(1f + 2f * k + 0.1f * i, 0f, 1f + 1.4f * i), onMesh));
            }
            var controller = new GameObject(context, "AnimalsController").AddComponent<AnimalsController>();
            // The stage's pause is long, so that the frames measured are wandering frames.
            controller.GetGatheringTime(new List<float>(), new List<float>(), 1e6f, 1e6f);
            controller.GetAnimals(animals);
            // Comes last, once the controller has both its times and its animals.
            controller.AnimalsAction();
        });
        // Several full wander cycles, so that every list and buffer has reached its size.
        host.Step(1200);
        return host;
    }

    private static void Fence(EngineContext context, Vector2 a, Vector2 b)
    {
        var go = new GameObject(context, "fence");
        var from = new Vector3(a.X, 0f, a.Y);
        var to = new Vector3(b.X, 0f, b.Y);
        // No box centre is set here, so the object itself stands at the midpoint: a fence from (2,
        // 10) to (2, 14) is placed at z 12 with length 4. The position must be set before LookAt,
        // which turns the object from where it stands.
        go.transform.position = (from + to) / 2f;
        go.transform.LookAt(to);
        var o = go.AddComponent<NavMeshObstacle>();
        o.shape = NavMeshObstacleShape.Box;
        o.size = new Vector3(0.2f, 1f, Vector3.Distance(from, to));
    }

    private static Animal Animal(EngineContext context, Table_LiveStock row, Vector3 position, bool onMesh)
    {
        var go = new GameObject(context, row.id!) { layer = 12 };
        go.transform.position = position;
        go.AddComponent<SphereCollider>().radius = 0.3f;
        // Exactly one kind of agent is added, and before the Animal component, so it is already on
        // the object when Initialize runs.
        if (onMesh) go.AddComponent<NavMeshAgent>();
        else go.AddComponent<OpenFieldAgent>();
        go.AddComponent<AnimalAniController>();
        var look = new GameObject(context, "look");
        // Keeping the local pose puts the child at the animal's position; keeping the world pose
        // would leave it at the world origin.
        look.transform.SetParent(go.transform, worldPositionStays: false);
        look.AddComponent<Animator>();
        var animal = go.AddComponent<Animal>();
        animal.Clearparticle = Effect(context, go);
        animal.Failparticle = Effect(context, go);
        animal.SurpriseParticle = Effect(context, go);
        animal.RoarParticle = Effect(context, go);
        animal.FleeParticle = Effect(context, go);
        animal.CarrotEatparticle = Effect(context, go);
        animal.Initialize(row);
        return animal;
    }

    private static ParticleSystem Effect(EngineContext context, GameObject animal)
    {
        var go = new GameObject(context, "effect");
        go.transform.SetParent(animal.transform, worldPositionStays: false);
        var effect = go.AddComponent<ParticleSystem>();
        // Nothing here plays the effect, so it stays idle until the game's own code starts it, and
        // without looping it then ends by itself.
        effect.playOnAwake = false;
        effect.loop = false;
        effect.duration = 1f;
        return effect;
    }

    /// <summary>
    /// The id doubles as the livestock type, so the four rows give four distinct kinds rather than
    /// forty animals of one.
    /// </summary>
    private static Table_LiveStock Row(string id) => new()
    {
        id = id,
        livestockType = id,
        idleMin = 0.5f, idleMax = 2f,
        firstIdleMin = 0f, firstIdleMax = 1f,
        rotSpdMin = 180f, rotSpdMax = 360f,
        movRngMin = 0.5f, movRngMax = 2f,
        movSpdMin = 0.8f, movSpdMax = 1.5f,
        animationSpdMin = 0.5f, animationSpdMax = 1.5f,
        pushType = "flee",
    };
}
