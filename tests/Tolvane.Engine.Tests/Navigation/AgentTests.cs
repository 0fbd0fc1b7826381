/*
 * Walks NavMeshAgents over a small field in a headless host and checks their movement, their path
 * status and what they do when obstacles cut into the mesh. Setup goes through host.Run, since
 * objects are made here without naming a context, and Field and Fence build the ground. Raised or
 * removed obstacles act on agents in the next Step, so tests step before reading the result. A
 * step is 1/60 s. The mesh keeps the agents' radius of 0.3 away from edges and holes, which
 * explains limits such as 3.7.
 */
using System.Numerics;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Navigation;
using static Tolvane.Engine.Tests.Navigation.NavScene;

namespace Tolvane.Engine.Tests.Navigation;

public class AgentTests
{
    private static NavMeshAgent Agent(Vector3 at)
    {
        var go = new GameObject("cow");
        // Placed before the component is added, because adding it runs Awake and OnEnable at once.
        go.transform.position = at;
        return go.AddComponent<NavMeshAgent>();
    }

    [Fact]
    public void Overlapping_bodies_are_eased_apart_a_hive_does_not_give_way_and_no_body_is_pushed_off_the_mesh()
    {
        using var host = new HeadlessHost();
        NavMeshAgent a = null!, b = null!, hive = null!, sheep = null!, free = null!, walled = null!, other = null!;
        host.Run(() =>
        {
            // A hole from x 4 to 6 along z 10 to 12, for a body pushed toward it.
            Field(host.Context, Rectangle(4, 10, 6, 12));
            a = Agent(At(2, 2));
            // The two stand 0.2 apart, but bodies of radius 0.4 need 0.8 between their centres, so
            // both move 0.3.
            b = Agent(At(2.2f, 2));
            hive = Agent(At(7, 5));
            sheep = Agent(At(7.1f, 5));
            free = Agent(At(2, 6)); // no body: takes no part
            walled = Agent(At(3.65f, 11)); // the mesh ends at 3.7 (hole at 4, agents' radius 0.3)
            other = Agent(At(3.3f, 11));
            foreach (var agent in new[] { a, b, hive, sheep, walled, other }) agent.bodyRadius = 0.4f;
            // The hive stays put, so the sheep must cover the whole way from 0.1 to 0.8 apart.
            hive.yieldsToBodies = false;
            // A neighbour 0.1 from free, also without a body radius: overlapping alone must not
            // move either of them.
            Agent(At(2.1f, 6));
        });
        host.Step(60);

        Assert.Equal(0.8f, Vector3.Distance(a.transform.position, b.transform.position), 2);
        // Each gave way by half: they parted about their middle.
        Assert.Equal(2.1f, (a.transform.position.X + b.transform.position.X) / 2f, 2);
        Assert.Equal(At(7, 5), hive.transform.position);
        Assert.Equal(0.8f, Vector3.Distance(hive.transform.position, sheep.transform.position), 2);
        Assert.Equal(At(2, 6), free.transform.position);
        // Against the edge of the mesh the one body cannot go on; the other takes the whole way.
        Assert.True(walled.transform.position.X <= 3.7f + 1e-3f);
        // They start 0.35 apart. The walled one can gain only 0.05 before the edge at 3.7, so the
        // other has to back off to about x 2.9.
        Assert.True(Vector3.Distance(walled.transform.position, other.transform.position) >= 0.8f - 1e-2f);
    }

    [Fact]
    public void WalksAroundAHoleTurnsAndStopsOnTheEnd()
    {
        using var host = new HeadlessHost();
        NavMeshAgent agent = null!;
        var path = new NavMeshPath();
        host.Run(() =>
        {
            // The hole runs from the left edge to x 8, so the straight way from z 2 to z 12 is
            // shut and the path bends round its right end.
            Field(host.Context, Rectangle(0, 6, 8, 7));
            agent = Agent(At(2, 2));
            // Without a path the distance is infinite, not zero, so a check for arrival cannot
            // pass by accident.
            Assert.True(float.IsPositiveInfinity(agent.remainingDistance));
            agent.speed = 2f;
            agent.angularSpeed = 360f;
            // CalculatePath only fills the path object; the agent follows it once SetPath is
            // called.
            Assert.True(agent.CalculatePath(At(2, 12), path));
            Assert.True(agent.SetPath(path));
        });
        var start = agent.remainingDistance;
        Assert.Equal(path.Length, start, 3);
        host.Step(30);
        Assert.True(agent.remainingDistance < start);
        // The upper bound is the speed of 2 with a little room for rounding.
        Assert.InRange(agent.velocity.Length(), 0.5f, 2.01f);
        // Heading for the gap at the right end of the hole.
        Assert.True(Vector3.Dot(agent.transform.forward, Vector3.Normalize(agent.velocity)) > 0.9f);
        Assert.True(host.RunUntil(() => agent.remainingDistance <= 0.01f, 600));
        host.Step(2);
        Assert.Equal(2f, agent.transform.position.X, 2);
        Assert.Equal(12f, agent.transform.position.Z, 2);
        Assert.Equal(Vector3.Zero, agent.velocity);
        // Arriving does not drop the path, so hasPath cannot be used to tell that a walk is over.
        Assert.True(agent.hasPath);
    }

    [Fact]
    public void SpeedsUpByItsAccelerationTurnsAtItsAngularSpeedAndStopsShortByItsStoppingDistance()
    {
        using var host = new HeadlessHost();
        NavMeshAgent agent = null!;
        host.Run(() =>
        {
            Field(host.Context);
            agent = Agent(At(5, 2));
            agent.speed = 3f;
            agent.acceleration = 6f;
            agent.angularSpeed = 90f;
            agent.stoppingDistance = 2f;
            // Facing away from the walk: it must turn half round.
            agent.transform.rotation = Rotations.LookRotation(-Vector3.UnitZ, Vector3.UnitY);
            Assert.True(agent.SetDestination(At(5, 12)));
        });
        host.Step(6); // 0.1 s
        // 6 × 0.1 s = 0.6: it gathers speed from the first frame, without waiting for the turn to
        // finish.
        Assert.InRange(agent.velocity.Length(), 0.55f, 0.65f);
        // 90°/s for 0.1 s: turned 9° of the 180°.
        var turned = MathF.Acos(Math.Clamp(Vector3.Dot(agent.transform.forward, -Vector3.UnitZ), -1f, 1f)) * Rotations.Rad2Deg;
        Assert.InRange(turned, 8f, 10f);
        host.Step(30);
        // Full speed needs 3 / 6 = 0.5 s, and 36 frames make 0.6 s.
        Assert.InRange(agent.velocity.Length(), 2.99f, 3.01f);
        Assert.True(host.RunUntil(() => agent.velocity == Vector3.Zero, 600));
        // Another half second shows that it does not creep on toward the end.
        host.Step(30);
        // The end at z 12 less the stopping distance of 2 gives 10, and about 2 remains to go.
        Assert.InRange(agent.transform.position.Z, 9.9f, 10.05f);
        Assert.InRange(agent.remainingDistance, 1.95f, 2.1f);
        Assert.True(agent.hasPath);
    }

    [Fact]
    public void AStoppedOrMotionlessAgentStandsAndKeepsItsPath()
    {
        using var host = new HeadlessHost();
        NavMeshAgent agent = null!;
        host.Run(() =>
        {
            Field(host.Context);
            agent = Agent(At(5, 2));
            Assert.True(agent.SetDestination(At(5, 12)));
        });
        host.Step(10);
        var there = agent.transform.position;
        agent.isStopped = true;
        host.Step(10);
        // Stopping holds at once: it does not coast on, although it was walking a frame before.
        Assert.Equal(there, agent.transform.position);
        Assert.True(agent.hasPath);
        agent.isStopped = false;
        // A speed of zero must hold the agent just as isStopped does, without losing the path.
        agent.speed = 0f;
        host.Step(10);
        Assert.Equal(there, agent.transform.position);
        agent.speed = 3f;
        host.Step(10);
        // It walks on along the path it had; no new destination was given.
        Assert.True(agent.transform.position.Z > there.Z);
    }

    [Fact]
    public void AFenceRisingUnderAnAgentPutsItBackOnTheMeshAndSearchesItsPathAgain()
    {
        using var host = new HeadlessHost();
        NavMeshAgent agent = null!;
        host.Run(() =>
        {
            Field(host.Context);
            // Just 0.1 south of the line where the fence will rise, so the cut takes the mesh from
            // under it.
            agent = Agent(At(5, 7.9f));
            agent.SetDestination(At(5, 2));
            // Held still, so any change of position comes from being put back on the mesh, not
            // from walking.
            agent.isStopped = true;
            Fence(0.5f, new Vector2(0, 8), new Vector2(10, 8));
        });
        host.Step();
        var p = agent.transform.position;
        var world = host.Context.GetSystem<NavigationWorld>();
        // Locate gives a negative number for a point off the mesh.
        Assert.True(world.mesh!.Locate(p.X, p.Z) >= 0, $"{p} is off the mesh");
        // It stood south of the fence line and stays on that side.
        Assert.InRange(p.Z, 7.6f, 7.66f);
        // The destination at z 2 lies on the agent's side of the fence, so the new search reaches
        // it.
        Assert.True(agent.pathStatus == PathStatus.Complete, $"{agent.pathStatus} {agent.hasPath} {agent.path.cornerCount} {agent.destination}");

        host.Run(() =>
        {
            agent.isStopped = false;
            agent.SetDestination(At(5, 14));
        });
        // The fence spans the field, so z 14 is out of reach. The status is read without a Step:
        // SetDestination has it ready on return.
        Assert.Equal(PathStatus.Partial, agent.pathStatus);
    }

    [Fact]
    public void AFenceAcrossTheWayMakesThePathPartialAndItsUndoCompleteAgain()
    {
        using var host = new HeadlessHost();
        NavMeshAgent agent = null!;
        List<NavMeshObstacle> fence = null!;
        host.Run(() =>
        {
            Field(host.Context);
            agent = Agent(At(5, 2));
            agent.speed = 2f;
            var path = new NavMeshPath();
            agent.CalculatePath(At(5, 14), path);
            agent.SetPath(path);
        });
        host.Step(30);
        // Rises across the path half a second into the walk, well ahead of the agent.
        host.Run(() => fence = Fence(0.5f, new Vector2(0, 8), new Vector2(10, 8)));
        host.Step();
        Assert.Equal(PathStatus.Partial, agent.pathStatus);
        // The destination stays the point asked for, even though the path now ends short of it.
        Assert.Equal(At(5, 14), agent.destination);
        // Distance is counted to the path's end at the near side of the fence, about z 7.66, not
        // to the destination.
        Assert.InRange(agent.remainingDistance, 0.5f, 7.66f - agent.transform.position.Z + 0.01f);

        host.Step(20);
        // Disabling the obstacles gives the mesh back, and the agent searches again without a new
        // SetDestination.
        host.Run(() => fence.ForEach(p => p.enabled = false));
        host.Step();
        Assert.Equal(PathStatus.Complete, agent.pathStatus);
        Assert.True(host.RunUntil(() => agent.remainingDistance <= 0.01f, 600));
        host.Step(10);
        Assert.Equal(14f, agent.transform.position.Z, 2);
    }

    [Fact]
    public void ACarveWiderThanTheProjectionReachStillPutsTheAgentBackOnTheMesh()
    {
        using var host = new HeadlessHost();
        NavMeshAgent agent = null!;
        host.Run(() =>
        {
            Field(host.Context);
            // The agent is 0.2 from the centre of a carve 3.3 wide in radius, so the nearest mesh
            // is about 3.1 away, at z 11.3.
            agent = Agent(At(5, 8.2f));
            agent.SetDestination(At(5, 14));
            agent.isStopped = true;
            var rock = new GameObject("scarecrow");
            rock.transform.position = At(5, 8);
            var o = rock.AddComponent<NavMeshObstacle>();
            o.shape = NavMeshObstacleShape.Circle;
            o.radius = 3f;
        });
        host.Step();
        var p = agent.transform.position;
        Assert.True(host.Context.GetSystem<NavigationWorld>().mesh!.Locate(p.X, p.Z) >= 0, $"{p} is off the mesh");
        // Out past the carve's rim (3 + 0.3), on the side it stood.
        Assert.InRange(Vector3.Distance(p, At(5, 8)), 3.29f, 3.35f);
        Assert.True(p.Z > 8f);
        // The destination at z 14 lies beyond the rim on the same side, so the carve does not
        // block it.
        Assert.Equal(PathStatus.Complete, agent.pathStatus);
    }

    [Fact]
    public void WarpProjectsOntoTheMeshAndDropsThePath()
    {
        using var host = new HeadlessHost();
        host.Run(() =>
        {
            Field(host.Context);
            var agent = Agent(At(5, 2));
            agent.SetDestination(At(5, 12));
            // x -0.2 is off the field; the nearest mesh begins at 0.3, the agents' radius in from
            // the edge.
            Assert.True(agent.Warp(At(-0.2f, 5)));
            Assert.Equal(0.3f, agent.transform.position.X, 3);
            Assert.False(agent.hasPath);
            // Too far from the mesh to be projected: the warp is refused and the agent stays where
            // it was.
            Assert.False(agent.Warp(At(40, 40)));
            Assert.True(agent.isOnNavMesh);
            // A path that was never calculated is refused.
            Assert.False(agent.SetPath(new NavMeshPath()));
        });
    }

    [Fact]
    public void ADestroyedAgentLeavesTheWorld()
    {
        using var host = new HeadlessHost();
        NavMeshAgent agent = null!;
        host.Run(() =>
        {
            Field(host.Context);
            agent = Agent(At(5, 2));
            agent.SetDestination(At(5, 12));
            // Destroys the component alone, not its object; the agent leaves the world's list in
            // the step that follows.
            GameObject.Destroy(agent);
        });
        host.Step();
        Assert.Empty(host.Context.GetSystem<NavigationWorld>().Agents);
    }
}
