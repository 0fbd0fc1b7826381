/*
 * Checks the ribbon mesh that a LineRenderer bakes from its points, and how the line keeps those
 * points and its version number. The tests make their own HeadlessHost, get a line from the Line
 * helper, bake it into a Mesh where the shape matters, and read the arrays back. Vertices come in
 * pairs in point order: point i gives vertex 2i on the left of travel and 2i + 1 on the right,
 * which the indices used in the tests rely on.
 */
using System.Numerics;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Rendering;

namespace Tolvane.Engine.Tests.Rendering;

public class LineRendererTests
{
    /// <summary>
    /// The line belongs to the given host's context, so a test keeps its host alive for as long as
    /// it uses the line.
    /// </summary>
    private static LineRenderer Line(HeadlessHost host, params Vector3[] points)
    {
        var line = new GameObject(host.Context, "line").AddComponent<LineRenderer>();
        line.SetPositions(points);
        return line;
    }

    [Theory]
    [InlineData(2)]
    [InlineData(5)]
    [InlineData(40)]
    public void BakedRibbonHasTwoVerticesPerPointAndTwoTrianglesPerSegment(int points)
    {
        using var host = new HeadlessHost();
        var path = new Vector3[points];
        // The z value swings between 0 and 0.5 so that the path turns at its inner points, while y
        // stays at 0.2 to let the height check show that the mitres remain flat.
        for (var i = 0; i < points; i++) path[i] = new Vector3(i, 0.2f, (i % 2) * 0.5f);
        var line = Line(host, path);
        var mesh = new Mesh();
        line.BakeMesh(mesh);

        Assert.Equal(points * 2, mesh.vertices.Length);
        // A segment takes two triangles of three indices: 5 points have 4 segments, hence 10
        // vertices and 24 indices.
        Assert.Equal((points - 1) * 6, mesh.triangles.Length);
        Assert.All(mesh.normals, n => Assert.Equal(Vector3.UnitY, n));
        Assert.All(mesh.vertices, v => Assert.Equal(0.2f, v.Y, 5));
    }

    [Fact]
    public void TrianglesFaceUp()
    {
        using var host = new HeadlessHost();
        // The path turns left twice and ends on a slant, so the winding is tested on bent joints
        // as well as on straight runs.
        var line = Line(host, new(0, 0, 0), new(1, 0, 0), new(1, 0, 1), new(0, 0, 1.5f));
        var mesh = new Mesh();
        line.BakeMesh(mesh);
        var v = mesh.vertices;
        var t = mesh.triangles;
        for (var i = 0; i < t.Length; i += 3)
        {
            // The cross product of two edges follows the order of the indices, so a triangle wound
            // the other way gives a negative Y here.
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            Assert.True(face.Y > 0f, $"triangle {i / 3} faces down");
        }
    }

    [Theory]
    [InlineData(0.3f, 0.3f)]
    [InlineData(0.2f, 0.6f)]
    public void RibbonIsAsWideAsSetAcrossEachSegment(float startWidth, float endWidth)
    {
        using var host = new HeadlessHost();
        // An L: 2 along x, then 2 along z; the corner is mitred.
        var line = Line(host, new(0, 0, 0), new(2, 0, 0), new(2, 0, 2));
        line.startWidth = startWidth;
        line.endWidth = endWidth;
        var mesh = new Mesh();
        line.BakeMesh(mesh);
        var v = mesh.vertices;

        // At the start, across x.
        Assert.Equal(startWidth, Vector3.Distance(v[0], v[1]), 4);
        // At the corner the width measured square to either leg is the width there (half way along).
        var mid = (startWidth + endWidth) / 2f;
        // The corner pair lies along the diagonal of the mitre, so its plain distance is more than
        // the width. With 0.2 and 0.6 the middle width is 0.4: the pair differs by 0.4 in x and in
        // z, and is about 0.57 apart.
        Assert.Equal(mid, MathF.Abs(v[2].Z - v[3].Z), 4);
        Assert.Equal(mid, MathF.Abs(v[2].X - v[3].X), 4);
        // At the end, across z.
        Assert.Equal(endWidth, Vector3.Distance(v[4], v[5]), 4);
        // Left of travel along +x is +z.
        Assert.True(v[0].Z > v[1].Z);
    }

    [Fact]
    public void BakeIsInTheObjectsLocalSpaceUnlessTheTransformIsAsked()
    {
        using var host = new HeadlessHost();
        var line = Line(host, new(5, 0, 5), new(6, 0, 5));
        // The points are world positions here, so moving the object leaves them in place: x = 5
        // becomes 5 - 5 = 0 in local space and stays 5 with the transform applied.
        line.transform.position = new Vector3(5, 0, 5);
        var local = new Mesh();
        var world = new Mesh();
        line.BakeMesh(local);
        line.BakeMesh(world, useTransform: true);

        Assert.Equal(0f, local.vertices[0].X, 4);
        Assert.Equal(5f, world.vertices[0].X, 4);
    }

    [Fact]
    public void FewerThanTwoPointsBakeNothingAndRebakingReusesTheArrays()
    {
        using var host = new HeadlessHost();
        var line = Line(host, new Vector3(0, 0, 0));
        var mesh = new Mesh();
        line.BakeMesh(mesh);
        Assert.Empty(mesh.vertices);

        line.AddPosition(new Vector3(1, 0, 0));
        line.AddPosition(new Vector3(2, 0, 0));
        line.BakeMesh(mesh);
        // The point count stays at 3 from here on, so the second bake can fill the same array. A
        // reader comparing references would then miss the change, which is why the mesh version
        // has to rise.
        var vertices = mesh.vertices;
        var version = mesh.Version;
        line.SetPosition(2, new Vector3(3, 0, 0));
        line.BakeMesh(mesh);
        Assert.Same(vertices, mesh.vertices);
        Assert.True(mesh.Version > version);
        // Vertex 4 is the first of the pair at point 2, the one just moved from x = 2 to x = 3.
        Assert.Equal(3f, mesh.vertices[4].X, 4);
    }

    [Fact]
    public void CountChangesKeepTheOldPoints()
    {
        using var host = new HeadlessHost();
        var line = Line(host, new(1, 0, 0), new(2, 0, 0));
        // Growing from 2 to 4 keeps the first two points and fills the new places with zero.
        line.positionCount = 4;
        Assert.Equal(new Vector3(2, 0, 0), line.GetPosition(1));
        Assert.Equal(Vector3.Zero, line.GetPosition(3));
        line.positionCount = 0;
        Assert.Equal(0, line.Positions.Length);
        Assert.Throws<ArgumentOutOfRangeException>(() => line.GetPosition(0));
    }

    [Fact]
    public void EveryChangeOfShapeOrLookMovesTheVersion()
    {
        using var host = new HeadlessHost();
        var line = Line(host, new(0, 0, 0), new(1, 0, 0));
        // Add returns false for a number seen before, so this catches a version that stands still
        // and also one that returns to an earlier value.
        var seen = new HashSet<int> { line.Version };
        Action[] changes =
        [
            () => line.startWidth = 0.2f,
            () => line.endWidth = 0.2f,
            () => line.startColor = Color.red,
            () => line.endColor = Color.red,
            () => line.useWorldSpace = false,
            () => line.SetPosition(1, new Vector3(2, 0, 0)),
            () => line.positionCount = 3,
        ];
        foreach (var change in changes)
        {
            change();
            Assert.True(seen.Add(line.Version), "a change left the version as it was");
        }
    }
}
