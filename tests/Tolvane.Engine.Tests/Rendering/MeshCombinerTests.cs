/*
 * Checks how MeshCombiner joins placed pieces into one mesh: positions, indices, normals, winding
 * and colours. Both tests join two copies of one small triangle, so vertices 0 to 2 belong to the
 * first piece and 3 to 5 to the second.
 */
using System.Numerics;
using Tolvane.Engine.Rendering;

namespace Tolvane.Engine.Tests.Rendering;

public class MeshCombinerTests
{
    private static Mesh Triangle(Color[]? colors = null) => new()
    {
        vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitZ],
        normals = [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY],
        uv = [Vector2.Zero, Vector2.UnitX, Vector2.UnitY],
        colors = colors,
        // Seen from above (+y), a quarter turn from x to z is clockwise; the winding is what matters here.
        triangles = [0, 2, 1],
    };

    [Fact]
    public void PiecesArePlacedByTheirMatricesWithIndicesShiftedAndNormalsKeptUpright()
    {
        // Matrix products act from left to right here: scale first, then turn, then move.
        var sheared = Matrix4x4.CreateScale(3f, 1f, 1f) * Matrix4x4.CreateRotationY(0.5f) * Matrix4x4.CreateTranslation(2f, 0f, 5f);
        // The triangle lies in the plane y = 0, so the scale of 4 leaves its shape alone but would
        // change the length of its normal if that were not normalised again.
        var tilted = Matrix4x4.CreateScale(1f, 4f, 1f) * Matrix4x4.CreateRotationX(0.3f);
        var joined = MeshCombiner.Combine("joined", [(Triangle(), sheared), (Triangle(), tilted)]);

        Assert.Equal(6, joined.vertices.Length);
        Assert.Equal([0, 2, 1, 3, 5, 4], joined.triangles);
        for (var i = 0; i < 3; i++)
        {
            Assert.Equal(Vector3.Transform(Triangle().vertices[i], sheared), joined.vertices[i]);
            Assert.Equal(Vector3.Transform(Triangle().vertices[i], tilted), joined.vertices[3 + i]);
        }
        // Under uneven scale the normal stays square to the placed triangle and of unit length.
        var face = Vector3.Cross(joined.vertices[4] - joined.vertices[3], joined.vertices[5] - joined.vertices[3]);
        Assert.True(Vector3.Cross(Vector3.Normalize(face), joined.normals[3]).Length() < 1e-4f);
        Assert.Equal(1f, joined.normals[3].Length(), 4);
        Assert.Null(joined.colors);
    }

    [Fact]
    public void AMirroredPieceKeepsItsFrontAndColoursAreKeptWhereAnyPieceHasThem()
    {
        var red = new[] { Color.red, Color.red, Color.red };
        var joined = MeshCombiner.Combine("joined", [(Triangle(red), Matrix4x4.Identity), (Triangle(), Matrix4x4.CreateScale(-1f, 1f, 1f))]);

        // Shifting 0, 2, 1 by 3 gives 3, 5, 4; the mirror reverses the winding, so the last two
        // are swapped to 3, 4, 5.
        Assert.Equal([0, 2, 1, 3, 4, 5], joined.triangles);
        Assert.Equal(Vector3.UnitY, joined.normals[4]);
        // The piece without colours is filled with white to match the vertex count.
        Assert.Equal([Color.red, Color.red, Color.red, Color.white, Color.white, Color.white], joined.colors!);
    }
}
