using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Animation;
using Tolvane.Engine.Audio;
using Tolvane.Engine.Navigation;
using Tolvane.Engine.Physics;
using Tolvane.Engine.Rendering;
using Tolvane.Game.Livestock;
using Tolvane.Game.Presentation;
using Tolvane.Game.Stages;
using Tolvane.Game.Tables;

namespace Tolvane.Game.Tests.Livestock;

/// <summary>A headless host with a hand-built field, on which tests place animals and group them as stage assembly does.</summary>
internal sealed class Herd : IDisposable
{
    public const int AnimalLayer = 12;

    public Herd(int width = 20, int depth = 20, int seed = 1)
    {
        Host = new HeadlessHost(seed);
        Field = new GridField(width, depth);
        Animals = new List<Animal>();
    }

    public HeadlessHost Host { get; }
    public EngineContext Context => Host.Context;
    public GridField Field { get; }
    public List<Animal> Animals { get; }
    public LivestockFeedback Feedback => Context.GetState<LivestockFeedback>();

    /// <summary>A moving kind with fixed, easily timed values.</summary>
    public static Table_LiveStock Row(string id, string pushType = "flee", string? livestockType = null, bool roarFlee = false, bool isStatic = false) => new()
    {
        idx = 1,
        id = id,
        livestockType = livestockType ?? id,
        idleMin = 1f, idleMax = 1f,
        firstIdleMin = 0.5f, firstIdleMax = 0.5f,
        rotSpdMin = isStatic ? 0f : 720f, rotSpdMax = isStatic ? 0f : 720f,
        movRngMin = 1f, movRngMax = 1f,
        movSpdMin = 2f, movSpdMax = 2f,
        animationSpdMin = 0f, animationSpdMax = 4f,
        gatherradiusX = 0.5f, gatherradiusY = 0.5f,
        carrotGatherradiusX = 0.5f, carrotGatherradiusY = 0.5f,
        fleeMovRng = 2f, fleeRotSpd = 360f, fleeMovSpd = 4f,
        fleeIdleMin = 3f, fleeIdleMax = 3f,
        roarIdle = 1f, roarRng = 3f,
        surpriseIdleMin = 1f, surpriseIdleMax = 1f,
        roarFlee = roarFlee,
        pushType = pushType,
    };

    /// <summary>An animal on the grid field, or with <paramref name="onMesh"/> on the engine's navigation mesh.</summary>
    public Animal Add(Table_LiveStock row, float x, float z, bool onMesh = false)
    {
        var go = new GameObject(Context, row.id ?? "animal") { layer = AnimalLayer };
        go.transform.position = new Vector3(x, 0f, z);
        go.AddComponent<SphereCollider>().radius = 0.3f;
        if (onMesh) go.AddComponent<NavMeshAgent>();
        else go.AddComponent<GridAgent>().Field = Field;
        go.AddComponent<AnimalAniController>();
        var look = new GameObject(Context, "look");
        look.transform.SetParent(go.transform, worldPositionStays: false);
        look.AddComponent<Animator>();
        var animal = go.AddComponent<Animal>();
        animal.Clearparticle = Effect(go, "Clear");
        animal.Failparticle = Effect(go, "Fail");
        animal.SurpriseParticle = Effect(go, "Surprise");
        animal.RoarParticle = Effect(go, "Roar");
        animal.FleeParticle = Effect(go, "Flee");
        animal.CarrotEatparticle = Effect(go, "CarrotEat");
        animal.Initialize(row);
        Animals.Add(animal);
        return animal;
    }

    /// <summary>Groups by <c>id</c> as stage assembly does: representatives first of each id, targets and reminders injected.</summary>
    public List<Animal> Group() => GenerateStage.SeperateAnimals(Animals);

    public static GridAgent Agent(Animal a) => (GridAgent)a.MoveAgent!;

    /// <summary>A sound manager with the four roars (each clip named by its id); the result lists what has played, in order.</summary>
    public Func<List<string>> Sounds()
    {
        var sounds = new GameObject(Context, "Sounds").AddComponent<SoundManager>();
        foreach (var id in new[] { GameSounds.RoarBeeHive, GameSounds.RoarBoar, GameSounds.RoarSnake, GameSounds.RoarGhost })
        {
            sounds.AddSound(id, AudioClip.Synthesize(id, 0.2f, 8000, t => 0f));
        }
        var backend = (SilentAudioBackend)AudioOutput.Of(Context).Backend;
        return () => backend.Played.Select(p => p.Clip.name).ToList();
    }

    /// <summary>A rectangular field on the navigation mesh, from (0, 0) to (width, depth).</summary>
    public NavigationWorld Mesh(float width, float depth)
    {
        var world = Context.GetSystem<NavigationWorld>();
        world.SetField("test", new[] { new Vector2(0f, 0f), new Vector2(width, 0f), new Vector2(width, depth), new Vector2(0f, depth) });
        return world;
    }

    /// <summary>A straight fence band from <paramref name="a"/> to <paramref name="b"/> on the ground, carving the mesh.</summary>
    public NavMeshObstacle Fence(Vector2 a, Vector2 b, float thickness = 0.2f)
    {
        var go = new GameObject(Context, "fence");
        var from = new Vector3(a.X, 0f, a.Y);
        var to = new Vector3(b.X, 0f, b.Y);
        go.transform.position = (from + to) / 2f;
        go.transform.LookAt(to);
        var o = go.AddComponent<NavMeshObstacle>();
        o.shape = NavMeshObstacleShape.Box;
        o.size = new Vector3(thickness, 1f, Vector3.Distance(from, to));
        return o;
    }

    public static Animator Animator(Animal a) => a.GetComponentInChildren<Animator>()!;

    /// <summary>Stops an effect at once, so that a test can tell whether it is played again.</summary>
    public static void Silence(ParticleSystem? effect) => effect!.Stop(true, ParticleStopBehavior.StopEmittingAndClear);

    /// <summary>A one-second burst that emits nothing: it plays for its duration only.</summary>
    public static ParticleSystem Effect(GameObject animal, string name)
    {
        var go = new GameObject(animal.Context, name);
        go.transform.SetParent(animal.transform, worldPositionStays: false);
        var effect = go.AddComponent<ParticleSystem>();
        effect.playOnAwake = false;
        effect.loop = false;
        effect.duration = 1f;
        effect.rateOverTime = 0f;
        return effect;
    }

    public void Dispose() => Host.Dispose();
}
