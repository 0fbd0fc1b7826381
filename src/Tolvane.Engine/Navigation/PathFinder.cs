using System.Numerics;

namespace Tolvane.Engine.Navigation;

/// <summary>
/// A* over triangles with edge-midpoint costs, then the funnel over the corridor's portals for the
/// corners. Node records are kept between queries and told apart by a generation number, so a
/// query on a warm finder allocates nothing.
/// </summary>
internal sealed class PathFinder
{
    private int[] _stamp = [];
    private int[] _parent = [];
    private double[] _g = [];
    private double[] _ex = [];
    private double[] _ez = [];
    private int[] _heap = [];
    private double[] _heapKey = [];
    private int _heapCount;
    private int _generation;
    private int[] _corridor = [];
    private double[] _portal = [];

    /// <summary>Fills <paramref name="path"/> with the corners from start to goal; false when no corridor joins them.</summary>
    public bool Find(NavMeshData mesh, int startTri, double sx, double sz, int goalTri, double gx, double gz, NavMeshPath path, bool corners)
    {
        var length = Corridor(mesh, startTri, sx, sz, goalTri, gx, gz);
        if (length == 0) return false;
        if (corners) Funnel(mesh, length, sx, sz, gx, gz, path);
        return true;
    }

    private void Ensure(int triangles)
    {
        if (_stamp.Length >= triangles) return;
        var n = Math.Max(triangles, _stamp.Length * 2);
        _stamp = new int[n];
        _parent = new int[n];
        _g = new double[n];
        _ex = new double[n];
        _ez = new double[n];
        _heap = new int[n * 3 + 4];
        _heapKey = new double[n * 3 + 4];
        _corridor = new int[n];
        _portal = new double[(n + 2) * 4];
        _generation = 0;
    }

    /// <summary>Writes the triangles from start to goal into the corridor buffer; returns how many, 0 when none.</summary>
    private int Corridor(NavMeshData mesh, int start, double sx, double sz, int goal, double gx, double gz)
    {
        Ensure(mesh.TriangleCount);
        if (++_generation == int.MaxValue)
        {
            Array.Clear(_stamp);
            _generation = 1;
        }
        _heapCount = 0;
        _stamp[start] = _generation;
        _parent[start] = -1;
        _g[start] = 0;
        _ex[start] = sx;
        _ez[start] = sz;
        Push(start, Distance(sx, sz, gx, gz));
        var found = false;
        while (_heapCount > 0)
        {
            var key = _heapKey[0];
            var t = Pop();
            if (t == goal)
            {
                found = true;
                break;
            }
            if (key > _g[t] + Distance(_ex[t], _ez[t], gx, gz) + 1e-9) continue; // stale entry
            for (var k = 0; k < 3; k++)
            {
                var n = mesh.Neighbour(t, k);
                if (n < 0) continue;
                int a = mesh.Vertex(t, k), b = mesh.Vertex(t, (k + 1) % 3);
                var mx = (mesh.X(a) + mesh.X(b)) * 0.5;
                var mz = (mesh.Z(a) + mesh.Z(b)) * 0.5;
                if (n == goal)
                {
                    mx = gx;
                    mz = gz;
                }
                var g = _g[t] + Distance(_ex[t], _ez[t], mx, mz);
                if (_stamp[n] == _generation && _g[n] <= g) continue;
                _stamp[n] = _generation;
                _g[n] = g;
                _parent[n] = t;
                _ex[n] = mx;
                _ez[n] = mz;
                Push(n, g + Distance(mx, mz, gx, gz));
            }
        }
        if (!found) return 0;
        var count = 0;
        for (var t = goal; t >= 0; t = _parent[t]) _corridor[count++] = t;
        Array.Reverse(_corridor, 0, count);
        return count;
    }

    private void Funnel(NavMeshData mesh, int count, double sx, double sz, double gx, double gz, NavMeshPath path)
    {
        // Portals as (left x, left z, right x, right z), walking from start to goal.
        var p = _portal;
        var portals = 0;
        SetPortal(portals++, sx, sz, sx, sz);
        for (var i = 0; i + 1 < count; i++)
        {
            int t = _corridor[i], n = _corridor[i + 1];
            for (var k = 0; k < 3; k++)
            {
                if (mesh.Neighbour(t, k) != n) continue;
                int a = mesh.Vertex(t, k), b = mesh.Vertex(t, (k + 1) % 3);
                // Leaving a counter-clockwise triangle through edge a→b: b is on the left.
                SetPortal(portals++, mesh.X(b), mesh.Z(b), mesh.X(a), mesh.Z(a));
                break;
            }
        }
        SetPortal(portals++, gx, gz, gx, gz);

        path.Add(Ground(sx, sz));
        double ax = sx, az = sz, lx = p[0], lz = p[1], rx = p[2], rz = p[3];
        int apex = 0, left = 0, right = 0;
        for (var i = 1; i < portals; i++)
        {
            double plx = p[4 * i], plz = p[4 * i + 1], prx = p[4 * i + 2], prz = p[4 * i + 3];
            if (NavMeshData.Cross(ax, az, rx, rz, prx, prz) >= 0)
            {
                if ((ax == rx && az == rz) || NavMeshData.Cross(ax, az, lx, lz, prx, prz) < 0)
                {
                    rx = prx;
                    rz = prz;
                    right = i;
                }
                else
                {
                    AddCorner(path, lx, lz);
                    ax = lx;
                    az = lz;
                    apex = left;
                    rx = lx = ax;
                    rz = lz = az;
                    left = right = apex;
                    i = apex;
                    continue;
                }
            }
            if (NavMeshData.Cross(ax, az, lx, lz, plx, plz) <= 0)
            {
                if ((ax == lx && az == lz) || NavMeshData.Cross(ax, az, rx, rz, plx, plz) > 0)
                {
                    lx = plx;
                    lz = plz;
                    left = i;
                }
                else
                {
                    AddCorner(path, rx, rz);
                    ax = rx;
                    az = rz;
                    apex = right;
                    rx = lx = ax;
                    rz = lz = az;
                    left = right = apex;
                    i = apex;
                    continue;
                }
            }
        }
        AddCorner(path, gx, gz);
        if (path.cornerCount == 1) path.Add(Ground(gx, gz));
    }

    private void SetPortal(int i, double lx, double lz, double rx, double rz)
    {
        _portal[4 * i] = lx;
        _portal[4 * i + 1] = lz;
        _portal[4 * i + 2] = rx;
        _portal[4 * i + 3] = rz;
    }

    private static void AddCorner(NavMeshPath path, double x, double z)
    {
        var c = Ground(x, z);
        if (path.cornerCount > 0 && Vector3.DistanceSquared(path.Corners[^1], c) < 1e-12f) return;
        path.Add(c);
    }

    private static Vector3 Ground(double x, double z) => new((float)x, 0f, (float)z);

    private static double Distance(double ax, double az, double bx, double bz)
    {
        double dx = bx - ax, dz = bz - az;
        return Math.Sqrt(dx * dx + dz * dz);
    }

    private void Push(int t, double key)
    {
        if (_heapCount == _heap.Length)
        {
            Array.Resize(ref _heap, _heap.Length * 2);
            Array.Resize(ref _heapKey, _heapKey.Length * 2);
        }
        var i = _heapCount++;
        while (i > 0)
        {
            var parent = (i - 1) >> 1;
            if (_heapKey[parent] <= key) break;
            _heap[i] = _heap[parent];
            _heapKey[i] = _heapKey[parent];
            i = parent;
        }
        _heap[i] = t;
        _heapKey[i] = key;
    }

    private int Pop()
    {
        var top = _heap[0];
        var last = --_heapCount;
        if (last == 0) return top;
        var t = _heap[last];
        var key = _heapKey[last];
        var i = 0;
        while (true)
        {
            var child = 2 * i + 1;
            if (child >= last) break;
            if (child + 1 < last && _heapKey[child + 1] < _heapKey[child]) child++;
            if (_heapKey[child] >= key) break;
            _heap[i] = _heap[child];
            _heapKey[i] = _heapKey[child];
            i = child;
        }
        _heap[i] = t;
        _heapKey[i] = key;
        return top;
    }
}
