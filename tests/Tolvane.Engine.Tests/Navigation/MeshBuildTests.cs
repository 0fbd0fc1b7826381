/*
 * Tests the mesh builder's robustness, first on one awkward ring handed directly to
 * DropCrossingVertex and EarClipper, then on whole worlds where random fences rise piece by piece
 * and are partly undone. The ring test measures the triangles' total area through Triangulated;
 * the random one looks for failures in the host log.
 */
using System.Numerics;
using Clipper2Lib;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Navigation;
using static Tolvane.Engine.Tests.Navigation.NavScene;

namespace Tolvane.Engine.Tests.Navigation;

public class MeshBuildTests
{
    [Fact]
    public void AVertexPokingAcrossANearbyEdgeIsDroppedAndThePolygonClipsCleanly()
    {
        // Part of a difference's output: rounding left (1648, 4641) two units across the edge from (1622, 4524) to (1657, 4683).
        var ring = new Path64
        {
            new(1622, 4524), new(1657, 4683), new(1657, 5685), new(1612, 5670), new(1612, 4833),
            new(1627, 4806), new(1648, 4641), new(1612, 4542), new(1612, 4509),
        };
        Assert.Equal(46381.5, Triangulated(ring), 1); // overlapping ears: more than the polygon's area
        // The call edits the ring in place and returns whether it dropped a vertex, so the order
        // matters: the second call must find nothing left, and the area below is that of the
        // shortened ring.
        Assert.True(NavMeshBuilder.DropCrossingVertex(ring, []));
        Assert.DoesNotContain(new Point64(1648, 4641), ring);
        Assert.False(NavMeshBuilder.DropCrossingVertex(ring, []));
        Assert.Equal(Math.Abs(Clipper.Area(ring)), Triangulated(ring), 1);
    }

    [Fact]
    public void RandomFencesRisingAndUndoneNeverFailTheMeshCheck()
    {
        var builds = 0;
        for (var seed = 0; seed < 12; seed++)
        {
            // Rocks and fences are drawn from the host's own generator, so a failing seed can be
            // run again.
            using var host = new HeadlessHost(seed: seed);
            var random = host.Context.Random;
            host.Run(() =>
            {
                var rocks = new List<Vector2[]>();
                // Centres stay inside the field, so no rock lies wholly outside it, but a radius
                // up to 1.2 lets rocks overlap each other and the outline.
                for (var i = 0; i < 10; i++) rocks.Add(Circle(random.Range(0.5f, 9.5f), random.Range(0.5f, 15.5f), random.Range(0.2f, 1.2f), 12));
                var world = Field(host.Context, rocks.ToArray());
                var pieces = new List<NavMeshObstacle>();
                for (var f = 0; f < 12; f++)
                {
                    var p = new Vector2(random.Range(-0.5f, 10.5f), random.Range(-0.5f, 16.5f));
                    var angle = random.Range(0f, 2 * MathF.PI);
                    for (var k = random.Range(3, 30); k > 0; k--)
                    {
                        angle += random.Range(-0.5f, 0.5f);
                        var q = p + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 0.5f;
                        pieces.Add(Piece(p, q));
                        p = q;
                        // Reading the mesh takes in the piece just placed. Reading it only after
                        // the loop would test just the finished fences.
                        _ = world.mesh;
                        builds++;
                    }
                }
                // Taking out every third piece leaves gaps that never occurred while the fences
                // rose.
                for (var k = 0; k < pieces.Count; k += 3)
                {
                    pieces[k].enabled = false;
                    _ = world.mesh;
                    builds++;
                }
            });
            Assert.False(host.Log.Contains("failed", LogLevel.Error), string.Join("\n", host.Log.Entries.Select(e => e.Message)));
        }
        // The loops alone guarantee just 12 × 12 × 3 = 432 pieces and 144 undos, so this shows
        // that the draws gave long enough fences.
        Assert.True(builds > 2000);
    }

    private static double Triangulated(Path64 ring)
    {
        var xs = ring.Select(p => (double)p.X).ToList();
        var ys = ring.Select(p => (double)p.Y).ToList();
        var triangles = new List<int>();
        new EarClipper().Triangulate(xs, ys, [0], xs.Count, 0, triangles);
        var area = 0.0;
        for (var i = 0; i < triangles.Count; i += 3)
        {
            int a = triangles[i], b = triangles[i + 1], c = triangles[i + 2];
            // Half the cross product, with its sign: overlapping triangles count twice, and one
            // wound the other way subtracts.
            area += ((xs[b] - xs[a]) * (ys[c] - ys[a]) - (ys[b] - ys[a]) * (xs[c] - xs[a])) / 2;
        }
        return area;
    }
}
