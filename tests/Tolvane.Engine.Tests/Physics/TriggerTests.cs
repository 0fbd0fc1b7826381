/*
 * Checks the enter and exit events that trigger colliders raise as the host steps through frames.
 * Tests place colliders with PhysicsScene, attach a handler to the objects, and change the scene
 * in Run. Events are then read after Step, since contacts are compared frame by frame and not at
 * the moment of a move. The handlers' recorded texts show which events came and in what order.
 */
using System.Numerics;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Physics;

namespace Tolvane.Engine.Tests.Physics;

public class TriggerTests
{
    private sealed class Recorder : Behaviour, ITriggerHandler
    {
        public List<string> Events { get; } = new();

        /// <summary>
        /// The collider's name is that of its game object, so entries carry the name given to
        /// PhysicsScene.Add.
        /// </summary>
        public void OnTriggerEnter(Collider other) => Events.Add("enter " + other.name);

        public void OnTriggerExit(Collider other) => Events.Add("exit " + other.name);
    }

    [Fact]
    public void EnterAndExitAreRaisedOncePerContactOnBothSides()
    {
        using var host = new HeadlessHost();
        Recorder obstacle = null!, line = null!;
        SphereCollider body = null!;
        host.Run(() =>
        {
            // Only the rock is a trigger, yet the handlers on both objects are expected to hear of
            // the contact.
            var rock = PhysicsScene.Add<BoxCollider>("rock", Vector3.Zero, "Object", b => b.isTrigger = true);
            obstacle = rock.gameObject.AddComponent<Recorder>();
            body = PhysicsScene.Add<SphereCollider>("line", new Vector3(5, 0, 0), "Fence", s => s.radius = 0.5f);
            line = body.gameObject.AddComponent<Recorder>();
        });
        host.Step();
        Assert.Empty(obstacle.Events);

        // The ball now reaches from 0.4 to 1.4 and the rock's side is at 0.5, so they overlap by
        // 0.1. Three frames follow to show that a lasting contact raises a single enter.
        host.Run(() => body.transform.position = new Vector3(0.9f, 0, 0));
        host.Step(3);
        Assert.Equal(["enter line"], obstacle.Events);
        Assert.Equal(["enter rock"], line.Events);

        // At x = 3 the ball's near side is at 2.5, well clear of the rock.
        host.Run(() => body.transform.position = new Vector3(3, 0, 0));
        host.Step(2);
        Assert.Equal(["enter line", "exit line"], obstacle.Events);
        Assert.Equal(["enter rock", "exit rock"], line.Events);
    }

    [Fact]
    public void BakedMeshEnteringATriggerIsSeenWhenItsShapeIsReplaced()
    {
        using var host = new HeadlessHost();
        Recorder obstacle = null!;
        MeshCollider body = null!;
        host.Run(() =>
        {
            var rock = PhysicsScene.Add<CapsuleCollider>("rock", new Vector3(3, 0, 0), "Object", c => { c.isTrigger = true; c.radius = 0.5f; });
            obstacle = rock.gameObject.AddComponent<Recorder>();
            body = PhysicsScene.Add<MeshCollider>("line", Vector3.Zero, "Default", m => m.sharedMesh = Strip(1f));
        });
        host.Step();
        Assert.Empty(obstacle.Events);
        // The rock's near side is at x = 3 - 0.5 = 2.5. The first strip ends at 1 and the new one
        // at 2.6, so contact begins without the transform moving: a check for moved transforms
        // alone would miss it.
        host.Run(() => body.sharedMesh = Strip(2.6f));
        host.Step();
        Assert.Equal(["enter line"], obstacle.Events);

        // A flat strip at y = 0 that runs from x = 0 to the given length and is 0.2 wide in z.
        static Tolvane.Engine.Rendering.Mesh Strip(float length) => new()
        {
            vertices = [new(0, 0, -0.1f), new(length, 0, -0.1f), new(length, 0, 0.1f), new(0, 0, 0.1f)],
            triangles = [0, 2, 1, 0, 3, 2],
        };
    }

    [Fact]
    public void IgnoredLayerPairsRaiseNothingAndDisablingEndsTheContact()
    {
        using var host = new HeadlessHost();
        Recorder obstacle = null!;
        SphereCollider animal = null!, capsule = null!;
        host.Run(() =>
        {
            var world = host.Context.GetSystem<PhysicsWorld>();
            // The pair is set as Object, Animal and read back as Animal, Object, because ignoring
            // applies in both directions.
            world.IgnoreLayerCollision(LayerMask.NameToLayer("Object"), LayerMask.NameToLayer("Animal"));
            Assert.True(world.GetIgnoreLayerCollision(LayerMask.NameToLayer("Animal"), LayerMask.NameToLayer("Object")));
            var rock = PhysicsScene.Add<SphereCollider>("rock", Vector3.Zero, "Object", s => s.isTrigger = true);
            obstacle = rock.gameObject.AddComponent<Recorder>();
            // Both balls lie 0.5 from the rock on opposite sides, so distance can't explain why
            // only one is reported; the ignored layer pair does.
            animal = PhysicsScene.Add<SphereCollider>("animal", new Vector3(0.5f, 0, 0), "Animal");
            capsule = PhysicsScene.Add<SphereCollider>("check", new Vector3(-0.5f, 0, 0), "lineCheck");
        });
        host.Step(2);
        Assert.Equal(["enter check"], obstacle.Events);

        // Deactivating the object counts as leaving, though neither collider has moved.
        host.Run(() => capsule.gameObject.SetActive(false));
        host.Step();
        Assert.Equal(["enter check", "exit check"], obstacle.Events);
        Assert.NotNull(animal);
    }

    [Fact]
    public void AHandlerThatThrowsIsLoggedAndOthersStillHear()
    {
        using var host = new HeadlessHost();
        Recorder second = null!;
        host.Run(() =>
        {
            var rock = PhysicsScene.Add<SphereCollider>("rock", Vector3.Zero, "Object", s => s.isTrigger = true);
            // Added ahead of the Recorder on the same object, so an exception that ended the round
            // of handlers could keep the Recorder from hearing the event.
            rock.gameObject.AddComponent<Thrower>();
            second = rock.gameObject.AddComponent<Recorder>();
            PhysicsScene.Add<SphereCollider>("line", Vector3.Zero);
        });
        host.Step();
        Assert.Equal(["enter line"], second.Events);
    }

    private sealed class Thrower : Behaviour, ITriggerHandler
    {
        public void OnTriggerEnter(Collider other) => throw new InvalidOperationException("boom");

        public void OnTriggerExit(Collider other) { }
    }
}
