using System.Numerics;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Navigation;
using static Tolvane.Engine.Tests.Navigation.NavScene;

namespace Tolvane.Engine.Tests.Navigation;

public class PathQueryTests
{
    [Fact]
    public void AFenceFromEdgeToEdgeMakesTwoRegionsAndItsUndoOne()
    {
        using var host = new HeadlessHost();
        host.Run(() =>
        {
            var world = Field(host.Context);
            Assert.Equal(1, world.mesh!.RegionCount);
            Assert.Equal(PathStatus.Complete, world.CalculatePathStatus(At(5, 2), At(5, 14)));

            var fence = Fence(0.5f, new Vector2(0, 8), new Vector2(10, 8));
            // Seen by a query in the same frame, before the navigation phase runs.
            Assert.Equal(2, world.mesh!.RegionCount);
            Assert.Equal(PathStatus.Partial, world.CalculatePathStatus(At(5, 2), At(5, 14)));
            Assert.Equal(PathStatus.Complete, world.CalculatePathStatus(At(1, 2), At(9, 7)));

            foreach (var piece in fence) piece.enabled = false;
            Assert.Equal(1, world.mesh!.RegionCount);
            Assert.Equal(PathStatus.Complete, world.CalculatePathStatus(At(5, 2), At(5, 14)));
        });
    }

    [Theory]
    // Agent radius 0.3, so an agent is 0.6 wide; fence pieces are 0.1 thick.
    [InlineData(0.0f, false)]   // ends on the outline
    [InlineData(0.4f, false)]   // gap narrower than an agent
    [InlineData(0.6f, false)]   // the pieces' own half thickness still closes it
    [InlineData(0.9f, true)]    // gap wider than an agent
    [InlineData(2.0f, true)]
    public void GapsNarrowerThanAnAgentSealAndWiderOnesStayOpen(float gap, bool open)
    {
        using var host = new HeadlessHost();
        host.Run(() =>
        {
            var world = Field(host.Context);
            Fence(0.5f, new Vector2(gap, 8), new Vector2(10, 8));
            Assert.Equal(open ? PathStatus.Complete : PathStatus.Partial, world.CalculatePathStatus(At(5, 2), At(5, 14)));
        });
    }

    [Fact]
    public void FencesThatTouchEachOtherSeal()
    {
        using var host = new HeadlessHost();
        host.Run(() =>
        {
            var world = Field(host.Context);
            // An L of two fences: one from the left edge, one ending on the first.
            Fence(0.5f, new Vector2(0, 8), new Vector2(6, 8));
            Fence(0.5f, new Vector2(6, 8), new Vector2(6, 16));
            Assert.Equal(PathStatus.Partial, world.CalculatePathStatus(At(2, 12), At(8, 12)));
            Assert.Equal(PathStatus.Partial, world.CalculatePathStatus(At(2, 12), At(2, 4)));
            Assert.Equal(PathStatus.Complete, world.CalculatePathStatus(At(8, 12), At(2, 4)));
        });
    }

    [Theory]
    // A second fence ending in the middle of a piece of the first (a T), not on a joint.
    [InlineData(6.23f, 8f, 0f)]
    // Ending a little short of the first, closer than an agent is wide: still sealed.
    [InlineData(6.23f, 8.3f, 0f)]
    // Crossing the first and going on past it.
    [InlineData(6.23f, 7f, 0f)]
    // Slanted, ending on the first's line at an angle.
    [InlineData(6.23f, 8f, 3f)]
    public void AFenceEndingOnAnotherFenceSealsWhereverItMeetsIt(float x, float end, float slant)
    {
        using var host = new HeadlessHost();
        host.Run(() =>
        {
            var world = Field(host.Context);
            Fence(0.5f, new Vector2(0, 8), new Vector2(10, 8));
            Fence(0.5f, new Vector2(x + slant, 16), new Vector2(x, end));
            Assert.Equal(3, world.mesh!.RegionCount);
            Assert.Equal(PathStatus.Partial, world.CalculatePathStatus(At(2, 12), At(9.5f, 12)));
            Assert.Equal(PathStatus.Partial, world.CalculatePathStatus(At(2, 12), At(2, 4)));
        });
    }

    [Fact]
    public void AFenceFromTheOutlineToARockAndOnToTheOtherEdgeSeals()
    {
        using var host = new HeadlessHost();
        host.Run(() =>
        {
            // A round rock in the middle: the fence ends on its rim, a second fence leaves from the far rim.
            var world = Field(host.Context, Circle(5, 8, 1.5f, 24));
            Fence(0.5f, new Vector2(0, 8), new Vector2(3.5f, 8));
            Assert.Equal(PathStatus.Complete, world.CalculatePathStatus(At(2, 4), At(2, 12)));
            Fence(0.5f, new Vector2(6.5f, 8), new Vector2(10, 8));
            Assert.Equal(2, world.mesh!.RegionCount);
            Assert.Equal(PathStatus.Partial, world.CalculatePathStatus(At(2, 4), At(2, 12)));
            Assert.Equal(PathStatus.Partial, world.CalculatePathStatus(At(8, 4), At(8, 12)));
        });
    }

    [Fact]
    public void ADestroyedFenceStopsCarvingInTheSameFrame()
    {
        using var host = new HeadlessHost();
        host.Run(() =>
        {
            var world = Field(host.Context);
            var parent = new GameObject("fence");
            foreach (var piece in Fence(0.5f, new Vector2(0, 8), new Vector2(10, 8))) piece.transform.SetParent(parent.transform, true);
            Assert.Equal(PathStatus.Partial, world.CalculatePathStatus(At(5, 2), At(5, 14)));
            // As an undo does it: the fence's object goes at the end of the frame, the carve at once.
            GameObject.Destroy(parent);
            Assert.Equal(PathStatus.Complete, world.CalculatePathStatus(At(5, 2), At(5, 14)));
            Assert.Equal(1, world.mesh!.RegionCount);
        });
        host.Step();
        Assert.Equal(PathStatus.Complete, host.Context.GetSystem<NavigationWorld>().CalculatePathStatus(At(5, 2), At(5, 14)));
    }

    [Fact]
    public void CornersGoAroundAHoleAndStayOnTheMesh()
    {
        using var host = new HeadlessHost();
        host.Run(() =>
        {
            var world = Field(host.Context, Rectangle(2, 6, 10, 7), Rectangle(0, 10, 8, 11));
            var path = new NavMeshPath();
            Assert.True(world.CalculatePath(At(5, 2), At(5, 14), path));
            Assert.Equal(PathStatus.Complete, path.status);
            Assert.True(path.cornerCount >= 4, $"corners: {path.cornerCount}");
            Assert.Equal(At(5, 2), path.Corners[0]);
            Assert.Equal(At(5, 14), path.Corners[^1]);
            Assert.True(path.Length > 12f);
            for (var i = 1; i < path.cornerCount; i++)
            {
                for (var s = 0; s <= 20; s++)
                {
                    var p = Vector3.Lerp(path.Corners[i - 1], path.Corners[i], s / 20f);
                    Assert.True(world.SamplePosition(p, out var onMesh, 1f) && Vector3.Distance(onMesh, p) < 0.01f, $"{p} is off the mesh");
                }
            }
        });
    }

    [Theory]
    // Around the right side of a 4 × 4 rock grown by 0.3: about 12.7; the left side would be 14.3.
    [InlineData(5f, 2f, 6.5f, 14f, 12.6f, 12.9f)]
    // Mirrored: around the left side.
    [InlineData(5f, 2f, 3.5f, 14f, 12.6f, 12.9f)]
    // Along the open edge, no corner in between.
    [InlineData(1f, 1f, 1f, 15f, 14f, 14.001f)]
    public void PathsTakeTheShorterWayAround(float x0, float z0, float x1, float z1, float min, float max)
    {
        using var host = new HeadlessHost();
        host.Run(() =>
        {
            var world = Field(host.Context, Rectangle(3, 6, 7, 10));
            var path = new NavMeshPath();
            Assert.True(world.CalculatePath(At(x0, z0), At(x1, z1), path));
            Assert.InRange(path.Length, min, max);
        });
    }

    [Fact]
    public void APieceRisingInHeightLeavesTheMeshAsItIsAndAMovedPieceCarvesAnew()
    {
        using var host = new HeadlessHost();
        host.Run(() =>
        {
            var world = Field(host.Context);
            var piece = Piece(new Vector2(2, 8), new Vector2(2.5f, 8));
            var version = world.Version;
            piece.transform.position += new Vector3(0, 0.3f, 0);
            Assert.Equal(version, world.Version);
            piece.transform.position += new Vector3(3, 0, 0);
            Assert.Equal(version + 1, world.Version);
            Assert.Equal(-1, world.mesh!.Locate(5.2, 8));
            Assert.True(world.mesh!.Locate(2.2, 8) >= 0);
        });
    }

    [Fact]
    public void APartialPathEndsAtTheReachablePointNearestTheTarget()
    {
        using var host = new HeadlessHost();
        host.Run(() =>
        {
            var world = Field(host.Context);
            Fence(0.5f, new Vector2(0, 8), new Vector2(10, 8));
            var path = new NavMeshPath();
            Assert.True(world.CalculatePath(At(2, 2), At(7, 12), path));
            Assert.Equal(PathStatus.Partial, path.status);
            var end = path.Corners[^1];
            // The band reaches 0.05 + 0.3 below the fence line.
            Assert.Equal(7f, end.X, 2);
            Assert.InRange(end.Z, 7.6f, 7.66f);
        });
    }

    [Fact]
    public void PointsBeyondTheProjectionDistanceAreInvalid()
    {
        using var host = new HeadlessHost();
        host.Run(() =>
        {
            var world = Field(host.Context, Circle(5, 8, 2f));
            var path = new NavMeshPath();
            Assert.Equal(PathStatus.Invalid, world.CalculatePathStatus(At(5, 2), At(30, 30)));
            Assert.False(world.CalculatePath(At(5, 2), At(30, 30), path));
            Assert.Equal(0, path.cornerCount);
            // Just outside the field, within reach: projected.
            Assert.Equal(PathStatus.Complete, world.CalculatePathStatus(At(-0.5f, 2), At(5, 14)));
            // The middle of the rock is 2.3 from any walkable point.
            Assert.Equal(PathStatus.Invalid, world.CalculatePathStatus(At(5, 8), At(5, 14)));
            Assert.Equal(PathStatus.Invalid, world.CalculatePathStatus(At(float.NaN, 0), At(5, 14)));
        });
    }

    [Fact]
    public void WithoutAFieldEveryQueryIsInvalid()
    {
        using var host = new HeadlessHost();
        host.Run(() =>
        {
            var world = host.Context.GetSystem<NavigationWorld>();
            Assert.Equal(PathStatus.Invalid, NavMesh.CalculatePathStatus(At(1, 1), At(2, 2)));
            Assert.False(world.CalculatePath(At(1, 1), At(2, 2), new NavMeshPath()));
            Assert.False(world.SamplePosition(At(1, 1), out _, 5f));
        });
    }

    [Fact]
    public void ObstacleShapesCarveTheirFootprints()
    {
        using var host = new HeadlessHost();
        host.Run(() =>
        {
            var world = Field(host.Context);
            var before = world.WalkableArea;
            var scarecrow = new GameObject("scarecrow");
            scarecrow.transform.position = At(5, 8);
            var o = scarecrow.AddComponent<NavMeshObstacle>();
            o.shape = NavMeshObstacleShape.Capsule;
            o.radius = 0.5f;
            // An upright capsule carves a disc of 0.5 + 0.3.
            Near(before - MathF.PI * 0.8f * 0.8f, world.WalkableArea);
            Assert.Equal(-1, world.mesh!.Locate(5, 8.7));
            o.shape = NavMeshObstacleShape.Box;
            o.size = new Vector3(1, 1, 1);
            // A square box carves itself grown by the radius, corners rounded.
            Near(before - (1.6f * 1.6f - (4 - MathF.PI) * 0.09f), world.WalkableArea);
            o.shape = NavMeshObstacleShape.Circle;
            o.radius = 1f;
            Near(before - MathF.PI * 1.3f * 1.3f, world.WalkableArea);
            scarecrow.SetActive(false);
            Assert.Equal(before, world.WalkableArea, 3);
        });
    }

    // Arcs are polygons within the arc tolerance (0.01) of the true circle: at most its perimeter times that.
    private static void Near(double expected, double actual) => Assert.InRange(actual, expected - 0.1, expected + 0.1);
}
