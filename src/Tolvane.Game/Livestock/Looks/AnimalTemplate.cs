using Tolvane.Engine;
using Tolvane.Engine.Animation;
using Tolvane.Engine.Navigation;
using Tolvane.Engine.Physics;
using Tolvane.Engine.Rendering;
using Tolvane.Game.Skins;

namespace Tolvane.Game.Livestock.Looks;

/// <summary>
/// The template of one animal kind: body sphere on the "Animal" layer, navigation agent, animal
/// behaviour, reaction effects and the kind's model with its animator. The body (and, for the
/// hive, bee) material is a setting: a skin applied to the template shows on every animal made after.
/// </summary>
public sealed class AnimalTemplate : Template
{
    private readonly AnimatorController _controller;

    internal AnimalTemplate(string kind, float radius, float height, Material body, Material? bee, AnimatorController controller)
    {
        _controller = controller;
        Kind = kind;
        Radius = radius;
        Height = height;
        body_ = body;
        this.bee = bee;
    }

    public string Kind { get; }

    /// <summary>Radius of the body sphere; the arrival distance of its walks follows from it.</summary>
    public float Radius { get; }

    /// <summary>Height of the model's top, where effects appear.</summary>
    public float Height { get; }

    public Material body { get => body_; set => body_ = value ?? throw new ArgumentNullException(nameof(value)); }

    public Material? bee { get; set; }

    public bool IsStatic => Kind == LiveStockHive;

    public override string Name => Kind;

    private const string LiveStockHive = "BeeHive";
    private Material body_;

    // The furthest any part of the model reaches along the animal's facing, from its centre.
    private static float ForwardReach(GameObject root, GameObject model)
    {
        var toRoot = root.transform.worldToLocalMatrix;
        var reach = 0f;
        foreach (var renderer in model.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (renderer.mesh is not { } mesh) continue;
            var b = mesh.bounds;
            var toLocal = renderer.transform.localToWorldMatrix * toRoot;
            for (var corner = 0; corner < 8; corner++)
            {
                var p = new System.Numerics.Vector3((corner & 1) == 0 ? b.min.X : b.max.X, (corner & 2) == 0 ? b.min.Y : b.max.Y, (corner & 4) == 0 ? b.min.Z : b.max.Z);
                reach = MathF.Max(reach, System.Numerics.Vector3.Transform(p, toLocal).Z);
            }
        }
        return reach;
    }

    public override GameObject Build(EngineContext context)
    {
        var root = new GameObject(context, Kind) { layer = LayerMask.NameToLayer("Animal") };
        var sphere = root.AddComponent<SphereCollider>();
        sphere.radius = Radius;
        sphere.center = new System.Numerics.Vector3(0f, Radius, 0f);
        var agent = root.AddComponent<NavMeshAgent>();
        agent.angularSpeed = 360f;
        agent.acceleration = 12f;
        // Animals do not stand inside each other; nothing moves a hive.
        agent.bodyRadius = Radius;
        agent.yieldsToBodies = !IsStatic;

        var look = LivestockLooks.BuildModel(context, Kind, body_, bee ?? body_);
        look.Model.transform.SetParent(root.transform, worldPositionStays: false);
        look.Model.GetComponent<Animator>()!.controller = _controller;
        if (!IsStatic) root.AddComponent<AnimalAniController>();
        var skin = root.AddComponent<AnimalSkinDefine>();
        skin.Name = Kind;
        skin.skinnedMeshRenderer = look.Body;
        skin.BeeHiveSkin = look.HiveBody;
        skin.Beeskined = look.Bees;
        skin.coatParts = look.CoatParts(body_);

        var animal = root.AddComponent<Animal>();
        animal.headReach = ForwardReach(root, look.Model);
        AnimalEffects.Attach(context, animal, Height);
        return root;
    }
}
