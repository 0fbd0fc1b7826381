using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Audio;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Navigation;
using Tolvane.Engine.Physics;
using Tolvane.Engine.Rendering;
using Tolvane.Game.Drawing;
using Tolvane.Game.Presentation;
using Tolvane.Game.Stages;

namespace Tolvane.Game.Tests.Drawing;

/// <summary>
/// A headless host with a hand-built pasture for drawing: ground on "OutLine" from (0, 0) to
/// (<see cref="Width"/>, <see cref="Depth"/>), a camera looking straight down on it, and the
/// drawing components connected as the composition root connects them, with the sound and effect
/// managers and the star gauge. Sounds, effects, vibrations and star costs can be read back.
/// </summary>
internal sealed class DrawingStage : IDisposable
{
    public const float FenceScale = 0.5f;
    public const float ConnectDistance = 0.6f;
    private readonly bool _ownsHost;

    public DrawingStage(HeadlessHost? host = null, float width = 10f, float depth = 10f)
    {
        _ownsHost = host is null;
        Host = host ?? new HeadlessHost(seed: 1, width: 600, height: 600);
        Width = width;
        Depth = depth;
        var context = Context;
        Host.Run(() =>
        {
            var cameraObject = new GameObject(context, "Camera");
            Camera = cameraObject.AddComponent<Camera>();
            Camera.orthographicSize = MathF.Max(width, depth) * 0.5f + 1f;
            cameraObject.transform.SetPositionAndRotation(new Vector3(width * 0.5f, 30f, depth * 0.5f), Rotations.LookRotation(-Vector3.UnitY, Vector3.UnitZ));

            var ground = Solid("Ground", "OutLine", new Vector3(width * 0.5f, -0.05f, depth * 0.5f), new Vector3(width, 0.1f, depth));
            Ground = ground;

            var services = new GameObject(context, "Services");
            var sounds = services.AddComponent<SoundManager>();
            // A clip of one millisecond per id, so that every play is heard even in quick succession.
            foreach (var id in new[] { "Build Start0", "Build Success0", "Build Start3", "Build Success3", "Build Fail" })
                sounds.AddSound(id, new AudioClip(id, new float[1], 1, 1000));
            var effects = services.AddComponent<EffectManager>();
            effects.AddEffect("LineDelete", Engine.Template.From("LineDelete", c =>
            {
                var puff = new GameObject(c, "LineDelete");
                LineDeletes.Add(puff);
                return puff;
            }));
            effects.AddEffect(GameEffects.StrokeRefused, Engine.Template.From(GameEffects.StrokeRefused, c =>
            {
                var cue = new GameObject(c, GameEffects.StrokeRefused);
                Refusals.Add(cue);
                return cue;
            }));
            StarSystem = services.AddComponent<StarSystem>();
            StarSystem.Initialize(new StarInfo(starDefault: 100f, starMax: 100f, star1: 10f, star2: 20f, star3: 30f,
                starDecreaseUndo: 5f, starDecreaseHit: 3f, starDecreaseDraw: 1f, starIncreaseSeperate: 10f));

            Template = new FencePieceTemplate(context, DefaultFenceSkin.Inner(FenceScale));
            InnerSkins = new FenceInnerSkins(Template.inFence);
            InnerSkins.innerSkins.Add(DefaultFenceSkin.Inner(FenceScale));

            var drawing = new GameObject(context, "Drawing");
            FenceParent = new GameObject(context, "FenceParent").transform;
            var dragFollower = new GameObject(context, "DragParticleParent").transform;
            var drawParentObject = new GameObject(context, "DrawParent");
            DrawParent = drawParentObject.AddComponent<DrawParent>();
            var trailObject = context.Scene.Instantiate(GameEffects.DragTrail(0, 0), drawParentObject.transform);
            var trail = trailObject.GetComponent<ParticleSystem>()!;
            var trailChild = trailObject.AddComponent<DrawChild>();
            trailChild.particle = trail;
            DrawParent.drawChildren.Add(trailChild);
            DrawParent.GetParticle(0);

            PaintLine = drawing.AddComponent<PaintLine>();
            PaintLine.lineTemplate = new StrokeLineTemplate();
            PaintLine.FenceTemplate = Template;
            PaintLine.linecheckTemplate = new LineCheckTemplate();
            PaintLine.FenceParent = FenceParent;
            PaintLine.DragParticleParent = dragFollower;
            PaintLine.drawParent = DrawParent;
            PaintLine.FenceScale = FenceScale;
            PaintLine.ConnectDistance = ConnectDistance;
            PaintLine.delay = 0.05f;
            PaintLine.uptime = 0.2f;
            PaintLine._stargaugeDecrease = Stars.Add;
            PaintLine._clearCheck = (creating, generate) => ClearChecks.Add((creating, generate));

            DragCondition = drawing.AddComponent<DragCondition>();
            FenceDelete = drawing.AddComponent<FenceDelete>();
            DragCondition._outLineClick += PaintLine.OutLineClick;
            DragCondition._objectClick += PaintLine.ObjectClick;
            DragCondition._etcClick += PaintLine.ETCClick;
            PaintLine._pushFence += FenceDelete.AddDeletefence;
            FenceDelete._getInfence += InnerSkins.GetinFences;
            InnerSkins.ClearInFences();
        });
        Host.Step();
        Host.Run(PaintLine.GameStart);
    }

    public HeadlessHost Host { get; }
    public EngineContext Context => Host.Context;
    public float Width { get; }
    public float Depth { get; }
    public Camera Camera { get; private set; } = null!;
    public GameObject Ground { get; private set; } = null!;
    public PaintLine PaintLine { get; private set; } = null!;
    public DragCondition DragCondition { get; private set; } = null!;
    public FenceDelete FenceDelete { get; private set; } = null!;
    public FencePieceTemplate Template { get; private set; } = null!;
    public FenceInnerSkins InnerSkins { get; private set; } = null!;
    public DrawParent DrawParent { get; private set; } = null!;
    public Transform FenceParent { get; private set; } = null!;

    public StarSystem StarSystem { get; private set; } = null!;

    /// <summary>The ids of the sounds played, in order.</summary>
    public List<string> Sounds => ((SilentAudioBackend)AudioOutput.Of(Context).Backend).Played.Select(p => p.Clip.name).ToList();

    /// <summary>The "LineDelete" effects spawned, in order.</summary>
    public List<GameObject> LineDeletes { get; } = new();

    /// <summary>Every refusal cue shown (a touch that started no line, a line that ended early).</summary>
    public List<GameObject> Refusals { get; } = new();

    public long Vibrations => Vibration.Log(Context).Count;

    /// <summary>The star costs the line builder asked for, in order.</summary>
    public List<DecreaseType> Stars { get; } = new();
    public List<(bool IsCreating, bool Generate)> ClearChecks { get; } = new();

    public float FenceY => PaintLine.fenceY;

    public NavigationWorld Navigation => Context.GetSystem<NavigationWorld>();

    /// <summary>The fence containers standing, oldest first.</summary>
    public IReadOnlyList<GameObject> Fences => FenceDelete.DeleteObject;

    /// <summary>A standing wall on "Fence" from one ground point to another, reaching a little under the ground.</summary>
    public GameObject AddFence(float x0, float z0, float x1, float z1, float thickness = 0.12f)
    {
        var a = new Vector3(x0, 0f, z0);
        var b = new Vector3(x1, 0f, z1);
        var length = Vector3.Distance(a, b);
        var go = Solid("Wall", "Fence", (a + b) * 0.5f + new Vector3(0f, 0.4f, 0f), new Vector3(thickness, 1f, length));
        go.transform.rotation = Rotations.LookRotation(b - a, Vector3.UnitY);
        return go;
    }

    /// <summary>A round obstacle on "Object" that a line body must not enter.</summary>
    public GameObject AddRock(float x, float z, float radius)
    {
        var go = new GameObject(Context, "Rock") { layer = LayerMask.NameToLayer("Object") };
        go.transform.position = new Vector3(x, 0f, z);
        go.AddComponent<SphereCollider>().radius = radius;
        go.AddComponent<ObjectComponent>();
        return go;
    }

    public GameObject Solid(string name, string layer, Vector3 center, Vector3 size)
    {
        var go = new GameObject(Context, name) { layer = LayerMask.NameToLayer(layer) };
        go.transform.position = center;
        go.AddComponent<BoxCollider>().size = size;
        return go;
    }

    /// <summary>The walkable field is the whole ground square.</summary>
    public void UseNavigation() => Navigation.SetField("drawing test",
        new[] { new Vector2(0f, 0f), new Vector2(Width, 0f), new Vector2(Width, Depth), new Vector2(0f, Depth) });

    public Vector2 Screen(float x, float z)
    {
        var p = Camera.WorldToScreenPoint(new Vector3(x, 0f, z));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Presses at the first ground point, moves through the others one frame each, releases and steps a frame.</summary>
    public void Draw(params (float X, float Z)[] points) => Host.Drag(points.Select(p => Screen(p.X, p.Z)).ToArray());

    /// <summary>Like <see cref="Draw"/> but keeps the finger down at the last point.</summary>
    public void Hold(params (float X, float Z)[] points)
    {
        Host.PointerDown(Screen(points[0].X, points[0].Z));
        Host.Step();
        for (var i = 1; i < points.Length; i++)
        {
            Host.PointerMove(Screen(points[i].X, points[i].Z));
            Host.Step();
        }
    }

    public void Release()
    {
        Host.PointerUp();
        Host.Step();
    }

    /// <summary>Points along a straight line from one ground point to another, <paramref name="step"/> apart (the end included).</summary>
    public static (float X, float Z)[] Straight(float x0, float z0, float x1, float z1, float step = FenceScale)
    {
        var length = MathF.Sqrt((x1 - x0) * (x1 - x0) + (z1 - z0) * (z1 - z0));
        if (length < 1e-6f) return [(x0, z0)];
        var count = (int)MathF.Floor(length / step + 1e-4f);
        var points = new List<(float, float)>();
        for (var i = 0; i <= count; i++) points.Add((x0 + (x1 - x0) * i * step / length, z0 + (z1 - z0) * i * step / length));
        return points.ToArray();
    }

    public bool WaitUntilRisen(int maxFrames = 600) => Host.RunUntil(() => !PaintLine.IsCreating, maxFrames);

    /// <summary>The pieces of a fence container, in building order.</summary>
    public static FenceParticleParent[] Pieces(GameObject fences) => fences.GetComponentsInChildren<FenceParticleParent>(includeInactive: true);

    public void Dispose()
    {
        if (_ownsHost) Host.Dispose();
    }
}
