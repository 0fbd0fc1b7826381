using System.Numerics;

namespace Tolvane.Engine.Rendering;

/// <summary>
/// Whether a mesh is made only of closed surfaces with their fronts outwards: welded by position,
/// every edge is met exactly twice, once each way, and every connected piece encloses a positive
/// volume. Seen from outside, the back of such a surface always lies behind its front, so a
/// renderer may leave backs out without changing the picture; an open sheet, a leaf or a brim,
/// whose back can be seen, is not closed.
/// </summary>
public static class ClosedSurface
{
    public static bool IsClosed(Mesh mesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        var vertices = mesh.vertices;
        var triangles = mesh.triangles;
        if (vertices.Length < 4 || triangles.Length < 12 || triangles.Length % 3 != 0) return false;

        // Split vertices (hard edges, texture seams) share a position, or nearly: a seam worked out
        // at a full turn rounds differently from the one at no turn. Positions are welded on a grid
        // far finer than any detail, looking into the neighbouring cells for a point across a line.
        var size = mesh.bounds.size;
        var cell = Math.Max(1e-6f, MathF.Max(size.X, MathF.Max(size.Y, size.Z)) * 1e-5f);
        var weld = new Dictionary<(long, long, long), int>(vertices.Length);
        var welded = new int[vertices.Length];
        var positions = new List<Vector3>(vertices.Length);
        for (var i = 0; i < vertices.Length; i++)
        {
            var p = vertices[i];
            var key = (Cell(p.X), Cell(p.Y), Cell(p.Z));
            if (!weld.TryGetValue(key, out var id) && !TryNeighbour(key, p, out id))
            {
                id = positions.Count;
                positions.Add(p);
                weld[key] = id;
            }
            welded[i] = id;
        }

        var edges = new HashSet<long>(triangles.Length);
        var parent = new int[positions.Count];
        for (var i = 0; i < parent.Length; i++) parent[i] = i;
        for (var t = 0; t < triangles.Length; t += 3)
        {
            if ((uint)triangles[t] >= (uint)vertices.Length || (uint)triangles[t + 1] >= (uint)vertices.Length || (uint)triangles[t + 2] >= (uint)vertices.Length) return false;
            int a = welded[triangles[t]], b = welded[triangles[t + 1]], c = welded[triangles[t + 2]];
            if (a == b || b == c || c == a) continue; // no area: covers nothing
            if (!edges.Add(Edge(a, b)) || !edges.Add(Edge(b, c)) || !edges.Add(Edge(c, a))) return false;
            Union(parent, a, b);
            Union(parent, a, c);
        }
        if (edges.Count == 0) return false;
        foreach (var edge in edges)
        {
            if (!edges.Contains(Edge((int)(edge >> 32), (int)(edge & 0xFFFFFFFF)))) return false;
        }

        // Six times the signed volume of each connected piece, from the tetrahedra to the origin.
        var volumes = new double[parent.Length];
        var used = new bool[parent.Length];
        for (var t = 0; t < triangles.Length; t += 3)
        {
            int ia = triangles[t], ib = triangles[t + 1], ic = triangles[t + 2];
            if (welded[ia] == welded[ib] || welded[ib] == welded[ic] || welded[ic] == welded[ia]) continue;
            var root = Find(parent, welded[ia]);
            used[root] = true;
            volumes[root] += Vector3.Dot(vertices[ia], Vector3.Cross(vertices[ib], vertices[ic]));
        }
        var tiny = 1e-9 * Math.Max(1e-12, (double)size.X * size.Y * size.Z);
        for (var i = 0; i < parent.Length; i++)
        {
            // Inward fronts (a negative volume) would show their backs; a flat piece has no inside.
            if (used[i] && volumes[i] <= tiny) return false;
        }
        return true;

        long Cell(float x) => (long)MathF.Round(x / cell);

        bool TryNeighbour((long X, long Y, long Z) key, Vector3 p, out int id)
        {
            for (var dx = -1; dx <= 1; dx++)
            for (var dy = -1; dy <= 1; dy++)
            for (var dz = -1; dz <= 1; dz++)
            {
                if (weld.TryGetValue((key.X + dx, key.Y + dy, key.Z + dz), out id) && Vector3.Distance(positions[id], p) <= cell) return true;
            }
            id = -1;
            return false;
        }
    }

    /// <summary>The directed edge from <paramref name="from"/> to <paramref name="to"/> as one key.</summary>
    private static long Edge(int from, int to) => ((long)to << 32) | (uint)from;

    private static int Find(int[] parent, int i)
    {
        while (parent[i] != i)
        {
            parent[i] = parent[parent[i]];
            i = parent[i];
        }
        return i;
    }

    private static void Union(int[] parent, int a, int b)
    {
        a = Find(parent, a);
        b = Find(parent, b);
        if (a != b) parent[a] = b;
    }
}
