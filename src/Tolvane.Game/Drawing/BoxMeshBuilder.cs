/*
 * Collects boxes through chained Box calls and turns them into one mesh with Build. The vertex,
 * normal, uv and colour lists grow in step, so one index means the same corner in all four; the
 * triangle list refers to those indexes.
 */
using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Rendering;

namespace Tolvane.Game.Drawing;

/// <summary>Joins axis-aligned boxes, each with its own vertex colour, into one mesh.</summary>
internal sealed class BoxMeshBuilder
{
    private static readonly Vector3[] s_faces = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
    private readonly List<Vector3> _vertices = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uv = new();
    private readonly List<Color> _colors = new();
    private readonly List<int> _triangles = new();

    /// <summary>Adds a box given by its centre and size; <paramref name="top"/> narrows the top face (1 keeps it) for a pointed post.</summary>
    public BoxMeshBuilder Box(Vector3 center, Vector3 size, Color color, float top = 1f)
    {
        var half = size * 0.5f;
        foreach (var normal in s_faces)
        {
            // Picks an axis that is not parallel to the normal; otherwise the cross product below
            // would be zero and the face would collapse.
            var u = MathF.Abs(normal.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var w = Vector3.Cross(normal, u);
            // Each face gets four vertices of its own, 24 per box, so neighbouring faces do not
            // share normals or uv.
            var start = _vertices.Count;
            foreach (var (a, b) in new[] { (-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f) })
            {
                var corner = (normal + u * a + w * b) * half;
                // Only corners above the centre move. For size (2, 4, 2) and top 0.5, the corner
                // (1, 2, -1) becomes (0.5, 2, -0.5).
                if (corner.Y > 0f) corner = new Vector3(corner.X * top, corner.Y, corner.Z * top);
                _vertices.Add(center + corner);
                _normals.Add(normal);
                _uv.Add(new Vector2((a + 1f) * 0.5f, (b + 1f) * 0.5f));
                _colors.Add(color);
            }
            // Counter-clockwise seen from outside the face.
            var v0 = _vertices[start];
            var cross = Vector3.Cross(_vertices[start + 1] - v0, _vertices[start + 2] - v0);
            if (Vector3.Dot(cross, normal) >= 0f) _triangles.AddRange([start, start + 1, start + 2, start, start + 2, start + 3]);
            else _triangles.AddRange([start, start + 2, start + 1, start, start + 3, start + 2]);
        }
        return this;
    }

    /// <summary>
    /// Copies the lists, so boxes added later do not alter a mesh already built.
    /// </summary>
    public Mesh Build(string name) => new()
    {
        name = name,
        vertices = _vertices.ToArray(),
        normals = _normals.ToArray(),
        uv = _uv.ToArray(),
        colors = _colors.ToArray(),
        triangles = _triangles.ToArray(),
    };
}
