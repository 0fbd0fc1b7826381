using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Physics;
using Tolvane.Game.Livestock;
using Tolvane.Game.Livestock.Looks;

namespace Tolvane.Game.Tests.Livestock;

/// <summary>An animal that comes to rest with its head in a fence turns clear of it without leaving where it stands.</summary>
public class HeadClearanceTests
{
    private const float CowReach = 0.8f;

    [Theory]
    // Facing the east fence, next to it: turns to face west.
    [InlineData(9.6f, 5f, 1f, 0f)]
    // Facing into the north-east corner: turns out of it, its head clear of both fences.
    [InlineData(9.6f, 9.6f, 1f, 1f)]
    public void A_resting_animal_facing_a_fence_turns_clear_and_stays_put(float x, float z, float faceX, float faceZ)
    {
        using var herd = Pasture(out var physics);
        var cow = RestingCow(herd, physics, x, z, new Vector3(faceX, 0f, faceZ));
        var start = cow.transform.position;
        herd.Host.Step(30);

        var forward = cow.transform.forward;
        Assert.True(Vector3.Dot(forward, Vector3.Normalize(new Vector3(faceX, 0f, faceZ))) < -0.5f, $"still faces the fence: {forward}");
        Assert.False(physics.Raycast(new Ray(cow.transform.position + new Vector3(0f, 0.2f, 0f), forward), out _, CowReach, LayerMask.GetMask("Fence")));
        Assert.True(Vector3.Distance(start, cow.transform.position) < 0.01f, $"moved from {start} to {cow.transform.position}");
    }

    [Fact]
    public void An_animal_with_room_in_front_keeps_its_facing()
    {
        using var herd = Pasture(out var physics);
        var facing = Vector3.Normalize(new Vector3(1f, 0f, 0.3f));
        var cow = RestingCow(herd, physics, 5f, 5f, facing);
        herd.Host.Step(30);
        Assert.True(Vector3.Dot(facing, cow.transform.forward) > 0.999f, $"turned to {cow.transform.forward}");
    }

    /// <summary>
    /// A cow wandering long walks in a small fenced pasture, so that many walks end at a fence: in no
    /// frame does its head reach past a fence's inner face, neither as a walk ends nor as it turns.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_wandering_animals_head_never_passes_a_fence(int seed)
    {
        using var herd = new Herd(seed: seed);
        herd.Mesh(10f, 10f);
        const float half = 0.06f; // the walls' half thickness: their inner faces stand at 0.06 and 9.94
        Wall(herd, new Vector3(10f, 0f, 5f), new Vector3(2f * half, 0.6f, 10f));
        Wall(herd, new Vector3(0f, 0f, 5f), new Vector3(2f * half, 0.6f, 10f));
        Wall(herd, new Vector3(5f, 0f, 10f), new Vector3(10f, 0.6f, 2f * half));
        Wall(herd, new Vector3(5f, 0f, 0f), new Vector3(10f, 0.6f, 2f * half));
        var row = Herd.Row("Cow");
        row.idleMin = row.idleMax = 0.3f;
        row.movRngMin = 3f;
        row.movRngMax = 6f;
        row.rotSpdMin = row.rotSpdMax = 360f;
        var cow = herd.Add(row, 5f, 5f, onMesh: true);
        cow.animalDefaultState.headClearance = new HeadClearance(cow.transform, herd.Context.GetSystem<PhysicsWorld>(), CowReach);
        herd.Host.Step();
        herd.Host.Run(cow.GameStart);

        var worst = 0f;
        var worstAt = Vector3.Zero;
        var walked = 0f;
        var last = cow.transform.position;
        for (var frame = 0; frame < 60 * 60; frame++)
        {
            herd.Host.Step();
            var p = cow.transform.position;
            walked += Vector3.Distance(p, last);
            last = p;
            var head = p + cow.transform.forward * CowReach;
            var past = MathF.Max(MathF.Max(head.X - (10f - half), half - head.X), MathF.Max(head.Z - (10f - half), half - head.Z));
            if (past > worst) (worst, worstAt) = (past, head);
        }
        Assert.True(walked > 40f, $"the cow walked only {walked:0.0}");
        Assert.True(worst < 0.02f, $"the head reached {worst:0.00} past a fence, at {worstAt}");
    }

    [Fact]
    public void Long_headed_kinds_reach_past_the_walls_clearance_and_small_ones_less()
    {
        using var host = new HeadlessHost();
        var looks = new LivestockLooks();
        float Reach(string kind) => host.Scene.Instantiate(looks.Get(kind)!).GetComponent<Animal>()!.headReach;
        // Agents keep about 0.3 from walls; a reach beyond that is what shows through a fence.
        Assert.InRange(Reach("Cow"), 0.5f, 1.2f);
        Assert.InRange(Reach("Donkey"), 0.5f, 1.2f);
        Assert.True(Reach("Chick") < Reach("Cow"));
    }

    // A 10 × 10 mesh with a fence along its east and its north edge.
    private static Herd Pasture(out PhysicsWorld physics)
    {
        var herd = new Herd(seed: 5);
        herd.Mesh(10f, 10f);
        Wall(herd, new Vector3(10f, 0f, 5f), new Vector3(0.12f, 0.6f, 10f));
        Wall(herd, new Vector3(5f, 0f, 10f), new Vector3(10f, 0.6f, 0.12f));
        physics = herd.Context.GetSystem<PhysicsWorld>();
        return herd;
    }

    private static void Wall(Herd herd, Vector3 at, Vector3 size)
    {
        var go = new GameObject(herd.Context, "OutFence") { layer = LayerMask.NameToLayer("Fence") };
        go.transform.position = at;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.center = new Vector3(0f, size.Y * 0.5f, 0f);
    }

    // A cow with a long first idle, so that it stays at rest for the whole check.
    private static Animal RestingCow(Herd herd, PhysicsWorld physics, float x, float z, Vector3 facing)
    {
        var row = Herd.Row("Cow");
        row.firstIdleMin = row.firstIdleMax = 30f;
        var cow = herd.Add(row, x, z, onMesh: true);
        cow.transform.rotation = Rotations.LookRotation(Vector3.Normalize(facing), Vector3.UnitY);
        cow.animalDefaultState.headClearance = new HeadClearance(cow.transform, physics, CowReach);
        herd.Host.Step();
        herd.Host.Run(cow.GameStart);
        return cow;
    }
}
