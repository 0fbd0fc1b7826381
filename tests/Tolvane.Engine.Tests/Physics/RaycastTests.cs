/*
 * Checks ray queries against sphere, capsule, box and mesh colliders: the nearest hit, its
 * distance and normal, filtering by layer and length, and behaviour on invalid numbers. Scenes are
 * built with PhysicsScene inside a fresh headless host, and queries go either through the static
 * Physics class or straight to the host's PhysicsWorld. Colliders are also moved, reshaped,
 * disabled and destroyed between queries, to show that a query sees their present state. The last
 * test needs no host and covers the layer names and bit masks that the filters rely on.
 */
using System.Numerics;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Physics;
using Tolvane.Engine.Rendering;

namespace Tolvane.Engine.Tests.Physics;

public class RaycastTests
{
    /// <summary>
    /// Starts at y = 10 and points straight down, so a hit distance is 10 minus the height of the
    /// surface: a top at 1.5 gives 8.5.
    /// </summary>
    private static readonly Ray Down = new(new Vector3(0, 10, 0), -Vector3.UnitY);

    [Theory]
    [InlineData("sphere", 9f)]
    [InlineData("capsule", 8.5f)]
    [InlineData("box", 9.5f)]
    [InlineData("mesh", 10f)]
    public void EachShapeIsHitFromAbove(string shape, float expected)
    {
        using var host = new HeadlessHost();
        host.Run(() =>
        {
            Collider c = shape switch
            {
                "sphere" => PhysicsScene.Add<SphereCollider>("s", Vector3.Zero, setup: s => s.radius = 1f),
                // Upright capsule, 3 tall: its top is at 1.5.
                "capsule" => PhysicsScene.Add<CapsuleCollider>("c", Vector3.Zero, setup: s => { s.radius = 0.5f; s.height = 3f; }),
                "box" => PhysicsScene.Add<BoxCollider>("b", Vector3.Zero),
                _ => PhysicsScene.Add<MeshCollider>("m", Vector3.Zero, setup: s => s.sharedMesh = PhysicsScene.Quad(2f)),
            };
            // The expected distances follow from the tops of the shapes: sphere 1, capsule 1.5,
            // box 0.5 (a unit box by default) and quad 0.
            Assert.True(Engine.Physics.Physics.Raycast(Down, out var hit, 100f));
            Assert.Same(c, hit.collider);
            Assert.Equal(expected, hit.distance, 3);
            Assert.Equal(10f - expected, hit.point.Y, 3);
            Assert.Equal(Vector3.UnitY.Y, hit.normal.Y, 3);
        });
    }

    [Fact]
    public void ClosestHitWinsAndMaskAndDistanceFilter()
    {
        using var host = new HeadlessHost();
        host.Run(() =>
        {
            // The ground is 1 thick and centred at -0.5, so its top is at y = 0, 10 from the ray's
            // start. The pond's top at 1 gives 9 and the item's top at 2.5 gives 7.5, so the item
            // is nearest.
            var ground = PhysicsScene.Add<BoxCollider>("ground", new Vector3(0, -0.5f, 0), "OutLine", b => b.size = new Vector3(20, 1, 20));
            var pond = PhysicsScene.Add<SphereCollider>("pond", new Vector3(0, 0, 0), "Pond", s => s.radius = 1f);
            var item = PhysicsScene.Add<SphereCollider>("item", new Vector3(0, 2, 0), "UseObject", s => s.radius = 0.5f);
            var world = host.Context.GetSystem<PhysicsWorld>();

            Assert.True(world.Raycast(Down, out var any, 1000f));
            Assert.Same(item, any.collider);
            Assert.True(world.Raycast(Down, out var p, 1000f, LayerMask.GetMask("Pond")));
            Assert.Same(pond, p.collider);
            // No collider here is on the Fence layer. A mask of several layers needs a match on
            // just one, and the item and pond in front must not block the ground behind them.
            Assert.True(world.Raycast(Down, out var g, 1000f, LayerMask.GetMask("OutLine", "Fence")));
            Assert.Same(ground, g.collider);
            Assert.Equal(10f, g.distance, 3);
            // The ground is 10 away, so a limit of 9.9 stops just short of it.
            Assert.False(world.Raycast(Down, out _, 9.9f, LayerMask.GetMask("OutLine")));
            Assert.False(world.Raycast(Down, out _, 1000f, LayerMask.GetMask("Animal")));
        });
    }

    [Fact]
    public void RayStartingInsideHitsAtZeroAndRayPointingAwayMisses()
    {
        using var host = new HeadlessHost();
        host.Run(() =>
        {
            // The ball spans y from 0 to 1. The first ray starts inside it at 0.1 and reports
            // distance 0, not the distance to the far side; the second starts above it at 2 and
            // leads away.
            var animal = PhysicsScene.Add<SphereCollider>("animal", new Vector3(0, 0.5f, 0), "Animal", s => s.radius = 0.5f);
            Assert.True(Engine.Physics.Physics.Raycast(new Vector3(0, 0.1f, 0), Vector3.UnitY, out var hit, 10f, LayerMask.GetMask("Animal")));
            Assert.Same(animal, hit.collider);
            Assert.Equal(0f, hit.distance);
            Assert.False(Engine.Physics.Physics.Raycast(new Vector3(0, 2, 0), Vector3.UnitY, out _, 10f));
        });
    }

    [Fact]
    public void ShapesFollowTheirTransformAndReplacedMesh()
    {
        using var host = new HeadlessHost();
        host.Run(() =>
        {
            // The box is 1 wide in x about x = 5, so its near face is at 4.5, which is 14.5 from
            // the ray's start at -10.
            var box = PhysicsScene.Add<BoxCollider>("fence", new Vector3(5, 0, 0), "Fence", b => b.size = new Vector3(1, 1, 4));
            var along = new Ray(new Vector3(-10, 0, 0), Vector3.UnitX);
            Assert.True(Engine.Physics.Physics.Raycast(along, out var hit, 100f));
            Assert.Equal(14.5f, hit.distance, 3);

            // Turned a quarter about y: the box is now 4 long along x.
            box.transform.rotation = Rotations.Euler(0, 90, 0);
            Assert.True(Engine.Physics.Physics.Raycast(along, out hit, 100f));
            // The near face has moved to 5 - 2 = 3, which is 13 from the start. A shape kept from
            // before the turn would still give 14.5.
            Assert.Equal(13f, hit.distance, 3);
            Assert.Equal(-1f, hit.normal.X, 3);

            box.transform.position = new Vector3(0, 0, 30);
            Assert.False(Engine.Physics.Physics.Raycast(along, out _, 100f));

            // A mesh collider without a mesh is a valid state that hits nothing until a mesh is
            // assigned.
            var line = PhysicsScene.Add<MeshCollider>("line", Vector3.Zero, "Fence");
            Assert.False(Engine.Physics.Physics.Raycast(Down, out _, 100f));
            line.sharedMesh = PhysicsScene.Quad(1f);
            Assert.True(Engine.Physics.Physics.Raycast(Down, out hit, 100f));
            Assert.Same(line, hit.collider);
            // Edited in place: the next query sees the new vertices.
            var mesh = line.sharedMesh!;
            // The square now covers 5 to 6 in x and z, away from the ray at x = 0, z = 0. The
            // collider still holds the same Mesh object, so the change has to be noticed on the
            // mesh itself and not through the sharedMesh setter.
            mesh.vertices = [new(5, 0, 5), new(6, 0, 5), new(6, 0, 6), new(5, 0, 6)];
            Assert.False(Engine.Physics.Physics.Raycast(Down, out _, 100f));
        });
    }

    [Fact]
    public void DisabledInactiveAndDestroyedCollidersAreNotHit()
    {
        using var host = new HeadlessHost();
        SphereCollider s = null!;
        // Kept outside the lambda because the later Run calls change and destroy the same
        // collider.
        host.Run(() => s = PhysicsScene.Add<SphereCollider>("ball", Vector3.Zero));
        host.Run(() =>
        {
            s.enabled = false;
            Assert.False(Engine.Physics.Physics.Raycast(Down, out _));
            s.enabled = true;
            s.gameObject.SetActive(false);
            Assert.False(Engine.Physics.Physics.Raycast(Down, out _));
            s.gameObject.SetActive(true);
            Assert.True(Engine.Physics.Physics.Raycast(Down, out _));
            GameObject.Destroy(s);
        });
        // The collider is destroyed in one Run and checked in another with a frame between them,
        // so the test asks nothing about queries made in the frame of the Destroy call.
        host.Step();
        host.Run(() => Assert.False(Engine.Physics.Physics.Raycast(Down, out _)));
    }

    [Fact]
    public void BadRaysHitNothing()
    {
        using var host = new HeadlessHost();
        host.Run(() =>
        {
            PhysicsScene.Add<SphereCollider>("ball", Vector3.Zero);
            var world = host.Context.GetSystem<PhysicsWorld>();
            Assert.False(world.Raycast(new Ray(new Vector3(float.NaN, 0, 0), Vector3.UnitX), out _));
            Assert.False(world.Raycast(Down, out _, -1f));
            Assert.Empty(world.OverlapSphere(new Vector3(0, float.PositiveInfinity, 0), 1f));
        });
    }

    /// <summary>
    /// Mixes NaN, infinities, a zero direction and huge finite values. The finite ones matter too:
    /// -float.MaxValue overflows when squared, so a direction's length can become infinite although
    /// its parts are not.
    /// </summary>
    public static TheoryData<Vector3, Vector3, float> HostileRays => new()
    {
        { new Vector3(float.NaN, 10, 0), -Vector3.UnitY, 100f },
        { new Vector3(0, float.PositiveInfinity, 0), -Vector3.UnitY, 100f },
        { new Vector3(0, 10, 0), new Vector3(float.NaN, -1, 0), 100f },
        { new Vector3(0, 10, 0), new Vector3(0, float.NegativeInfinity, 0), 100f },
        { new Vector3(0, 10, 0), -Vector3.UnitY, float.NaN },
        { new Vector3(0, 10, 0), -Vector3.UnitY, float.NegativeInfinity },
        { new Vector3(0, 10, 0), Vector3.Zero, 100f },
        { new Vector3(0, 10, 0), new Vector3(0, -float.MaxValue, 0), 100f },
        { new Vector3(1e30f, 1e30f, 1e30f), -Vector3.One, float.PositiveInfinity },
        { new Vector3(-float.MaxValue, 0, 0), Vector3.UnitX, float.MaxValue },
    };

    [Theory]
    [MemberData(nameof(HostileRays))]
    public void HostileRaysNeverThrowAndHitOnlyWhatTheyReach(Vector3 origin, Vector3 direction, float maxDistance)
    {
        using var host = new HeadlessHost();
        host.Run(() =>
        {
            AllShapes();
            var world = host.Context.GetSystem<PhysicsWorld>();
            var hits = world.Raycast(new Ray(origin, direction), out var hit, maxDistance);
            // The rows don't say whether they hit; the test checks that the answer is consistent.
            // A hit needs a collider and a distance from 0 to the limit, a comparison that NaN on
            // either side fails, and a miss must leave the collider null.
            if (hits)
            {
                Assert.NotNull(hit.collider);
                Assert.True(hit.distance >= 0f && hit.distance <= maxDistance, $"{hit.distance}");
            }
            else
            {
                Assert.Null(hit.collider);
            }
            // A mask of 0 selects no layer, so even a ray that hits above must miss here.
            Assert.False(world.Raycast(new Ray(origin, direction), out _, maxDistance, 0));
        });
    }

    [Fact]
    public void CollidersOfHostileShapeOrPlaceNeverThrowAndDoNotHideOthers()
    {
        using var host = new HeadlessHost();
        host.Run(() =>
        {
            var world = host.Context.GetSystem<PhysicsWorld>();
            PhysicsScene.Add<SphereCollider>("nan ball", new Vector3(float.NaN, 0, 0));
            PhysicsScene.Add<SphereCollider>("far ball", new Vector3(1e30f, 0, 0), setup: s => s.radius = 1e30f);
            PhysicsScene.Add<SphereCollider>("endless ball", new Vector3(0, -100, 0), setup: s => s.radius = float.NaN);
            PhysicsScene.Add<CapsuleCollider>("nan capsule", Vector3.Zero, setup: c => c.height = float.NaN);
            PhysicsScene.Add<BoxCollider>("nan box", Vector3.Zero, setup: b => b.size = new Vector3(float.NaN, 1, 1));
            PhysicsScene.Add<BoxCollider>("flat box", new Vector3(0, 3, 0), setup: b => b.size = new Vector3(1, 0, 1));
            PhysicsScene.Add<MeshCollider>("empty mesh", Vector3.Zero, setup: m => m.sharedMesh = new Mesh());
            // Has a NaN corner, the indices 7 and -1 outside its three vertices, and a tenth index
            // that starts a triangle without finishing it.
            PhysicsScene.Add<MeshCollider>("bad mesh", Vector3.Zero, setup: m => m.sharedMesh = new Mesh
            {
                vertices = [new(float.NaN, 0, 0), new(1, 0, 0), new(0, 0, 1)],
                triangles = [0, 1, 2, 0, 1, 7, -1, 2, 1, 0],
            });
            PhysicsScene.Add<MeshCollider>("no mesh", Vector3.Zero);
            // The target's top is at 5.5, so the ray from 10 meets it after 4.5. It is alone on
            // the Animal layer, which gives the masked queries one right answer whatever the
            // broken shapes do.
            var target = PhysicsScene.Add<SphereCollider>("target", new Vector3(0, 5, 0), "Animal", s => s.radius = 0.5f);
            Assert.True(world.Raycast(Down, out var hit, 100f, LayerMask.GetMask("Animal")));
            Assert.Same(target, hit.collider);
            Assert.Equal(4.5f, hit.distance, 3);
            // These unmasked queries meet the broken shapes too. Their results are dropped because
            // only the absence of an exception is required.
            _ = world.Raycast(Down, out _, 100f);
            _ = world.OverlapSphere(Vector3.Zero, 10f);
            Assert.Equal([target], world.OverlapSphere(new Vector3(0, 5, 0), 0.1f, LayerMask.GetMask("Animal")));
        });
        // Running frames takes the broken shapes through the engine's own per-frame work, where
        // trouble may show up as a log entry instead of an exception.
        host.Step(2);
        Assert.True(!host.Log.Entries.Any(e => e.Level >= LogLevel.Error), string.Join("\n", host.Log.Entries.Select(e => e.Message)));
    }

    private static void AllShapes()
    {
        // The shapes stand side by side along x with the quad running beneath from -2 to 2. Must
        // be called inside the host's Run, like the builders it uses.
        PhysicsScene.Add<SphereCollider>("s", new Vector3(-3, 0, 0));
        PhysicsScene.Add<CapsuleCollider>("c", new Vector3(-1, 0, 0));
        PhysicsScene.Add<BoxCollider>("b", new Vector3(1, 0, 0), setup: b => b.transform.rotation = Rotations.Euler(0, 30, 0));
        PhysicsScene.Add<MeshCollider>("m", new Vector3(0, 0, 0), setup: m => m.sharedMesh = PhysicsScene.Quad(2f));
    }

    [Fact]
    public void LayerNamesAndMasks()
    {
        string[] names = ["Fence", "OutLine", "Object", "Pond", "Animal", "lineCheck", "UseObject"];
        var layers = names.Select(LayerMask.NameToLayer).ToArray();
        // A layer number is a bit position in a 32-bit mask, so it has to lie between 0 and 31,
        // and two names sharing a number could not be filtered apart.
        Assert.All(layers, l => Assert.InRange(l, 0, 31));
        Assert.Equal(names.Length, layers.Distinct().Count());
        Assert.Equal((1 << layers[2]) | (1 << layers[3]), LayerMask.GetMask("Object", "Pond"));
        // Names are matched with their case, and an unknown name gives -1 instead of an exception.
        Assert.Equal(-1, LayerMask.NameToLayer("linecheck"));
        Assert.Equal("lineCheck", LayerMask.LayerToName(layers[5]));
    }
}
