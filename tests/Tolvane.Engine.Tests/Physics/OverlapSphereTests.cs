/*
 * Checks which colliders a ball query returns, in what order, and how it treats edge and invalid
 * input. Each test starts its own headless host and works inside the host's Run, so a query meets
 * just the colliders that the same test added through PhysicsScene. Expected results come from
 * distances worked out by hand, with most radii set slightly to one side of contact.
 */
using System.Numerics;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Physics;

namespace Tolvane.Engine.Tests.Physics;

public class OverlapSphereTests
{
    [Fact]
    public void FindsTouchingCollidersInEnableOrderOnTheMask()
    {
        using var host = new HeadlessHost();
        host.Run(() =>
        {
            var far = PhysicsScene.Add<SphereCollider>("far", new Vector3(10, 0, 0), "Animal");
            // With radius 2.5 about the origin, b spans x from 1.5 to 2.5 and a from -1.5 to -0.5,
            // so both are touched, while far at x = 10 is out of reach.
            var b = PhysicsScene.Add<SphereCollider>("b", new Vector3(2, 0, 0), "Animal", s => s.radius = 0.5f);
            var a = PhysicsScene.Add<SphereCollider>("a", new Vector3(-1, 0, 0), "Animal", s => s.radius = 0.5f);
            var fence = PhysicsScene.Add<BoxCollider>("fence", new Vector3(0, 0, 1), "Fence");
            var mask = LayerMask.GetMask("Animal");

            var found = Engine.Physics.Physics.OverlapSphere(Vector3.Zero, 2.5f, mask);
            // Results follow the order of adding, not distance: b comes first although a is
            // nearer.
            Assert.Equal([b, a], found);

            // Re-enabling puts a collider at the end of the order.
            b.enabled = false;
            b.enabled = true;
            Assert.Equal([a, b], Engine.Physics.Physics.OverlapSphere(Vector3.Zero, 2.5f, mask));

            var buffer = new Collider[1];
            // A buffer with one slot takes the first match, and the return value counts what was
            // written, not the two that match.
            Assert.Equal(1, Engine.Physics.Physics.OverlapSphereNonAlloc(Vector3.Zero, 2.5f, buffer, mask));
            Assert.Same(a, buffer[0]);
            // Without a mask the fence joins in ahead of b, because b was enabled again after it.
            Assert.Equal([a, fence, b], Engine.Physics.Physics.OverlapSphere(Vector3.Zero, 2.5f));
            Assert.DoesNotContain(far, Engine.Physics.Physics.OverlapSphere(Vector3.Zero, 2.5f));
        });
    }

    [Theory]
    // Upright capsule 2 tall, radius 0.5: its side is 0.5 from the axis, its caps end at ±1.
    [InlineData("capsule", 1.4f, 0f, 0.95f, true)]
    [InlineData("capsule", 1.6f, 0f, 1f, false)]
    [InlineData("capsule", 0f, 1.9f, 1f, true)]
    [InlineData("capsule", 0f, 2.1f, 1f, false)]
    // Unit box turned 45° about y: its corner reaches 0.707 along x.
    [InlineData("box", 1.6f, 0f, 0.88f, false)]
    [InlineData("box", 1.6f, 0f, 0.95f, true)]
    // Ground quad of half size 2 at y = 0.
    [InlineData("mesh", 1f, 0.9f, 1f, true)]
    [InlineData("mesh", 1f, 1.1f, 1f, false)]
    [InlineData("mesh", 2.5f, 0f, 0.6f, true)]
    public void ShapeBoundariesAreExact(string shape, float x, float y, float radius, bool touches)
    {
        using var host = new HeadlessHost();
        host.Run(() =>
        {
            _ = shape switch
            {
                "capsule" => (Collider)PhysicsScene.Add<CapsuleCollider>("c", Vector3.Zero, setup: c => { c.radius = 0.5f; c.height = 2f; }),
                "box" => PhysicsScene.Add<BoxCollider>("b", Vector3.Zero, setup: b => b.transform.rotation = Rotations.Euler(0, 45, 0)),
                _ => PhysicsScene.Add<MeshCollider>("m", Vector3.Zero, setup: m => m.sharedMesh = PhysicsScene.Quad(2f)),
            };
            // The host holds one collider, so a length of 1 means touched. The capsule seen from x
            // = 1.4 is 1.4 - 0.5 = 0.9 away, inside radius 0.95.
            Assert.Equal(touches, Engine.Physics.Physics.OverlapSphere(new Vector3(x, y, 0), radius).Length == 1);
        });
    }

    [Theory]
    // A ball of no size still finds what it touches.
    [InlineData(0.5f, 0f, 0f, 1)]
    [InlineData(0.51f, 0f, 0f, 0)]
    [InlineData(0f, 0f, float.NaN, 0)]
    [InlineData(0f, 0f, -1f, 0)]
    [InlineData(float.NaN, 0f, 1f, 0)]
    [InlineData(0f, float.NegativeInfinity, 1f, 0)]
    [InlineData(1e30f, 0f, 1f, 0)]
    // Every collider lies inside an endless ball.
    [InlineData(1e30f, 0f, float.PositiveInfinity, 1)]
    [InlineData(0f, 0f, float.MaxValue, 1)]
    public void HostileBallsNeverThrow(float x, float y, float radius, int expected)
    {
        using var host = new HeadlessHost();
        host.Run(() =>
        {
            // The surface is at 0.5, so a zero radius touches from x = 0.5 but not from 0.51. A
            // radius of float.MaxValue overflows to infinity when squared, yet must still find the
            // ball.
            PhysicsScene.Add<SphereCollider>("ball", Vector3.Zero, setup: s => s.radius = 0.5f);
            Assert.Equal(expected, Engine.Physics.Physics.OverlapSphere(new Vector3(x, y, 0), radius).Length);
            Assert.Equal(expected, Engine.Physics.Physics.OverlapSphereNonAlloc(new Vector3(x, y, 0), radius, new Collider[4]));
            Assert.Equal(0, Engine.Physics.Physics.OverlapSphereNonAlloc(new Vector3(x, y, 0), radius, []));
        });
    }
}
