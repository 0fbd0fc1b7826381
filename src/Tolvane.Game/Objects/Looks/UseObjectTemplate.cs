using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Animation;
using Tolvane.Engine.Navigation;
using Tolvane.Engine.Physics;

namespace Tolvane.Game.Objects.Looks;

/// <summary>
/// The template of one usable object: a touch sphere on the "UseObject" layer, a navigation
/// obstacle that carves its footprint until it is picked up (a dropped scarecrow carves again), the
/// kind's component and its model with the animator and bursts.
/// </summary>
public sealed class UseObjectTemplate : Template
{
    private readonly AnimatorController _controller;

    public UseObjectTemplate(string id)
    {
        Id = id switch
        {
            "Bucket" or "Carrot" or "Scarecrow" => id,
            _ => throw new ArgumentException($"No usable object \"{id}\".", nameof(id)),
        };
        _controller = UseObjectAnimator.CreateController(id switch
        {
            "Bucket" => BucketModel.PlaySeconds,
            "Carrot" => CarrotModel.PlaySeconds,
            _ => ScarecrowModel.PlaySeconds,
        });
    }

    public string Id { get; }

    /// <summary>The reach of the object's effect, set on each object built.</summary>
    public float Rng { get; init; } = 2.5f;

    public override string Name => Id;

    /// <summary>Radius of the touch sphere: a little larger than the model, so that a finger finds it easily.</summary>
    public float TouchRadius => Id == "Scarecrow" ? 0.42f : 0.36f;

    /// <summary>Radius of the footprint carved out of the navigation mesh.</summary>
    public float FootprintRadius => Footprint(Id);

    /// <summary>The footprint radius of an object of that id.</summary>
    public static float Footprint(string id) => id switch
    {
        "Bucket" => BucketModel.Top,
        "Carrot" => 0.18f,
        _ => 0.2f,
    };

    public override GameObject Build(EngineContext context)
    {
        var root = new GameObject(context, Id) { layer = LayerMask.NameToLayer("UseObject") };
        var sphere = root.AddComponent<SphereCollider>();
        sphere.radius = TouchRadius;
        sphere.center = new Vector3(0f, Id == "Scarecrow" ? 0.7f : 0.2f, 0f);
        var obstacle = root.AddComponent<NavMeshObstacle>();
        obstacle.shape = NavMeshObstacleShape.Circle;
        obstacle.radius = FootprintRadius;

        GameObject model;
        UseObject use;
        switch (Id)
        {
            case "Bucket":
            {
                var built = BucketModel.Build(context, _controller);
                model = built.Model;
                var bucket = root.AddComponent<Bucket>();
                bucket.Rng = Rng;
                bucket.splash = built.Splash;
                use = bucket;
                break;
            }
            case "Carrot":
            {
                var built = CarrotModel.Build(context, _controller);
                model = built.Model;
                var carrot = root.AddComponent<Carrot>();
                carrot.Rng = Rng;
                carrot.crumbs = built.Crumbs;
                carrot.RemoveDelay = CarrotModel.PlaySeconds;
                use = carrot;
                break;
            }
            default:
            {
                var built = ScarecrowModel.Build(context, _controller);
                model = built.Model;
                var scarecrow = root.AddComponent<Scarecrow>();
                scarecrow.Rng = Rng;
                scarecrow.straw = built.Straw;
                use = scarecrow;
                break;
            }
        }
        model.transform.SetParent(root.transform, worldPositionStays: false);
        use.animator = model.GetComponent<Animator>();
        use._collider = sphere;
        use._navMeshObstacle = obstacle;
        use.PlayDelay = UseObjectAnimator.LandSeconds;
        return root;
    }
}
