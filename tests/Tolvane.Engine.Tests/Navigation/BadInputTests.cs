/*
 * Feeds NaN, infinities, huge values and zeros to the navigation queries, obstacles, agents and
 * settings, and checks what each of them answers. Each test makes its own HeadlessHost and does
 * its scene work inside host.Run. Three of them then step the host, so that the agents and
 * obstacles left in the scene go through whole frames too, and read the host log last for trouble
 * from those frames. The scenes come from NavScene, with the mesh standing 0.3 in from the outline
 * under the default agent radius.
 */
using System.Numerics;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Navigation;
using static Tolvane.Engine.Tests.Navigation.NavScene;

namespace Tolvane.Engine.Tests.Navigation;

/// <summary>Hostile points, sizes and settings: every query answers (mostly Invalid) and none throws or logs a failure.</summary>
public class BadInputTests
{
    /// <summary>
    /// Rows are x and z. A new row must lie farther from the mesh than both the projection distance
    /// and the 1 unit given to SamplePosition, or the test's Invalid and False checks no longer
    /// hold; (5, -40), for one, is over 40 away.
    /// </summary>
    public static TheoryData<float, float> HostilePoints => new()
    {
        { float.NaN, 5f },
        { 5f, float.NaN },
        { float.PositiveInfinity, 5f },
        { float.NegativeInfinity, float.NegativeInfinity },
        { float.MaxValue, float.MaxValue },
        { -1e30f, 5f },
        { 1e7f, 5f },     // finite, far off the mesh
        { 5f, -40f },
    };

    [Theory]
    [MemberData(nameof(HostilePoints))]
    public void PointsThatAreNotOrFarFromTheMeshGiveInvalidAndNothingThrows(float x, float z)
    {
        using var host = new HeadlessHost();
        host.Run(() =>
        {
            // The hole and the fence give the search a mesh with a rim and two regions. (5, 12)
            // lies clear of both, so an Invalid answer can only come from the bad point.
            var world = Field(host.Context, Circle(5, 8, 1));
            Fence(0.5f, new Vector2(0, 4), new Vector2(10, 4));
            var bad = At(x, z);
            var path = new NavMeshPath();
            Assert.Equal(PathStatus.Invalid, world.CalculatePathStatus(bad, At(5, 12)));
            Assert.Equal(PathStatus.Invalid, world.CalculatePathStatus(At(5, 12), bad));
            Assert.Equal(PathStatus.Invalid, world.CalculatePathStatus(bad, bad));
            Assert.False(world.CalculatePath(bad, At(5, 12), path));
            Assert.Equal(0, path.cornerCount);
            Assert.Equal(PathStatus.Invalid, path.status);
            Assert.False(world.CalculatePath(At(5, 12), bad, path));
            Assert.Equal(-1, world.RegionAt(bad));
            Assert.False(world.SamplePosition(bad, out _, 1f));

            // However far a finite point lies, an unbounded search finds the mesh point nearest it.
            var finite = float.IsFinite(x) && float.IsFinite(z);
            Assert.Equal(finite, world.SamplePosition(bad, out var hit, float.PositiveInfinity));
            // The found point is fed back as a query: the nearest point lies on the mesh's rim,
            // and RegionAt must still place it inside, not answer -1 as it does for a point off
            // the mesh.
            if (finite) Assert.True(world.RegionAt(hit) >= 0, $"{hit} is not on the mesh");

            var agent = new GameObject("cow").AddComponent<NavMeshAgent>();
            // The agent stands on the mesh first, so the refusals below are due to the target
            // alone, and the last check shows that a refused Warp leaves it where it was.
            agent.transform.position = At(5, 12);
            Assert.False(agent.SetDestination(bad));
            Assert.False(agent.Warp(bad));
            Assert.Equal(At(5, 12), agent.transform.position);
        });
        host.Step(3);
        Assert.False(host.Log.Contains("Navigation", LogLevel.Warning), string.Join("\n", host.Log.Entries.Select(e => e.Message)));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.NegativeInfinity)]
    [InlineData(-1f)]
    [InlineData(0f)]
    public void ABadSearchDistanceFindsNothingOffTheMesh(float maxDistance)
    {
        using var host = new HeadlessHost();
        host.Run(() =>
        {
            var world = Field(host.Context);
            // (-2, 5) is 2 outside the outline and so 2.3 from the mesh, which begins at x 0.3; a
            // sound distance above that would find it.
            Assert.False(world.SamplePosition(At(-2, 5), out _, maxDistance));
            // A point on the mesh is its own nearest point at no distance.
            Assert.Equal(maxDistance == 0f, world.SamplePosition(At(5, 5), out _, maxDistance));
        });
    }

    [Fact]
    public void ObstaclesOfHostileSizeOrPlaceCarveNothingAndLaterFencesStillCarve()
    {
        using var host = new HeadlessHost();
        host.Run(() =>
        {
            var world = Field(host.Context);
            var before = world.WalkableArea;
            // This one has a sound radius in a hostile place; the rest have hostile sizes near the
            // middle of the field. All nine stay enabled together, so the single area comparison
            // after them covers the lot.
            Obstacle(NavMeshObstacleShape.Circle, At(1e30f, 1e30f), o => o.radius = 1f);
            Obstacle(NavMeshObstacleShape.Circle, At(5, 8), o => o.radius = 1e30f);
            Obstacle(NavMeshObstacleShape.Circle, At(5, 8), o => o.radius = float.PositiveInfinity);
            Obstacle(NavMeshObstacleShape.Box, At(5, 8), o => o.size = new Vector3(1, 1, float.MaxValue));
            Obstacle(NavMeshObstacleShape.Box, At(5, 8), o => o.size = new Vector3(float.NaN, 1, 1));
            Obstacle(NavMeshObstacleShape.Capsule, At(5, 8), o => { o.direction = 0; o.height = float.NaN; });
            Obstacle(NavMeshObstacleShape.Capsule, At(5, 8), o => { o.direction = 2; o.height = 1e38f; });
            Obstacle(NavMeshObstacleShape.Capsule, At(5, 8), o => o.radius = 0f);
            Obstacle(NavMeshObstacleShape.Circle, At(5, 8), o => o.radius = -1f);
            Assert.Equal(before, world.WalkableArea, 6);

            // The fence runs through (5, 8), where most of the hostile obstacles still stand, and
            // must cut the field into two regions all the same.
            Fence(0.5f, new Vector2(0, 8), new Vector2(10, 8));
            Assert.Equal(2, world.mesh!.RegionCount);
            Assert.Equal(PathStatus.Partial, world.CalculatePathStatus(At(5, 2), At(5, 14)));
        });
        host.Step();
        Assert.False(host.Log.Contains("Navigation", LogLevel.Warning), string.Join("\n", host.Log.Entries.Select(e => e.Message)));
    }

    [Fact]
    public void NoAgentRadiusAndHostileAgentsStillAnswer()
    {
        using var host = new HeadlessHost();
        NavMeshAgent lost = null!;
        NavMeshAgent wild = null!;
        host.Run(() =>
        {
            var world = host.Context.GetSystem<NavigationWorld>();
            world.settings = new NavMeshSettings { agentRadius = 0f };
            world.SetField("meadow", Rectangle(0, 0, 10, 16));
            // With no agent radius nothing is eroded: 10 × 16 = 160, where 0.3 would leave 9.4 ×
            // 15.4 = 144.76. That is also why the field's very corners are valid ends for the next
            // query.
            Assert.Equal(160.0, world.WalkableArea, 6);
            Assert.Equal(PathStatus.Complete, world.CalculatePathStatus(At(0, 0), At(10, 16)));

            lost = new GameObject("lost").AddComponent<NavMeshAgent>();
            lost.transform.position = At(5, 5);
            Assert.True(lost.SetDestination(At(5, 12)));
            // The destination is set while the position is still good, so the agent already has a
            // target when its place turns to NaN and the fence changes the mesh.
            lost.transform.position = At(float.NaN, 5);
            wild = new GameObject("wild").AddComponent<NavMeshAgent>();
            wild.transform.position = At(5, 5);
            wild.speed = float.NaN;
            wild.acceleration = float.PositiveInfinity;
            wild.angularSpeed = float.NaN;
            Assert.True(wild.SetDestination(At(5, 12)));
            // The mesh changes under both: they are re-placed and their paths searched again.
            Fence(0.5f, new Vector2(0, 8), new Vector2(10, 8));
        });
        host.Step(10);
        Assert.False(lost.hasPath);
        // An agent without a path reports an infinite distance, so code comparing it with a
        // stopping distance does not take it for arrived.
        Assert.True(float.IsPositiveInfinity(lost.remainingDistance));
        Assert.True(float.IsFinite(wild.transform.position.X) && float.IsFinite(wild.transform.position.Z));
        // Only errors count here; unlike the tests above, this one lets warnings pass.
        Assert.True(!host.Log.Entries.Any(e => e.Level >= LogLevel.Error), string.Join("\n", host.Log.Entries.Select(e => e.Message)));
    }

    [Fact]
    public void WithNoProjectionDistanceOnlyPointsOnTheMeshAreValid()
    {
        using var host = new HeadlessHost();
        host.Run(() =>
        {
            var world = host.Context.GetSystem<NavigationWorld>();
            world.settings = new NavMeshSettings { projectionDistance = float.NaN };
            world.SetField("meadow", Rectangle(0, 0, 10, 16));
            Assert.Equal(PathStatus.Invalid, world.CalculatePathStatus(At(5, 5), At(5, 12)));
            world.settings = new NavMeshSettings { projectionDistance = 0f };
            Assert.Equal(PathStatus.Complete, world.CalculatePathStatus(At(5, 5), At(5, 12)));
            // x 0.1 is inside the outline but in the eroded strip, 0.2 short of the mesh's edge at
            // 0.3. With a projection distance of 0 even that is too far.
            Assert.Equal(PathStatus.Invalid, world.CalculatePathStatus(At(5, 5), At(0.1f, 12)));
        });
    }

    /// <summary>
    /// Places the object before adding the component and sets the shape before setup runs, so a
    /// caller's setup has the last word on sizes. Callers read the mesh only after this returns.
    /// </summary>
    private static void Obstacle(NavMeshObstacleShape shape, Vector3 at, Action<NavMeshObstacle> setup)
    {
        var go = new GameObject("hostile");
        go.transform.position = at;
        var o = go.AddComponent<NavMeshObstacle>();
        o.shape = shape;
        setup(o);
    }
}
