/*
 * Checks what NavigationWorld makes of a field's shape, from refusing bad outlines and holes to
 * the triangles built from good ones. Refusals come straight out of SetField as a
 * FieldShapeException, so that test needs no frame. The other tests set a sound field and compare
 * WalkableArea, path answers or the raw triangle arrays with values worked out by hand or summed
 * up anew.
 */
using System.Numerics;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Navigation;
using static Tolvane.Engine.Tests.Navigation.NavScene;

namespace Tolvane.Engine.Tests.Navigation;

public class FieldShapeTests
{
    /// <summary>
    /// Columns are the field's name, its outline, its holes and a piece of the expected message.
    /// Holes are counted from 0: "twisted rock" puts a good hole first, so the message must blame
    /// hole 1. "folded" and "flat" ask only for the word "outline", leaving the exact reason open.
    /// </summary>
    public static TheoryData<string, Vector2[], Vector2[][], string> BadFields => new()
    {
        { "bow tie", [new(0, 0), new(10, 10), new(10, 0), new(0, 10)], [], "outline intersects itself" },
        { "folded", [new(0, 0), new(10, 0), new(5, 0), new(5, 5)], [], "outline" },
        { "flat", [new(0, 0), new(5, 0), new(10, 0)], [], "outline" },
        { "stray rock", Rectangle(0, 0, 10, 16), [Rectangle(20, 20, 21, 21)], "hole 0 lies outside the field" },
        { "twisted rock", Rectangle(0, 0, 10, 16), [Rectangle(1, 1, 2, 2), [new(3, 3), new(4, 4), new(4, 3), new(3, 4)]], "hole 1 intersects itself" },
        { "nan", [new(0, 0), new(float.NaN, 0), new(0, 5)], [], "not a finite number" },
        { "empty", [], [], "outline has no area" },
        { "two posts", [new(0, 0), new(4, 4), new(0, 0)], [], "outline has no area" },
        { "endless", [new(0, 0), new(float.PositiveInfinity, 0), new(0, 5)], [], "not a finite number" },
        { "continent", Rectangle(0, 0, 1e30f, 1e30f), [], "outline has a point" },
        { "far rock", Rectangle(0, 0, 10, 16), [Rectangle(2, 2, 3, 2e6f)], "hole 0 has a point" },
        { "empty rock", Rectangle(0, 0, 10, 16), [[]], "hole 0 has no area" },
        { "rock around the field", Rectangle(0, 0, 10, 16), [Rectangle(-1, -1, 11, 17)], "holes cover all of it" },
    };

    [Theory]
    [MemberData(nameof(BadFields))]
    public void BadShapesAreRejectedNamingTheField(string name, Vector2[] outline, Vector2[][] holes, string problem)
    {
        using var host = new HeadlessHost();
        var world = host.Context.GetSystem<NavigationWorld>();
        var e = Assert.Throws<FieldShapeException>(() => world.SetField(name, outline, holes));
        Assert.Equal(name, e.FieldName);
        // The quotes are part of the match, so a short name such as "flat" is not found by chance
        // inside another word.
        Assert.Contains($"'{name}'", e.Message);
        Assert.Contains(problem, e.Message);
    }

    [Fact]
    public void AHoleOverTheEdgeIsClippedAndTheFieldIsErodedByTheAgentRadius()
    {
        using var host = new HeadlessHost();
        var world = host.Context.GetSystem<NavigationWorld>();
        world.SetField("edge rock", Rectangle(0, 0, 10, 10), [Rectangle(-1, 4, 1, 6)]);
        // The eroded field is 9.4 square; the rock grown by 0.3 takes 1.0 by 2.6 of it, less its two rounded corners.
        var expected = 9.4 * 9.4 - 1.0 * 2.6 + 2 * 0.09 * (1 - Math.PI / 4);
        // Expected is about 85.80. The two rounded corners add 0.039 to it, more than the 0.02
        // allowed, so a rock grown with square corners would fail.
        Assert.InRange(world.WalkableArea, expected - 0.02, expected + 0.02);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]       // zero-length piece
    [InlineData(0f, 2f, 0f)]       // zero thickness
    [InlineData(float.NaN, 2f, 0.1f)]
    public void DegeneratePiecesCarveNothing(float x, float length, float thickness)
    {
        using var host = new HeadlessHost();
        host.Run(() =>
        {
            var world = Field(host.Context);
            var before = world.WalkableArea;
            // x shifts both ends. With NaN the piece's place and length are both NaN; the first
            // row has neither length nor thickness.
            Piece(new Vector2(5 + x, 8), new Vector2(5 + x, 8 + length), thickness);
            Assert.Equal(before, world.WalkableArea, 6);
            Assert.Equal(PathStatus.Complete, world.CalculatePathStatus(At(5, 2), At(5, 14)));
        });
    }

    [Fact]
    public void TheMeshIsWeldedAdjacentBothWaysAndCoversThePolygons()
    {
        using var host = new HeadlessHost();
        host.Run(() =>
        {
            // The fence's slanted part passes the centre of the second rock at about 0.71, inside
            // its radius of 1.5, so the mesh is built from carves that overlap.
            var world = Field(host.Context, Circle(3, 4, 1), Circle(7, 12, 1.5f), Rectangle(4, 7, 6, 9));
            Fence(0.5f, new Vector2(0, 10), new Vector2(4, 10), new Vector2(8, 14));
            var m = world.mesh!;
            var area = 0.0;
            for (var t = 0; t < m.TriangleCount; t++)
            {
                var tri = m.Triangles.Slice(3 * t, 3);
                Vector2 a = m.Vertices[tri[0]], b = m.Vertices[tri[1]], c = m.Vertices[tri[2]];
                // Twice the signed area, positive when a, b, c turn counter-clockwise with z as
                // the second axis: (0,0), (1,0), (0,1) gives 1.
                var twice = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
                Assert.True(twice > 0, "counter-clockwise");
                area += twice / 2;
                for (var k = 0; k < 3; k++)
                {
                    // Each triangle has three neighbour slots, and a negative one marks an edge
                    // with no triangle beyond it.
                    var n = m.Neighbours[3 * t + k];
                    if (n < 0) continue;
                    // The link must lead back from n to t, and a region may not change across it.
                    Assert.Contains(t, m.Neighbours.Slice(3 * n, 3).ToArray());
                    Assert.Equal(m.TriangleRegions[t], m.TriangleRegions[n]);
                }
            }
            // Overlapping triangles would make the sum too large and gaps too small, so agreement
            // to two decimals rules out both.
            Assert.Equal(world.WalkableArea, area, 2);
        });
    }
}
