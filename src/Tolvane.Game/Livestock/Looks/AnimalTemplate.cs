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
        AnimalEffects.Attach(context, animal, Height);
        return root;
    }
}
