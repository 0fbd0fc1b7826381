using System.Numerics;

namespace Tolvane.Engine.Rendering;

/// <summary>
/// Joins meshes, each placed by its own matrix, into one mesh in the matrices' common space, so
/// that many small pieces sharing a material can be drawn at once. Normals are carried by the
/// inverse transpose (right under uneven scale), and a mirroring matrix has its triangles turned
/// round so that their fronts stay in front. Vertex colours are kept when any piece has them
/// (white for the pieces without).
/// </summary>
public static class MeshCombiner
{
    public static Mesh Combine(string name, IReadOnlyList<(Mesh Mesh, Matrix4x4 Placement)> pieces)
    {
        ArgumentNullException.ThrowIfNull(pieces);
        int vertexCount = 0, indexCount = 0;
        var anyColors = false;
        foreach (var (mesh, _) in pieces)
        {
            vertexCount += mesh.vertices.Length;
            indexCount += mesh.triangles.Length - mesh.triangles.Length % 3;
            anyColors |= mesh.colors is { } c && c.Length == mesh.vertices.Length;
        }
        var vertices = new Vector3[vertexCount];
        var normals = new Vector3[vertexCount];
        var uv = new Vector2[vertexCount];
        var colors = anyColors ? new Color[vertexCount] : null;
        var triangles = new int[indexCount];
        int v = 0, t = 0;
        foreach (var (mesh, placement) in pieces)
        {
            var source = mesh.vertices;
            var hasNormals = mesh.normals.Length == source.Length;
            var hasUv = mesh.uv.Length == source.Length;
            var hasColors = mesh.colors is { } mc && mc.Length == source.Length;
            var normalMatrix = Matrix4x4.Invert(placement, out var inverse) ? Matrix4x4.Transpose(inverse) : placement;
            for (var i = 0; i < source.Length; i++)
            {
                vertices[v + i] = Vector3.Transform(source[i], placement);
                var n = hasNormals ? Vector3.TransformNormal(mesh.normals[i], normalMatrix) : Vector3.UnitY;
                normals[v + i] = n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY;
                uv[v + i] = hasUv ? mesh.uv[i] : Vector2.Zero;
                if (colors is not null) colors[v + i] = hasColors ? mesh.colors![i] : Color.white;
            }
            var mirrored = placement.GetDeterminant() < 0f;
            var tris = mesh.triangles;
            var whole = tris.Length - tris.Length % 3;
            for (var i = 0; i < whole; i += 3)
            {
                triangles[t++] = v + tris[i];
                triangles[t++] = v + (mirrored ? tris[i + 2] : tris[i + 1]);
                triangles[t++] = v + (mirrored ? tris[i + 1] : tris[i + 2]);
            }
            v += source.Length;
        }
        return new Mesh { name = name, vertices = vertices, normals = normals, uv = uv, colors = colors, triangles = triangles };
    }
}
