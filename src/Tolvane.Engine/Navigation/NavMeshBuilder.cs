using System.Numerics;
using Clipper2Lib;

namespace Tolvane.Engine.Navigation;

/// <summary>
/// Builds the mesh from the sources on every change: each obstacle footprint grown by the agent
/// radius (touching fence pieces chained into one band, so that a fence is one offset, not one per
/// piece), subtracted from the field's precomputed walkable area, triangulated polygon by polygon,
/// welded, joined across shared edges, checked, and labelled with connected regions.
/// </summary>
internal sealed class NavMeshBuilder
{
    private readonly EarClipper _clipper = new();
    private readonly Clipper64 _boolean = new();
    private readonly PolyTree64 _tree = new();
    private readonly List<double> _xs = new();
    private readonly List<double> _ys = new();
    private readonly List<int> _ringStarts = new();
    private readonly List<int> _rawTriangles = new();
    private readonly List<long> _vertexX = new();
    private readonly List<long> _vertexY = new();
    private readonly Dictionary<long, int> _weld = new();
    private int[] _bucketStart = [];
    private int[] _bucket = [];
    private readonly Dictionary<long, List<Path64>> _bands = new();
    private readonly Dictionary<Point64, int> _endpointUse = new();
    private readonly Dictionary<GrownKey, GrownShape> _grown = new();
    private int _generation;

    /// <summary>The walkable polygons of the last build, for tests and drawing.</summary>
    public Paths64 LastPolygons { get; } = new();

    /// <summary>The area, in square world units, of the last build's walkable polygons.</summary>
    public double LastArea { get; private set; }

    public NavMeshData? Build(FieldShape field, IReadOnlyList<ObstacleFootprint> footprints, NavMeshSettings settings, int version, out string? failure)
    {
        var scale = settings.unitsPerMeter;
        var radius = settings.agentRadius * scale;
        var arc = Math.Max(settings.arcTolerance * scale, 0.25);
        var blocked = CarvedArea(footprints, scale, radius, arc);

        _tree.Clear();
        _boolean.Clear();
        _boolean.AddSubject(field.Walkable);
        if (blocked.Count > 0) _boolean.AddClip(blocked);
        _boolean.Execute(ClipType.Difference, FillRule.NonZero, _tree);

        _vertexX.Clear();
        _vertexY.Clear();
        _rawTriangles.Clear();
        LastPolygons.Clear();
        var polygonArea = 0.0;
        for (var i = 0; i < _tree.Count; i++) polygonArea += Triangulate(_tree[i]);
        LastArea = polygonArea / (scale * scale);
        return Assemble(scale, polygonArea, version, out failure);
    }

    private Paths64 CarvedArea(IReadOnlyList<ObstacleFootprint> footprints, double scale, double radius, double arc)
    {
        foreach (var list in _bands.Values) list.Clear();
        var rectangles = new Paths64();
        foreach (var f in footprints)
        {
            if (f.IsRectangle)
            {
                var c = f.A;
                var rect = new Path64(4)
                {
                    P(c - f.B - f.C, scale), P(c + f.B - f.C, scale), P(c + f.B + f.C, scale), P(c - f.B + f.C, scale),
                };
                if (Clipper.Area(rect) < 0) rect.Reverse();
                if (Clipper.Area(rect) != 0) rectangles.Add(rect);
                continue;
            }
            var delta = (long)Math.Round(f.Radius * scale + radius);
            if (delta <= 0) continue;
            if (!_bands.TryGetValue(delta, out var group)) _bands[delta] = group = new List<Path64>();
            var a = P(f.A, scale);
            var b = P(f.B, scale);
            group.Add(a == b ? new Path64 { a } : new Path64 { a, b });
        }

        // Each band and rectangle is grown on its own and kept: a new piece then costs the offset of
        // its own fence only. The grown shapes may overlap; the difference fills them by non-zero winding,
        // which counts any overlap once, so no union is needed.
        _generation++;
        var blocked = new Paths64();
        foreach (var (delta, pieces) in _bands)
        {
            if (pieces.Count == 0) continue;
            foreach (var chain in Chain(pieces)) blocked.AddRange(Grown(chain, delta, closed: false, arc));
        }
        foreach (var rect in rectangles)
        {
            if (radius > 0) blocked.AddRange(Grown(rect, (long)Math.Round(radius), closed: true, arc));
            else blocked.Add(rect);
        }
        if (_grown.Count > 2 * (footprints.Count + 8))
        {
            foreach (var stale in _grown.Where(e => e.Value.Generation != _generation).Select(e => e.Key).ToList()) _grown.Remove(stale);
        }
        return blocked;
    }

    private Paths64 Grown(Path64 path, long delta, bool closed, double arc)
    {
        var key = new GrownKey(path, delta, closed);
        if (_grown.TryGetValue(key, out var known))
        {
            _grown[key] = known with { Generation = _generation };
            return known.Shape;
        }
        var shape = Clipper.InflatePaths(new Paths64 { path }, delta, JoinType.Round, closed ? EndType.Polygon : EndType.Round, 2.0, arc);
        _grown[key] = new GrownShape(shape, _generation);
        return shape;
    }

    /// <summary>
    /// Joins pieces that meet end to end into polylines. Growing a polyline by a radius covers exactly
    /// the union of its pieces grown alike, so this changes the shape not at all, only the work.
    /// </summary>
    private Paths64 Chain(List<Path64> pieces)
    {
        _endpointUse.Clear();
        foreach (var p in pieces)
        {
            if (p.Count != 2) continue;
            _endpointUse[p[0]] = _endpointUse.GetValueOrDefault(p[0]) + 1;
            _endpointUse[p[1]] = _endpointUse.GetValueOrDefault(p[1]) + 1;
        }
        var chains = new Paths64();
        Path64? current = null;
        foreach (var p in pieces)
        {
            // Consecutive pieces of one fence arrive in order; a chain goes on while the joint is shared by exactly two pieces.
            if (current is not null && p.Count == 2 && current[^1] == p[0] && _endpointUse[p[0]] == 2)
            {
                current.Add(p[1]);
                continue;
            }
            current = new Path64(p);
            chains.Add(current);
        }
        return chains;
    }

    private static Point64 P(Vector2 v, double scale) => new(Math.Round(v.X * scale), Math.Round(v.Y * scale));

    /// <summary>Triangulates one outer polygon with its holes, then the islands inside those holes; returns the walkable area in square units.</summary>
    private double Triangulate(PolyPath64 outer)
    {
        var polygon = outer.Polygon ?? new Path64();
        var area = Math.Abs(Clipper.Area(polygon));
        LastPolygons.Add(polygon);
        _xs.Clear();
        _ys.Clear();
        _ringStarts.Clear();
        AddRing(polygon);
        for (var h = 0; h < outer.Count; h++)
        {
            var hole = outer[h].Polygon ?? new Path64();
            area -= Math.Abs(Clipper.Area(hole));
            LastPolygons.Add(hole);
            AddRing(hole);
        }
        var indexBase = _vertexX.Count;
        for (var i = 0; i < _xs.Count; i++)
        {
            _vertexX.Add((long)_xs[i]);
            _vertexY.Add((long)_ys[i]);
        }
        _clipper.Triangulate(_xs, _ys, _ringStarts, _xs.Count, indexBase, _rawTriangles);
        for (var h = 0; h < outer.Count; h++)
        {
            var hole = outer[h];
            for (var k = 0; k < hole.Count; k++) area += Triangulate(hole[k]);
        }
        return area;
    }

    private void AddRing(Path64 ring)
    {
        _ringStarts.Add(_xs.Count);
        foreach (var p in ring)
        {
            _xs.Add(p.X);
            _ys.Add(p.Y);
        }
    }

    private NavMeshData? Assemble(double scale, double polygonArea, int version, out string? failure)
    {
        failure = null;
        _weld.Clear();
        var welded = new int[_vertexX.Count];
        var x = new List<double>();
        var z = new List<double>();
        for (var i = 0; i < _vertexX.Count; i++)
        {
            var key = (_vertexX[i] << 32) ^ (_vertexY[i] & 0xFFFFFFFFL);
            if (!_weld.TryGetValue(key, out var id))
            {
                id = x.Count;
                _weld[key] = id;
                x.Add(_vertexX[i] / scale);
                z.Add(_vertexY[i] / scale);
            }
            welded[i] = id;
        }

        var triangles = new List<int>(_rawTriangles.Count);
        var triangleArea = 0.0;
        for (var i = 0; i + 2 < _rawTriangles.Count; i += 3)
        {
            int a = welded[_rawTriangles[i]], b = welded[_rawTriangles[i + 1]], c = welded[_rawTriangles[i + 2]];
            if (a == b || b == c || a == c) continue;
            var twice = (double)(_vertexX[_rawTriangles[i + 1]] - _vertexX[_rawTriangles[i]]) * (_vertexY[_rawTriangles[i + 2]] - _vertexY[_rawTriangles[i]])
                      - (double)(_vertexY[_rawTriangles[i + 1]] - _vertexY[_rawTriangles[i]]) * (_vertexX[_rawTriangles[i + 2]] - _vertexX[_rawTriangles[i]]);
            if (twice == 0) continue;
            if (twice < 0)
            {
                failure = "a triangle is turned the wrong way";
                return null;
            }
            triangleArea += twice / 2;
            triangles.Add(a);
            triangles.Add(b);
            triangles.Add(c);
        }
        if (Math.Abs(triangleArea - polygonArea) > 1e-6 * Math.Max(polygonArea, 1) + 1)
        {
            failure = $"triangles cover {triangleArea / (scale * scale):0.######} but the polygons {polygonArea / (scale * scale):0.######}";
            return null;
        }

        var count = triangles.Count / 3;
        var neighbours = new int[triangles.Count];
        Array.Fill(neighbours, -1);
        failure = JoinEdges(triangles, x.Count, neighbours);
        if (failure is not null) return null;

        var regions = new int[count];
        Array.Fill(regions, -1);
        var queue = new int[count];
        var regionCount = 0;
        for (var seed = 0; seed < count; seed++)
        {
            if (regions[seed] >= 0) continue;
            int head = 0, tail = 0;
            queue[tail++] = seed;
            regions[seed] = regionCount;
            while (head < tail)
            {
                var t = queue[head++];
                for (var k = 0; k < 3; k++)
                {
                    var n = neighbours[3 * t + k];
                    if (n < 0 || regions[n] >= 0) continue;
                    regions[n] = regionCount;
                    queue[tail++] = n;
                }
            }
            regionCount++;
        }
        return new NavMeshData(version, x.ToArray(), z.ToArray(), x.Count, triangles.ToArray(), neighbours, regions, regionCount);
    }

    /// <summary>
    /// Pairs the half-edges of the triangles: half-edges are bucketed by their lower vertex, and two
    /// in one bucket with the same upper vertex are one edge seen from its two sides. A third use of an
    /// edge, or two uses in one direction (overlapping triangles), fails the mesh.
    /// </summary>
    private string? JoinEdges(List<int> triangles, int vertexCount, int[] neighbours)
    {
        var halfEdges = triangles.Count;
        if (_bucketStart.Length < vertexCount + 1) _bucketStart = new int[vertexCount + 1];
        if (_bucket.Length < halfEdges) _bucket = new int[halfEdges];
        Array.Clear(_bucketStart, 0, vertexCount + 1);
        for (var h = 0; h < halfEdges; h++) _bucketStart[Math.Min(triangles[h], triangles[Next(h)]) + 1]++;
        for (var v = 0; v < vertexCount; v++) _bucketStart[v + 1] += _bucketStart[v];
        for (var h = 0; h < halfEdges; h++)
        {
            var lo = Math.Min(triangles[h], triangles[Next(h)]);
            _bucket[_bucketStart[lo]++] = h;
        }
        // The fill moved every start to the next bucket's start; walk the buckets from the back.
        for (var v = vertexCount; v > 0; v--) _bucketStart[v] = _bucketStart[v - 1];
        _bucketStart[0] = 0;
        for (var v = 0; v < vertexCount; v++)
        {
            for (var i = _bucketStart[v]; i < _bucketStart[v + 1]; i++)
            {
                var h = _bucket[i];
                var u = triangles[h];
                var w = triangles[Next(h)];
                var hi = Math.Max(u, w);
                for (var j = i + 1; j < _bucketStart[v + 1]; j++)
                {
                    var g = _bucket[j];
                    var gu = triangles[g];
                    var gw = triangles[Next(g)];
                    if (Math.Max(gu, gw) != hi) continue;
                    if (gu == u) return "two triangles overlap on one edge";
                    if (neighbours[h] >= 0 || neighbours[g] >= 0) return "an edge is used by more than two triangles";
                    neighbours[h] = g / 3;
                    neighbours[g] = h / 3;
                }
            }
        }
        return null;

        static int Next(int h) => h % 3 == 2 ? h - 2 : h + 1;
    }

    private readonly record struct GrownShape(Paths64 Shape, int Generation);

    /// <summary>A source path and its growth, compared by content.</summary>
    private readonly struct GrownKey : IEquatable<GrownKey>
    {
        private readonly Point64[] _points;
        private readonly long _delta;
        private readonly bool _closed;
        private readonly int _hash;

        public GrownKey(Path64 path, long delta, bool closed)
        {
            _points = path.ToArray();
            _delta = delta;
            _closed = closed;
            var h = new System.HashCode();
            h.Add(delta);
            h.Add(closed);
            foreach (var p in _points)
            {
                h.Add(p.X);
                h.Add(p.Y);
            }
            _hash = h.ToHashCode();
        }

        public bool Equals(GrownKey other) =>
            _hash == other._hash && _delta == other._delta && _closed == other._closed && _points.AsSpan().SequenceEqual(other._points);

        public override bool Equals(object? obj) => obj is GrownKey other && Equals(other);

        public override int GetHashCode() => _hash;
    }
}
