/*
 * Answers point queries over a finished triangle mesh: which triangle holds a point, and which
 * mesh point is nearest. The constructor keeps the arrays it is given, then derives three lookups
 * from them: a float copy of the vertices, the triangles grouped by region, and the grid. Locate
 * and Nearest go through the grid, while NearestInRegion scans a region's whole list. All of them
 * end in Contains or ClosestOnTriangle, which work in doubles. Nothing is written after
 * construction, so queries share no changing state.
 */
using System.Numerics;

namespace Tolvane.Engine.Navigation;

/// <summary>
/// One built navigation mesh on the ground plane: welded vertices (x, z), counter-clockwise
/// triangles, the neighbour across each edge, the connected region of each triangle and a uniform
/// grid of triangles for point look-ups. Immutable once built; hosts draw it from the read-only views.
/// </summary>
public sealed class NavMeshData
{
    /// <summary>
    /// Kept by reference along with the other arrays passed in, so the caller must not change them
    /// afterwards. Queries read these doubles; _points holds the rounded floats.
    /// </summary>
    private readonly double[] _x;
    private readonly double[] _z;
    private readonly int[] _triangles;
    private readonly int[] _neighbours;
    private readonly int[] _regions;
    /// <summary>
    /// Triangles of region r sit in _regionTriangles from _regionStart[r] up to, but not including,
    /// _regionStart[r + 1]. The extra last entry spares the final region a special case.
    /// </summary>
    private readonly int[] _regionStart;
    private readonly int[] _regionTriangles;
    private readonly Vector2[] _points;
    private readonly double _gridMinX;
    private readonly double _gridMinZ;
    private readonly double _cellSize;
    private readonly int _gridW;
    private readonly int _gridH;
    /// <summary>
    /// Same start-and-end layout as _regionStart, by cell. A triangle is listed in each cell its
    /// bounding box touches, so it can occur many times in _cellTriangles.
    /// </summary>
    private readonly int[] _cellStart;
    private readonly int[] _cellTriangles;

    /// <summary>
    /// Expects three indices per triangle, and in regions one entry per triangle from 0 to
    /// regionCount - 1, since these values index the tables below unchecked. Only the first
    /// vertexCount entries of x and z are copied and measured.
    /// </summary>
    internal NavMeshData(int version, double[] x, double[] z, int vertexCount, int[] triangles, int[] neighbours, int[] regions, int regionCount)
    {
        Version = version;
        _x = x;
        _z = z;
        VertexCount = vertexCount;
        _triangles = triangles;
        _neighbours = neighbours;
        _regions = regions;
        RegionCount = regionCount;
        TriangleCount = triangles.Length / 3;
        _points = new Vector2[vertexCount];
        for (var i = 0; i < vertexCount; i++) _points[i] = new Vector2((float)x[i], (float)z[i]);

        // Counting sort by region. For regions [0, 1, 0] the counts [0, 2, 1] sum to starts [0, 2,
        // 3], and the triangles come out as [0, 2, 1].
        _regionStart = new int[regionCount + 1];
        foreach (var r in regions) _regionStart[r + 1]++;
        for (var i = 0; i < regionCount; i++) _regionStart[i + 1] += _regionStart[i];
        _regionTriangles = new int[TriangleCount];
        // A separate copy serves as the write cursors, because advancing _regionStart itself would
        // destroy the starts.
        var fill = (int[])_regionStart.Clone();
        for (var t = 0; t < TriangleCount; t++) _regionTriangles[fill[regions[t]]++] = t;

        (_gridMinX, _gridMinZ, _cellSize, _gridW, _gridH, _cellStart, _cellTriangles) = BuildGrid();
    }

    /// <summary>Counts up by one with every rebuild of the world's mesh.</summary>
    public int Version { get; }

    public int VertexCount { get; }

    public int TriangleCount { get; }

    public int RegionCount { get; }

    /// <summary>Vertex positions on the ground: X is world x, Y is world z.</summary>
    public ReadOnlySpan<Vector2> Vertices => _points;

    /// <summary>Three vertex indices per triangle, counter-clockwise seen from above with z up the page.</summary>
    public ReadOnlySpan<int> Triangles => _triangles;

    /// <summary>The triangle across edge k (vertex k to k + 1) of each triangle, or -1 on the border.</summary>
    public ReadOnlySpan<int> Neighbours => _neighbours;

    /// <summary>The connected region of each triangle, 0 to <see cref="RegionCount"/> - 1.</summary>
    public ReadOnlySpan<int> TriangleRegions => _regions;

    internal int RegionOf(int triangle) => _regions[triangle];

    internal int Vertex(int triangle, int corner) => _triangles[3 * triangle + corner];

    internal int Neighbour(int triangle, int edge) => _neighbours[3 * triangle + edge];

    internal double X(int vertex) => _x[vertex];

    internal double Z(int vertex) => _z[vertex];

    /// <summary>The triangle holding the point, or -1.</summary>
    internal int Locate(double x, double z)
    {
        if (_gridW == 0) return -1;
        // Floor, not a bare cast: a cast would turn -0.3 into 0 and put a point left of the grid
        // in its first column.
        var cx = (int)Math.Floor((x - _gridMinX) / _cellSize);
        var cz = (int)Math.Floor((z - _gridMinZ) / _cellSize);
        // As uint a negative index becomes huge, so one comparison checks both ends.
        if ((uint)cx >= (uint)_gridW || (uint)cz >= (uint)_gridH) return -1;
        var cell = cz * _gridW + cx;
        for (var i = _cellStart[cell]; i < _cellStart[cell + 1]; i++)
        {
            var t = _cellTriangles[i];
            // Cell lists are in rising triangle order, so a point on an edge shared by two
            // triangles of the cell yields the lower index.
            if (Contains(t, x, z)) return t;
        }
        return -1;
    }

    /// <summary>The mesh point nearest (x, z) within <paramref name="maxDistance"/>, optionally only in one region.</summary>
    internal bool Nearest(double x, double z, double maxDistance, int region, out double nx, out double nz, out int triangle)
    {
        nx = x;
        nz = z;
        triangle = -1;
        // Written as a negation so that NaN is refused together with negative distances.
        if (_gridW == 0 || !(maxDistance >= 0)) return false;
        var inside = Locate(x, z);
        // A negative region means any region. When the triangle found belongs to another region,
        // the search below still runs.
        if (inside >= 0 && (region < 0 || _regions[inside] == region))
        {
            triangle = inside;
            return true;
        }
        var c0 = (int)Math.Floor((x - maxDistance - _gridMinX) / _cellSize);
        var c1 = (int)Math.Floor((x + maxDistance - _gridMinX) / _cellSize);
        var r0 = (int)Math.Floor((z - maxDistance - _gridMinZ) / _cellSize);
        var r1 = (int)Math.Floor((z + maxDistance - _gridMinZ) / _cellSize);
        // Clamping to the grid leaves c0 above c1, or r0 above r1, when the search square misses
        // it entirely, so the loops then do nothing.
        c0 = Math.Max(c0, 0);
        r0 = Math.Max(r0, 0);
        c1 = Math.Min(c1, _gridW - 1);
        r1 = Math.Min(r1, _gridH - 1);
        // Squared, to compare without roots. Starting at the limit and accepting equality below
        // lets a point exactly maxDistance away count.
        var best = maxDistance * maxDistance;
        for (var row = r0; row <= r1; row++)
        {
            for (var col = c0; col <= c1; col++)
            {
                var cell = row * _gridW + col;
                for (var i = _cellStart[cell]; i < _cellStart[cell + 1]; i++)
                {
                    var t = _cellTriangles[i];
                    if (region >= 0 && _regions[t] != region) continue;
                    ClosestOnTriangle(t, x, z, out var px, out var pz);
                    var d = (px - x) * (px - x) + (pz - z) * (pz - z);
                    if (d <= best)
                    {
                        best = d;
                        nx = px;
                        nz = pz;
                        triangle = t;
                    }
                }
            }
        }
        if (triangle >= 0) Inward(triangle, ref nx, ref nz);
        return triangle >= 0;
    }

    /// <summary>
    /// Moves a point found on a triangle's border a tenth of a millimetre toward its centre, so that
    /// it still lies inside once stored in single precision.
    /// </summary>
    private void Inward(int t, ref double x, ref double z)
    {
        int a = _triangles[3 * t], b = _triangles[3 * t + 1], c = _triangles[3 * t + 2];
        var cx = (_x[a] + _x[b] + _x[c]) / 3 - x;
        var cz = (_z[a] + _z[b] + _z[c]) / 3 - z;
        var len = Math.Sqrt(cx * cx + cz * cz);
        // At the centre there is no direction to move in, and dividing by len would blow up.
        if (len < 1e-12) return;
        // Going at most halfway keeps tiny triangles from being overshot: with the centre 0.00005
        // away the step is 0.000025, with it 2 away it is 0.0001.
        var step = Math.Min(1e-4, len * 0.5);
        x += cx / len * step;
        z += cz / len * step;
    }

    /// <summary>The point of a region nearest (x, z), however far.</summary>
    internal int NearestInRegion(double x, double z, int region, out double nx, out double nz)
    {
        // Unlike in Nearest, region must be a real index here. The result is -1, with the point
        // unchanged, when the region holds no triangles.
        nx = x;
        nz = z;
        var best = double.PositiveInfinity;
        var found = -1;
        for (var i = _regionStart[region]; i < _regionStart[region + 1]; i++)
        {
            var t = _regionTriangles[i];
            ClosestOnTriangle(t, x, z, out var px, out var pz);
            var d = (px - x) * (px - x) + (pz - z) * (pz - z);
            if (d < best)
            {
                best = d;
                nx = px;
                nz = pz;
                found = t;
            }
        }
        // A best of zero means the point already lay in the region, so it is returned exactly as
        // given.
        if (found >= 0 && best > 0) Inward(found, ref nx, ref nz);
        return found;
    }

    /// <summary>
    /// Relies on counter-clockwise corners: an inside point is left of all three edges. For (0,0),
    /// (1,0), (0,1) and the point (0.2, 0.2) the products are 0.2, 0.6 and 0.2.
    /// </summary>
    internal bool Contains(int t, double x, double z)
    {
        int a = _triangles[3 * t], b = _triangles[3 * t + 1], c = _triangles[3 * t + 2];
        // Slightly negative, so points on an edge survive rounding. It bounds a doubled area, not
        // a distance: along an edge 10 long it allows 1e-8.
        const double eps = -1e-7;
        return Cross(_x[a], _z[a], _x[b], _z[b], x, z) >= eps &&
               Cross(_x[b], _z[b], _x[c], _z[c], x, z) >= eps &&
               Cross(_x[c], _z[c], _x[a], _z[a], x, z) >= eps;
    }

    internal void ClosestOnTriangle(int t, double x, double z, out double px, out double pz)
    {
        if (Contains(t, x, z))
        {
            px = x;
            pz = z;
            return;
        }
        var best = double.PositiveInfinity;
        px = x;
        pz = z;
        for (var k = 0; k < 3; k++)
        {
            int a = _triangles[3 * t + k], b = _triangles[3 * t + (k + 1) % 3];
            double ax = _x[a], az = _z[a], bx = _x[b], bz = _z[b];
            double ex = bx - ax, ez = bz - az;
            var len2 = ex * ex + ez * ez;
            // Position of the projection along the edge, held to its ends. From (0,0) to (4,0),
            // the point (5,1) gives 20 / 16 = 1.25, clamped to 1, hence the corner (4,0). A
            // zero-length edge uses its start instead of dividing by zero.
            var s = len2 > 0 ? Math.Clamp(((x - ax) * ex + (z - az) * ez) / len2, 0, 1) : 0;
            double qx = ax + ex * s, qz = az + ez * s;
            var d = (qx - x) * (qx - x) + (qz - z) * (qz - z);
            if (d < best)
            {
                best = d;
                px = qx;
                pz = qz;
            }
        }
    }

    // Twice the signed area of (a, b, p): positive when p is left of a→b.
    internal static double Cross(double ax, double az, double bx, double bz, double px, double pz) =>
        (bx - ax) * (pz - az) - (bz - az) * (px - ax);

    /// <summary>
    /// Reads the counts, coordinates and triangles, so the constructor must set those first.
    /// </summary>
    private (double, double, double, int, int, int[], int[]) BuildGrid()
    {
        // A grid width of 0 marks an empty mesh, which Locate and Nearest test before using any
        // cell.
        if (TriangleCount == 0) return (0, 0, 1, 0, 0, [0], []);
        double minX = double.PositiveInfinity, minZ = double.PositiveInfinity, maxX = double.NegativeInfinity, maxZ = double.NegativeInfinity;
        for (var i = 0; i < VertexCount; i++)
        {
            minX = Math.Min(minX, _x[i]);
            maxX = Math.Max(maxX, _x[i]);
            minZ = Math.Min(minZ, _z[i]);
            maxZ = Math.Max(maxZ, _z[i]);
        }
        var w = Math.Max(maxX - minX, 1e-6);
        var h = Math.Max(maxZ - minZ, 1e-6);
        // About one triangle per cell, at most 256 cells a side.
        var cell = Math.Sqrt(w * h / TriangleCount);
        cell = Math.Max(cell, Math.Max(w, h) / 256);
        // The extra column takes vertices at the far border: with w = 10 and cell = 2 they fall in
        // column 5, which needs 6 columns.
        var gw = Math.Max(1, (int)Math.Ceiling(w / cell) + 1);
        var gh = Math.Max(1, (int)Math.Ceiling(h / cell) + 1);
        var start = new int[gw * gh + 1];
        // The first pass counts entries per cell, the second writes them. Both must visit
        // identical cells, or the writes would run into a neighbouring cell's range.
        for (var pass = 0; pass < 2; pass++)
        {
            int[]? items = pass == 1 ? new int[start[^1]] : null;
            var fill = pass == 1 ? (int[])start.Clone() : null;
            for (var t = 0; t < TriangleCount; t++)
            {
                int a = _triangles[3 * t], b = _triangles[3 * t + 1], c = _triangles[3 * t + 2];
                // Truncation equals floor here, as no vertex lies below the minimum.
                var c0 = (int)((Math.Min(_x[a], Math.Min(_x[b], _x[c])) - minX) / cell);
                var c1 = (int)((Math.Max(_x[a], Math.Max(_x[b], _x[c])) - minX) / cell);
                var r0 = (int)((Math.Min(_z[a], Math.Min(_z[b], _z[c])) - minZ) / cell);
                var r1 = (int)((Math.Max(_z[a], Math.Max(_z[b], _z[c])) - minZ) / cell);
                for (var r = r0; r <= Math.Min(r1, gh - 1); r++)
                {
                    for (var col = c0; col <= Math.Min(c1, gw - 1); col++)
                    {
                        // Row by row, the same formula Locate and Nearest use; change all three
                        // together.
                        var idx = r * gw + col;
                        if (pass == 0) start[idx + 1]++;
                        else items![fill![idx]++] = t;
                    }
                }
            }
            if (pass == 0)
            {
                for (var i = 0; i < gw * gh; i++) start[i + 1] += start[i];
            }
            else
            {
                return (minX, minZ, cell, gw, gh, start, items!);
            }
        }
        // The second pass always returns; the compiler needs this to accept the end of the method.
        throw new InvalidOperationException("unreachable");
    }
}
