using System.Numerics;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Navigation;
using static Tolvane.Engine.Tests.Navigation.NavScene;

namespace Tolvane.Engine.Tests.Navigation;

/// <summary>
/// The mesh carved tile by tile, rebuilt piece after piece with its kept shapes and tiles, against
/// the mesh of the same final fences carved in one piece by a fresh world: the same walkable area,
/// the same regions for every sampled point, and paths of the same status and about the same length.
/// </summary>
public class TiledRebuildTests
{
    // A pond-like hole in the middle of the 10 × 16 field and a rock near the edge.
    private static readonly Vector2[][] Holes = [Circle(5f, 8f, 1.2f, 24), Circle(8.5f, 3f, 0.5f, 12)];

    public static TheoryData<string> Layouts => new() { "crossing", "overlapping", "edge to edge", "onto the pond", "closed ring", "along tile sides", "random" };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void RebuiltPieceByPieceEqualsBuiltAtOnceInOnePiece(string layout)
    {
        using var tiledHost = new HeadlessHost(seed: 7);
        using var freshHost = new HeadlessHost(seed: 7);
        using var wholeHost = new HeadlessHost(seed: 7);
        tiledHost.Run(() =>
        {
            var tiled = Field(tiledHost.Context, Holes);
            var pieces = new List<NavMeshObstacle>();
            foreach (var fence in Fences(layout))
            {
                foreach (var piece in Fence(0.5f, fence))
                {
                    pieces.Add(piece);
                    _ = tiled.mesh; // a rebuild after every piece, as the pieces rise
                }
            }
            // Undo a third of the pieces and put them back, a rebuild after each.
            for (var k = 0; k < pieces.Count; k += 3)
            {
                pieces[k].enabled = false;
                _ = tiled.mesh;
            }
            for (var k = 0; k < pieces.Count; k += 3)
            {
                pieces[k].enabled = true;
                _ = tiled.mesh;
            }

            // Built once each, with the pieces in the order the undone ones left them: chains of pieces follow that order.
            NavigationWorld fresh = null!, whole = null!;
            freshHost.Run(() => fresh = Build(freshHost.Context, layout, new NavMeshSettings()));
            wholeHost.Run(() => whole = Build(wholeHost.Context, layout, new NavMeshSettings { tileSize = 0f }));

            Assert.False(tiledHost.Log.Contains("failed", LogLevel.Error), string.Join("\n", tiledHost.Log.Entries.Select(e => e.Message)));
            Assert.Equal(fresh.WalkableArea, tiled.WalkableArea, 6);
            // Cut to tiles, crossing points are rounded to the millimetre where they meet a tile side.
            Assert.InRange(tiled.WalkableArea - whole.WalkableArea, -2e-3, 2e-3);
            Assert.Equal(whole.mesh!.RegionCount, tiled.mesh!.RegionCount);
            SameRegionsAndPaths(tiled, whole);
        });
    }

    [Fact]
    public void AFenceAlongATileSideStillSplitsAndJoinsTheFieldAsOnePiece()
    {
        using var tiledHost = new HeadlessHost();
        using var wholeHost = new HeadlessHost();
        tiledHost.Run(() =>
        {
            var tiled = Field(tiledHost.Context);
            var fence = Fence(0.5f, AlongTileSides()[0]);
            _ = tiled.mesh;
            NavigationWorld whole = null!;
            wholeHost.Run(() =>
            {
                whole = wholeHost.Context.GetSystem<NavigationWorld>();
                whole.settings = new NavMeshSettings { tileSize = 0f };
                whole.SetField("meadow", Rectangle(0, 0, 10, 16));
                Fence(0.5f, AlongTileSides()[0]);
            });
            Assert.Equal(2, tiled.mesh!.RegionCount);
            Assert.Equal(whole.mesh!.RegionCount, tiled.mesh.RegionCount);
            SameRegionsAndPaths(tiled, whole);
            foreach (var piece in fence) piece.enabled = false;
            Assert.Equal(1, tiled.mesh!.RegionCount);
            Assert.Equal(PathStatus.Complete, tiled.CalculatePathStatus(At(0.5f, 8f), At(9.5f, 8f)));
        });
    }

    [Fact]
    public void ARebuildCarvesOnlyTheTilesAPieceReaches()
    {
        using var host = new HeadlessHost();
        host.Run(() =>
        {
            var world = Field(host.Context, Holes);
            Fence(0.5f, new Vector2(0f, 12f), new Vector2(10f, 12.4f));
            _ = world.mesh;
            var builder = world.Builder;
            var piece = Piece(new Vector2(2.2f, 2.2f), new Vector2(2.6f, 2.3f));
            _ = world.mesh;
            Assert.InRange(builder.LastTilesBuilt, 1, 4);
            piece.enabled = false;
            _ = world.mesh;
            // The tiles go back to the field's own triangles, made once.
            Assert.InRange(builder.LastTilesBuilt, 1, 4);
        });
    }

    /// <summary>The regions of the two meshes match one to one over a grid of points, and paths between them agree.</summary>
    private static void SameRegionsAndPaths(NavigationWorld tiled, NavigationWorld whole)
    {
        var toWhole = new Dictionary<int, int>();
        var fromWhole = new Dictionary<int, int>();
        var points = new List<Vector3>();
        for (var x = 0.15f; x < 10f; x += 0.3f)
        {
            for (var z = 0.15f; z < 16f; z += 0.3f)
            {
                var p = At(x, z);
                bool onTiled = tiled.SamplePosition(p, out var t, 1e-4f), onWhole = whole.SamplePosition(p, out _, 1e-4f);
                if (onTiled != onWhole)
                {
                    // Only a point within a few millimetres of the edge of the mesh may fall on one side in one and the other side in the other.
                    Assert.True(onTiled ? whole.SamplePosition(p, out _, 5e-3f) : tiled.SamplePosition(p, out _, 5e-3f), $"{p} is on one mesh only");
                    continue;
                }
                if (!onTiled) continue;
                int a = tiled.RegionAt(p), b = whole.RegionAt(p);
                Assert.Equal(b, toWhole.TryAdd(a, b) ? b : toWhole[a]);
                Assert.Equal(a, fromWhole.TryAdd(b, a) ? a : fromWhole[b]);
                points.Add(t);
            }
        }
        Assert.NotEmpty(points);
        var tiledPath = new NavMeshPath();
        var wholePath = new NavMeshPath();
        for (var i = 0; i < points.Count; i += 17)
        {
            var from = points[i];
            var to = points[(i * 7 + points.Count / 2) % points.Count];
            Assert.Equal(whole.CalculatePathStatus(from, to), tiled.CalculatePathStatus(from, to));
            Assert.True(tiled.CalculatePath(from, to, tiledPath) && whole.CalculatePath(from, to, wholePath));
            Assert.Equal(wholePath.status, tiledPath.status);
            if (tiledPath.status == PathStatus.Complete)
            {
                Assert.InRange(tiledPath.Length, Vector3.Distance(from, to) - 1e-3f, wholePath.Length * 1.15f + 0.05f);
            }
            else
            {
                // A partial path ends at the point of the start's region nearest the target. Along a
                // nearly straight edge that point slides with a millimetre's rounding, its distance does not.
                Assert.Equal(Vector3.Distance(wholePath.Corners[^1], to), Vector3.Distance(tiledPath.Corners[^1], to), 2);
            }
        }
    }

    private static NavigationWorld Build(EngineContext context, string layout, NavMeshSettings settings)
    {
        var world = context.GetSystem<NavigationWorld>();
        world.settings = settings;
        world.SetField("meadow", Rectangle(0, 0, 10, 16), Holes);
        var pieces = Fences(layout).SelectMany(f => Fence(0.5f, f)).ToList();
        for (var k = 0; k < pieces.Count; k += 3) pieces[k].enabled = false;
        for (var k = 0; k < pieces.Count; k += 3) pieces[k].enabled = true;
        _ = world.mesh;
        return world;
    }

    private static Vector2[][] Fences(string layout) => layout switch
    {
        "crossing" => [[new(1f, 4f), new(9f, 4.6f)], [new(3f, 1f), new(3.4f, 7f)], [new(6f, 11f), new(2f, 14f), new(8f, 14.5f)]],
        // The same line drawn twice, a few centimetres apart, and a third time over part of it.
        "overlapping" => [[new(1f, 12f), new(8f, 13f)], [new(1f, 12.03f), new(8f, 13.03f)], [new(3f, 12.3f), new(6f, 12.7f)]],
        // From the outline to the outline: the field is cut in two.
        "edge to edge" => [[new(0f, 3f), new(10f, 3.5f)], [new(10f, 13f), new(0f, 12.2f)]],
        // From the outline onto the pond on both sides: the upper and lower field part.
        "onto the pond" => [[new(0f, 8.1f), new(3.9f, 8f)], [new(6.1f, 8f), new(10f, 7.9f)]],
        // A ring that closes on itself: an island inside it.
        "closed ring" => [[new(1.5f, 11f), new(3.5f, 11f), new(3.5f, 14f), new(1.5f, 14f), new(1.5f, 11f)]],
        "along tile sides" => AlongTileSides(),
        _ => RandomFences(),
    };

    /// <summary>
    /// Fences whose bands run exactly along tile sides: the walkable area of this field starts at
    /// 0.3 and the tiles a millimetre before it; a fence 0.1 thick grown by the agent radius reaches
    /// 0.35 from its line. One runs from edge to edge up the field, one part way across.
    /// </summary>
    private static Vector2[][] AlongTileSides()
    {
        var side = new NavMeshSettings().tileSize;
        float x = 0.299f + 2 * side - 0.35f, z = 0.299f + 3 * side - 0.35f;
        return [[new(x, 0f), new(x, 16f)], [new(x + 0.6f, z), new(9.9f, z)]];
    }

    private static Vector2[][] RandomFences()
    {
        var random = new System.Random(11);
        var fences = new List<Vector2[]>();
        for (var f = 0; f < 8; f++)
        {
            var p = new Vector2((float)random.NextDouble() * 10f, (float)random.NextDouble() * 16f);
            var angle = (float)(random.NextDouble() * 2 * Math.PI);
            var line = new List<Vector2> { p };
            for (var k = 0; k < 6; k++)
            {
                angle += (float)(random.NextDouble() - 0.5);
                p += new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 1.3f;
                line.Add(p);
            }
            fences.Add(line.ToArray());
        }
        return fences.ToArray();
    }
}
