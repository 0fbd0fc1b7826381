using System.Numerics;
using Tolvane.Engine.Rendering;

namespace Tolvane.Engine.Tests.Rendering;

public class ClosedSurfaceTests
{
    private static Mesh Flipped(Mesh mesh)
    {
        var t = (int[])mesh.triangles.Clone();
        for (var i = 0; i < t.Length; i += 3) (t[i + 1], t[i + 2]) = (t[i + 2], t[i + 1]);
        return new Mesh { vertices = mesh.vertices, normals = mesh.normals, triangles = t };
    }

    private static Mesh WithoutLastTriangle(Mesh mesh) => new() { vertices = mesh.vertices, triangles = mesh.triangles[..^3] };

    private static Mesh Joined(params (Mesh Mesh, Matrix4x4 Placement)[] pieces) => MeshCombiner.Combine("joined", pieces);

    public static TheoryData<string, Func<Mesh>, bool> Cases => new()
    {
        // Split vertices at hard edges and texture seams are welded by position.
        { "box", () => Primitives.Get(PrimitiveType.Box), true },
        { "sphere", () => Primitives.Get(PrimitiveType.Sphere), true },
        { "cylinder", () => Primitives.Get(PrimitiveType.Cylinder), true },
        { "capsule", () => Primitives.Get(PrimitiveType.Capsule), true },
        { "plane (one sheet)", () => Primitives.Get(PrimitiveType.Plane), false },
        { "box with a hole", () => WithoutLastTriangle(Primitives.Get(PrimitiveType.Box)), false },
        { "box turned inside out", () => Flipped(Primitives.Get(PrimitiveType.Box)), false },
        { "two boxes joined, one mirrored", () => Joined((Primitives.Get(PrimitiveType.Box), Matrix4x4.Identity), (Primitives.Get(PrimitiveType.Box), Matrix4x4.CreateScale(-1f, 1f, 1f) * Matrix4x4.CreateTranslation(3f, 0f, 0f))), true },
        // The volumes of the two would add up to a positive one, but the inverted one shows its inside.
        { "a big box joined with a small inside-out one", () => Joined((Primitives.Get(PrimitiveType.Box), Matrix4x4.CreateScale(3f)), (Flipped(Primitives.Get(PrimitiveType.Box)), Matrix4x4.CreateTranslation(5f, 0f, 0f))), false },
        { "a box joined with a sheet", () => Joined((Primitives.Get(PrimitiveType.Box), Matrix4x4.Identity), (Primitives.Get(PrimitiveType.Plane), Matrix4x4.CreateTranslation(5f, 0f, 0f))), false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Only_closed_surfaces_with_their_fronts_outwards_count_as_closed(string what, Func<Mesh> make, bool closed)
    {
        Assert.True(ClosedSurface.IsClosed(make()) == closed, what);
    }

    [Fact]
    public void Two_closed_pieces_sharing_an_edge_are_not_closed()
    {
        // A tetrahedron, wound whichever way is closed; a second one turned about the z axis meets it along the edge on that axis only.
        var tetrahedron = new Mesh { vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ], triangles = [0, 2, 1, 0, 1, 3, 1, 2, 3, 2, 0, 3] };
        if (!ClosedSurface.IsClosed(tetrahedron)) tetrahedron = Flipped(tetrahedron);
        Assert.True(ClosedSurface.IsClosed(tetrahedron));

        // The shared edge is then met four times: which back hides behind which front is no longer sure.
        var glued = Joined((tetrahedron, Matrix4x4.Identity), (tetrahedron, Matrix4x4.CreateRotationZ(MathF.PI)));
        Assert.False(ClosedSurface.IsClosed(glued));
    }

    [Fact]
    public void The_answer_is_worked_out_again_when_the_mesh_changes()
    {
        var mesh = new Mesh { vertices = Primitives.Get(PrimitiveType.Box).vertices, triangles = Primitives.Get(PrimitiveType.Box).triangles };
        Assert.True(mesh.isClosed);
        mesh.triangles = mesh.triangles[..^3];
        Assert.False(mesh.isClosed);
    }
}
