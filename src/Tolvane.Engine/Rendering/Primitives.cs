using System.Numerics;

namespace Tolvane.Engine.Rendering;

/// <summary>
/// Unit shapes centred on the origin: a box of side 1, a sphere of diameter 1, a cylinder of
/// diameter 1 and height 1, a capsule of diameter 1 and height 2, and a 1 × 1 plane on x–z facing up.
/// Meshes are shared per shape and segment count; do not edit them in place.
/// </summary>
public static class Primitives
{
    private static readonly Dictionary<(PrimitiveType, int), Mesh> s_cache = new();
    private static readonly object s_gate = new();

    public static Mesh Get(PrimitiveType type, int segments = 16)
    {
        lock (s_gate)
        {
            if (s_cache.TryGetValue((type, segments), out var mesh)) return mesh;
            mesh = type switch
            {
                PrimitiveType.Box => Box(),
                PrimitiveType.Sphere => Sphere(segments),
                PrimitiveType.Cylinder => Cylinder(segments),
                PrimitiveType.Capsule => Capsule(segments),
                PrimitiveType.Plane => Plane(),
                _ => throw new ArgumentOutOfRangeException(nameof(type)),
            };
            mesh.name = type.ToString();
            s_cache[(type, segments)] = mesh;
            return mesh;
        }
    }

    /// <summary>A new object with a renderer of the shape.</summary>
    public static GameObject Create(EngineContext context, PrimitiveType type, Material material, string? name = null)
    {
        var go = new GameObject(context, name ?? type.ToString());
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = Get(type);
        renderer.material = material;
        return go;
    }

    private static Mesh Box()
    {
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var uv = new List<Vector2>();
        var t = new List<int>();
        Vector3[] axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var normal in axes)
        {
            var u = MathF.Abs(normal.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var w = Vector3.Cross(normal, u);
            var start = v.Count;
            foreach (var (a, b) in new[] { (-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f) })
            {
                v.Add((normal + u * a + w * b) * 0.5f);
                n.Add(normal);
                uv.Add(new Vector2((a + 1f) * 0.5f, (b + 1f) * 0.5f));
            }
            AddQuad(t, start, v, normal);
        }
        return new Mesh { vertices = v.ToArray(), normals = n.ToArray(), uv = uv.ToArray(), triangles = t.ToArray() };
    }

    private static Mesh Plane()
    {
        var mesh = new Mesh
        {
            vertices = [new(-0.5f, 0, -0.5f), new(0.5f, 0, -0.5f), new(0.5f, 0, 0.5f), new(-0.5f, 0, 0.5f)],
            normals = [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY],
            uv = [new(0, 0), new(1, 0), new(1, 1), new(0, 1)],
        };
        var t = new List<int>();
        AddQuad(t, 0, mesh.vertices, Vector3.UnitY);
        mesh.triangles = t.ToArray();
        return mesh;
    }

    private static Mesh Sphere(int segments)
    {
        var rings = Math.Max(4, segments / 2);
        var sectors = Math.Max(6, segments);
        var v = new List<Vector3>();
        var uv = new List<Vector2>();
        for (var r = 0; r <= rings; r++)
        {
            var phi = MathF.PI * r / rings;
            for (var s = 0; s <= sectors; s++)
            {
                var theta = 2f * MathF.PI * s / sectors;
                v.Add(new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta)) * 0.5f);
                uv.Add(new Vector2((float)s / sectors, 1f - (float)r / rings));
            }
        }
        var t = Grid(rings, sectors);
        return Finish(v, uv, t, static p => Vector3.Normalize(p));
    }

    private static Mesh Cylinder(int segments)
    {
        var sectors = Math.Max(6, segments);
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var t = new List<int>();
        for (var s = 0; s <= sectors; s++)
        {
            var theta = 2f * MathF.PI * s / sectors;
            var dir = new Vector3(MathF.Cos(theta), 0, MathF.Sin(theta));
            v.Add(dir * 0.5f + new Vector3(0, -0.5f, 0));
            v.Add(dir * 0.5f + new Vector3(0, 0.5f, 0));
            n.Add(dir);
            n.Add(dir);
        }
        for (var s = 0; s < sectors; s++)
        {
            var i = s * 2;
            AddTriangleFacing(t, v, i, i + 1, i + 2, n[i]);
            AddTriangleFacing(t, v, i + 1, i + 3, i + 2, n[i]);
        }
        foreach (var y in new[] { -0.5f, 0.5f })
        {
            var normal = new Vector3(0, MathF.Sign(y), 0);
            var centre = v.Count;
            v.Add(new Vector3(0, y, 0));
            n.Add(normal);
            for (var s = 0; s <= sectors; s++)
            {
                var theta = 2f * MathF.PI * s / sectors;
                v.Add(new Vector3(MathF.Cos(theta) * 0.5f, y, MathF.Sin(theta) * 0.5f));
                n.Add(normal);
            }
            for (var s = 0; s < sectors; s++) AddTriangleFacing(t, v, centre, centre + 1 + s, centre + 2 + s, normal);
        }
        return new Mesh { vertices = v.ToArray(), normals = n.ToArray(), uv = new Vector2[v.Count], triangles = t.ToArray() };
    }

    private static Mesh Capsule(int segments)
    {
        var rings = Math.Max(4, segments / 2) | 1; // odd, so the equator ring is split between the caps
        var sectors = Math.Max(6, segments);
        var v = new List<Vector3>();
        var uv = new List<Vector2>();
        var centres = new List<Vector3>();
        for (var r = 0; r <= rings + 1; r++)
        {
            // Rings 0..half on the top cap, half+1..rings+1 on the bottom cap.
            var half = (rings + 1) / 2;
            var capRing = r <= half ? r : r - 1;
            var phi = MathF.PI * capRing / rings;
            var offset = r <= half ? 0.5f : -0.5f;
            for (var s = 0; s <= sectors; s++)
            {
                var theta = 2f * MathF.PI * s / sectors;
                var dir = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                v.Add(dir * 0.5f + new Vector3(0, offset, 0));
                centres.Add(new Vector3(0, offset, 0));
                uv.Add(new Vector2((float)s / sectors, 1f - (float)r / (rings + 1)));
            }
        }
        var t = Grid(rings + 1, sectors);
        var n = new Vector3[v.Count];
        for (var i = 0; i < n.Length; i++) n[i] = Vector3.Normalize(v[i] - centres[i]);
        return new Mesh { vertices = v.ToArray(), normals = n, uv = uv.ToArray(), triangles = t.ToArray() };
    }

    private static List<int> Grid(int rings, int sectors)
    {
        var t = new List<int>();
        for (var r = 0; r < rings; r++)
        {
            for (var s = 0; s < sectors; s++)
            {
                var a = r * (sectors + 1) + s;
                var b = a + sectors + 1;
                // Counter-clockwise seen from outside.
                t.AddRange([a, a + 1, b, a + 1, b + 1, b]);
            }
        }
        return t;
    }

    private static Mesh Finish(List<Vector3> v, List<Vector2> uv, List<int> t, Func<Vector3, Vector3> normal)
    {
        var n = new Vector3[v.Count];
        for (var i = 0; i < n.Length; i++) n[i] = normal(v[i]);
        return new Mesh { vertices = v.ToArray(), normals = n, uv = uv.ToArray(), triangles = t.ToArray() };
    }

    private static void AddQuad(List<int> t, int start, IReadOnlyList<Vector3> v, Vector3 normal)
    {
        AddTriangleFacing(t, v, start, start + 1, start + 2, normal);
        AddTriangleFacing(t, v, start, start + 2, start + 3, normal);
    }

    /// <summary>Adds the triangle wound counter-clockwise as seen from the side its normal points to.</summary>
    private static void AddTriangleFacing(List<int> t, IReadOnlyList<Vector3> v, int a, int b, int c, Vector3 normal)
    {
        var face = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
        if (Vector3.Dot(face, normal) >= 0f) t.AddRange([a, b, c]);
        else t.AddRange([a, c, b]);
    }
}
