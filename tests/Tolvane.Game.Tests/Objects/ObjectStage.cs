using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Animation;
using Tolvane.Engine.Navigation;
using Tolvane.Engine.Physics;
using Tolvane.Engine.Rendering;
using Tolvane.Game.Livestock;
using Tolvane.Game.Objects;
using Tolvane.Game.Objects.Looks;
using Tolvane.Game.Tables;
using Tolvane.Game.Tests.Drawing;

namespace Tolvane.Game.Tests.Objects;

/// <summary>
/// The drawing pasture of <see cref="DrawingStage"/> (10 × 10, camera straight down) walkable on
/// the navigation mesh, with the drag controller connected to the touch classifier and the line
/// builder as the composition root connects them, the game's own object templates, and a tutorial
/// object in place.
/// </summary>
internal sealed class ObjectStage : IDisposable
{
    public ObjectStage()
    {
        Drawing = new DrawingStage();
        Host.Run(() =>
        {
            Drawing.UseNavigation();
            Looks = new UseObjectLooks();
            Condition = new GameObject(Context, "UseObjectCondition").AddComponent<UseObjectCondition>();
            Condition.bucketTemplate = Looks.Bucket;
            Condition._camera = Drawing.Camera;
            Drawing.DragCondition._useObjectDragStart += Condition.SeperateUseObject;
            Drawing.DragCondition._pondObjectClick += Condition.PondUseObject;
            Condition._tutorialDestroy += Drawing.PaintLine.TutorialObjectDestroy;
            Tutorial = new GameObject(Context, "Tutorial");
            Drawing.PaintLine.CheckTutorial(true, Tutorial);
        });
        Host.Step();
    }

    public DrawingStage Drawing { get; }
    public Engine.Hosting.HeadlessHost Host => Drawing.Host;
    public EngineContext Context => Drawing.Context;
    public UseObjectLooks Looks { get; private set; } = null!;
    public UseObjectCondition Condition { get; private set; } = null!;
    public GameObject Tutorial { get; private set; } = null!;

    /// <summary>A usable object of the kind, made from its template, standing at (x, z).</summary>
    public UseObject Place(string id, float x, float z)
    {
        UseObject made = null!;
        Host.Run(() =>
        {
            var template = Looks.Templates.Single(t => t.Id == id);
            made = Context.Scene.Instantiate(template, new Vector3(x, 0f, z), Quaternion.Identity).GetComponent<UseObject>()!;
        });
        Host.Step();
        return made;
    }

    /// <summary>A walking animal on the mesh with the row's flags, started in its default cycle.</summary>
    public Animal Animal(float x, float z, bool waterSurprise = false, bool carrotEat = false, bool dummyFlee = false, string id = "Sheep")
    {
        var row = Livestock.Herd.Row(id);
        row.waterSurprise = waterSurprise;
        row.carrotEat = carrotEat;
        row.dummyFlee = dummyFlee;
        // Long idles, so that the animal stands where it was put until something acts on it.
        row.firstIdleMin = row.firstIdleMax = 30f;
        Animal animal = null!;
        Host.Run(() =>
        {
            var go = new GameObject(Context, id) { layer = LayerMask.NameToLayer("Animal") };
            go.transform.position = new Vector3(x, 0f, z);
            go.AddComponent<SphereCollider>().radius = 0.3f;
            go.AddComponent<NavMeshAgent>();
            go.AddComponent<AnimalAniController>();
            var look = new GameObject(Context, "look");
            look.transform.SetParent(go.transform, worldPositionStays: false);
            look.AddComponent<Animator>();
            animal = go.AddComponent<Animal>();
            animal.CarrotEatparticle = Livestock.Herd.Effect(go, "CarrotEat");
            animal.SurpriseParticle = Livestock.Herd.Effect(go, "Surprise");
            animal.FleeParticle = Livestock.Herd.Effect(go, "Flee");
            animal.Clearparticle = Livestock.Herd.Effect(go, "Clear");
            animal.Failparticle = Livestock.Herd.Effect(go, "Fail");
            animal.RoarParticle = Livestock.Herd.Effect(go, "Roar");
            animal.Initialize(row);
            animal.ReminderInjection(new List<Animal> { animal });
        });
        Host.Step();
        Host.Run(animal.GameStart);
        Host.Step();
        return animal;
    }

    /// <summary>Presses at the first ground point, carries through the others one frame each, lets go and steps a frame.</summary>
    public void Carry(params (float X, float Z)[] points) => Drawing.Draw(points);

    /// <summary>Steps until the object has acted (its landing is over), within a second or so.</summary>
    public void UntilPlayed(UseObject use)
    {
        var played = false;
        use.played += _ => played = true;
        Assert.True(Host.RunUntil(() => played, 120), $"the {use.Id} never acted");
    }

    public void Dispose() => Drawing.Dispose();
}
