using System.Numerics;

namespace Tolvane.Engine.Navigation;

/// <summary>
/// A* over triangles, then the funnel over the corridor's portals for the corners: first with each
/// edge crossed where the straight line from the last crossing to the goal meets it (kept a little
/// off its corners), and only when that path turns away from the straight line, once more with
/// edges crossed at their middles, keeping the shorter path. Node records are kept between queries
/// and told apart by a generation number, so a query on a warm finder allocates nothing.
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
        var length = Corridor(mesh, startTri, sx, sz, goalTri, gx, gz, midpoints: false);
        if (length == 0) return false;
        if (!corners) return true;
        Funnel(mesh, length, sx, sz, gx, gz, path);
        // Straight from start to goal, or within a hundredth of it: nothing worth having is shorter.
        var straight = Math.Sqrt((gx - sx) * (gx - sx) + (gz - sz) * (gz - sz));
        if (path.cornerCount <= 2 || path.Length <= straight * 1.01) return true;
        // A search over triangles is only as good as its guess of where a path crosses each edge, and
        // either guess can lead round the wrong side of an obstacle where triangles are long or many;
        // the other guess is tried too and the shorter path kept.
        length = Corridor(mesh, startTri, sx, sz, goalTri, gx, gz, midpoints: true);
        _other.ClearCorners();
        Funnel(mesh, length, sx, sz, gx, gz, _other);
        if (_other.Length < path.Length - 1e-6f)
        {
            _other.status = path.status;
            _other.target = path.target;
            path.CopyFrom(_other);
        }
        return true;
    }

    private readonly NavMeshPath _other = new();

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
    private int Corridor(NavMeshData mesh, int start, double sx, double sz, int goal, double gx, double gz, bool midpoints)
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
                double mx, mz;
                if (midpoints)
                {
                    mx = (mesh.X(a) + mesh.X(b)) * 0.5;
                    mz = (mesh.Z(a) + mesh.Z(b)) * 0.5;
                }
                else
                {
                    EntryPoint(mesh.X(a), mesh.Z(a), mesh.X(b), mesh.Z(b), _ex[t], _ez[t], gx, gz, out mx, out mz);
                }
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
                // An end lying on the first or last edge crossed is already through it; as a portal
                // it would open the funnel to a straight angle, and the funnel would turn at its corner.
                if ((portals == 1 && OnEdge(mesh, a, b, sx, sz)) || (i + 2 == count && OnEdge(mesh, a, b, gx, gz))) break;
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

    /// <summary>
    /// Where a walk from (ex, ez) toward the goal crosses the edge a–b: where the straight line meets
    /// the edge, or near the end the line passes on the outside of. Edge midpoints would make a
    /// straight corridor of long edges look dearer than a detour over short ones.
    /// </summary>
    private static void EntryPoint(double ax, double az, double bx, double bz, double ex, double ez, double gx, double gz, out double x, out double z)
    {
        double dx = bx - ax, dz = bz - az, lx = gx - ex, lz = gz - ez;
        var denominator = dx * lz - dz * lx;
        var s = 0.5;
        if (Math.Abs(denominator) > 1e-12 * (Math.Abs(dx) + Math.Abs(dz)) * (Math.Abs(lx) + Math.Abs(lz)))
        {
            s = ((ex - ax) * lz - (ez - az) * lx) / denominator;
        }
        s = Math.Clamp(s, EdgeMargin, 1 - EdgeMargin);
        x = ax + dx * s;
        z = az + dz * s;
    }

    // How far from its corners, as a share of the edge, a crossing is kept.
    private const double EdgeMargin = 0.05;

    private static bool OnEdge(NavMeshData mesh, int a, int b, double x, double z)
    {
        double ax = mesh.X(a), az = mesh.Z(a), ex = mesh.X(b) - ax, ez = mesh.Z(b) - az;
        var length2 = ex * ex + ez * ez;
        var along = (x - ax) * ex + (z - az) * ez;
        return Math.Abs(NavMeshData.Cross(ax, az, ax + ex, az + ez, x, z)) <= 1e-9 * length2 && along >= 0 && along <= length2;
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
