using System.Numerics;
using Tolvane.Engine.Rendering;

namespace Tolvane.Game.Objects.Looks;

/// <summary>Round shapes the primitives lack: a tapered tube (a bucket, a carrot's root), built once and shared by every instance.</summary>
internal static class ObjectMeshes
{
    /// <summary>
    /// A frustum along local y from 0 to <paramref name="height"/>, radius <paramref name="bottom"/>
    /// below and <paramref name="top"/> above (0 gives a cone), with an optional floor and lid.
    /// Triangles face outward.
    /// </summary>
    public static Mesh Frustum(string name, float bottom, float top, float height, int sides = 20, bool floor = true, bool lid = true)
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uv = new List<Vector2>();
        var triangles = new List<int>();
        var slope = (bottom - top) / height;
        for (var i = 0; i <= sides; i++)
        {
            var a = MathF.Tau * i / sides;
            var dir = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            var normal = Vector3.Normalize(dir + new Vector3(0f, slope, 0f));
            vertices.Add(dir * bottom);
            normals.Add(normal);
            uv.Add(new Vector2(i / (float)sides, 0f));
            vertices.Add(dir * top + new Vector3(0f, height, 0f));
            normals.Add(normal);
            uv.Add(new Vector2(i / (float)sides, 1f));
        }
        for (var i = 0; i < sides; i++)
        {
            var b0 = i * 2;
            Face(vertices, normals, triangles, b0, b0 + 1, b0 + 2);
            Face(vertices, normals, triangles, b0 + 1, b0 + 3, b0 + 2);
        }
        if (floor && bottom > 0f) Cap(vertices, normals, uv, triangles, bottom, 0f, -Vector3.UnitY, sides);
        if (lid && top > 0f) Cap(vertices, normals, uv, triangles, top, height, Vector3.UnitY, sides);
        return new Mesh { name = name, vertices = vertices.ToArray(), normals = normals.ToArray(), uv = uv.ToArray(), triangles = triangles.ToArray() };
    }

    private static void Cap(List<Vector3> vertices, List<Vector3> normals, List<Vector2> uv, List<int> triangles, float radius, float y, Vector3 normal, int sides)
    {
        var centre = vertices.Count;
        vertices.Add(new Vector3(0f, y, 0f));
        normals.Add(normal);
        uv.Add(new Vector2(0.5f, 0.5f));
        for (var i = 0; i <= sides; i++)
        {
            var a = MathF.Tau * i / sides;
            vertices.Add(new Vector3(MathF.Cos(a) * radius, y, MathF.Sin(a) * radius));
            normals.Add(normal);
            uv.Add(new Vector2(0.5f + MathF.Cos(a) * 0.5f, 0.5f + MathF.Sin(a) * 0.5f));
        }
        for (var i = 0; i < sides; i++) Face(vertices, normals, triangles, centre, centre + 1 + i, centre + 2 + i);
    }

    // Adds the triangle wound so that it faces along its vertices' normals.
    private static void Face(List<Vector3> vertices, List<Vector3> normals, List<int> triangles, int a, int b, int c)
    {
        var cross = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
        var along = normals[a] + normals[b] + normals[c];
        if (Vector3.Dot(cross, along) < 0f) (b, c) = (c, b);
        triangles.Add(a);
        triangles.Add(b);
        triangles.Add(c);
    }
}
