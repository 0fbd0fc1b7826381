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
    private readonly Dictionary<(long X, long Y), int> _weld = new();
    private int[] _bucketStart = [];
    private int[] _bucket = [];
    private int[] _flipStack = [];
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
        var holes = new List<Path64>(outer.Count);
        for (var h = 0; h < outer.Count; h++)
        {
            var hole = outer[h].Polygon ?? new Path64();
            area -= Math.Abs(Clipper.Area(hole));
            LastPolygons.Add(hole);
            holes.Add(hole);
        }
        area = TriangulateRings(polygon, holes, area, 0);
        for (var h = 0; h < outer.Count; h++)
        {
            var hole = outer[h];
            for (var k = 0; k < hole.Count; k++) area += Triangulate(hole[k]);
        }
        return area;
    }

    /// <summary>
    /// Ear clipping of one polygon with holes, checked by area; returns the area it covered. Clipper
    /// rounds intersection points to whole units, which now and then leaves a vertex poking a unit or
    /// two across a nearby edge; ear clipping then makes an overlapping ear. Such a vertex is dropped
    /// (the shape moves by a few square millimetres) and the polygon clipped again. Should that not
    /// do, the polygon is cut in two across its longer side and each part triangulated on its own;
    /// both parts get the same points on the cut, so they join edge to edge.
    /// </summary>
    private double TriangulateRings(Path64 outer, List<Path64> holes, double area, int depth)
    {
        var vertexMark = _vertexX.Count;
        var triangleMark = _rawTriangles.Count;
        var repaired = false;
        for (var attempt = 0; ; attempt++)
        {
            Emit(outer, holes, vertexMark);
            if (Math.Abs(EmittedArea(triangleMark) - area) <= AreaTolerance(area)) return area;
            if (attempt == MaxRepairs) break;
            if (!repaired)
            {
                outer = new Path64(outer);
                holes = holes.Select(h => new Path64(h)).ToList();
                repaired = true;
            }
            if (!DropCrossingVertex(outer, holes)) break;
            area = Math.Abs(Clipper.Area(outer)) - holes.Sum(h => Math.Abs(Clipper.Area(h)));
            Rollback(vertexMark, triangleMark);
        }
        if (depth >= MaxCuts) return area; // the faulty ears stay, the mesh check fails, and the previous mesh is kept
        Rollback(vertexMark, triangleMark);

        var source = new Paths64 { outer };
        source.AddRange(holes);
        var bounds = Clipper.GetBounds(source);
        var wide = bounds.Width >= bounds.Height;
        // Off the middle by an odd fraction, so that the cut rarely runs through a vertex.
        var cut = (long)(wide ? bounds.left + bounds.Width * 0.4817 : bounds.top + bounds.Height * 0.4817);
        var covered = 0.0;
        for (var side = 0; side < 2; side++)
        {
            var half = wide
                ? (side == 0 ? new Rect64(bounds.left - 1, bounds.top - 1, cut, bounds.bottom + 1) : new Rect64(cut, bounds.top - 1, bounds.right + 1, bounds.bottom + 1))
                : (side == 0 ? new Rect64(bounds.left - 1, bounds.top - 1, bounds.right + 1, cut) : new Rect64(bounds.left - 1, cut, bounds.right + 1, bounds.bottom + 1));
            var part = new PolyTree64();
            var clipper = new Clipper64();
            clipper.AddSubject(source);
            clipper.AddClip(half.AsPath());
            clipper.Execute(ClipType.Intersection, FillRule.NonZero, part);
            covered += TriangulateTree(part, depth + 1);
        }
        return covered;
    }

    private void Emit(Path64 outer, List<Path64> holes, int vertexMark)
    {
        _xs.Clear();
        _ys.Clear();
        _ringStarts.Clear();
        AddRing(outer);
        foreach (var hole in holes) AddRing(hole);
        for (var i = 0; i < _xs.Count; i++)
        {
            _vertexX.Add((long)_xs[i]);
            _vertexY.Add((long)_ys[i]);
        }
        _clipper.Triangulate(_xs, _ys, _ringStarts, _xs.Count, vertexMark, _rawTriangles);
    }

    private void Rollback(int vertexMark, int triangleMark)
    {
        _vertexX.RemoveRange(vertexMark, _vertexX.Count - vertexMark);
        _vertexY.RemoveRange(vertexMark, _vertexY.Count - vertexMark);
        _rawTriangles.RemoveRange(triangleMark, _rawTriangles.Count - triangleMark);
    }

    /// <summary>Finds two edges of the rings that cross and drops the end nearest the crossing; false when none cross.</summary>
    internal static bool DropCrossingVertex(Path64 outer, List<Path64> holes)
    {
        var rings = new List<Path64>(holes.Count + 1) { outer };
        rings.AddRange(holes);
        for (var r1 = 0; r1 < rings.Count; r1++)
        {
            var a = rings[r1];
            for (var i = 0; i < a.Count; i++)
            {
                Point64 p1 = a[i], p2 = a[(i + 1) % a.Count];
                for (var r2 = r1; r2 < rings.Count; r2++)
                {
                    var b = rings[r2];
                    for (var j = r1 == r2 ? i + 2 : 0; j < b.Count; j++)
                    {
                        if (r1 == r2 && (j + 1) % b.Count == i) continue;
                        Point64 q1 = b[j], q2 = b[(j + 1) % b.Count];
                        if (!ProperlyCross(p1, p2, q1, q2, out var x, out var y)) continue;
                        var candidates = new (Path64 Ring, int Index, Point64 P)[] { (a, i, p1), (a, (i + 1) % a.Count, p2), (b, j, q1), (b, (j + 1) % b.Count, q2) };
                        var nearest = candidates.MinBy(c => (c.P.X - x) * (c.P.X - x) + (c.P.Y - y) * (c.P.Y - y));
                        if (nearest.Ring.Count <= 3) return false;
                        nearest.Ring.RemoveAt(nearest.Index);
                        return true;
                    }
                }
            }
        }
        return false;
    }

    private static bool ProperlyCross(Point64 a, Point64 b, Point64 c, Point64 d, out double x, out double y)
    {
        x = y = 0;
        var d1 = Cross(a, b, c);
        var d2 = Cross(a, b, d);
        var d3 = Cross(c, d, a);
        var d4 = Cross(c, d, b);
        if (!(((d1 > 0 && d2 < 0) || (d1 < 0 && d2 > 0)) && ((d3 > 0 && d4 < 0) || (d3 < 0 && d4 > 0)))) return false;
        var t = (double)d1 / (double)(d1 - d2);
        x = c.X + (d.X - c.X) * t;
        y = c.Y + (d.Y - c.Y) * t;
        return true;
    }

    private static Int128 Cross(Point64 o, Point64 p, Point64 q) => (Int128)(p.X - o.X) * (q.Y - o.Y) - (Int128)(p.Y - o.Y) * (q.X - o.X);

    private double TriangulateTree(PolyPath64 node, int depth)
    {
        var covered = 0.0;
        for (var i = 0; i < node.Count; i++)
        {
            var outer = node[i];
            var polygon = outer.Polygon ?? new Path64();
            var area = Math.Abs(Clipper.Area(polygon));
            var holes = new List<Path64>(outer.Count);
            for (var h = 0; h < outer.Count; h++)
            {
                var hole = outer[h].Polygon ?? new Path64();
                area -= Math.Abs(Clipper.Area(hole));
                holes.Add(hole);
            }
            covered += TriangulateRings(polygon, holes, area, depth);
            for (var h = 0; h < outer.Count; h++) covered += TriangulateTree(outer[h], depth);
        }
        return covered;
    }

    private double EmittedArea(int from)
    {
        var sum = 0.0;
        for (var i = from; i + 2 < _rawTriangles.Count; i += 3)
        {
            int a = _rawTriangles[i], b = _rawTriangles[i + 1], c = _rawTriangles[i + 2];
            sum += ((double)(_vertexX[b] - _vertexX[a]) * (_vertexY[c] - _vertexY[a]) - (double)(_vertexY[b] - _vertexY[a]) * (_vertexX[c] - _vertexX[a])) / 2;
        }
        return sum;
    }

    private static double AreaTolerance(double area) => 1e-6 * Math.Max(area, 1) + 1;

    private const int MaxCuts = 3;

    private const int MaxRepairs = 8;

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
            // The whole pair: packing both into one long would make far-apart vertices collide.
            var key = (_vertexX[i], _vertexY[i]);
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
        if (Math.Abs(triangleArea - polygonArea) > AreaTolerance(polygonArea))
        {
            failure = $"triangles cover {triangleArea / (scale * scale):0.######} but the polygons {polygonArea / (scale * scale):0.######}";
            return null;
        }

        var count = triangles.Count / 3;
        var neighbours = new int[triangles.Count];
        Array.Fill(neighbours, -1);
        failure = JoinEdges(triangles, x.Count, neighbours);
        if (failure is not null) return null;
        MakeDelaunay(triangles, neighbours, x, z);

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

    /// <summary>
    /// Flips shared edges until every one is locally Delaunay. Ear clipping leaves long slivers fanned
    /// from one corner; rounder triangles give the path search truer costs and the look-up grid fewer
    /// triangles per cell. Border edges never flip, so the shape and its regions stay as they are.
    /// </summary>
    private void MakeDelaunay(List<int> t, int[] nb, List<double> x, List<double> z)
    {
        var halfEdges = t.Count;
        if (_flipStack.Length < halfEdges * 2 + 8) _flipStack = new int[halfEdges * 2 + 8];
        var stack = _flipStack;
        var top = 0;
        for (var h = 0; h < halfEdges; h++)
        {
            if (nb[h] > h / 3) stack[top++] = h;
        }
        // Each flip puts back the four edges around it; the budget only guards against float ties cycling.
        var budget = 20 * halfEdges;
        while (top > 0 && budget-- > 0)
        {
            var h = stack[--top];
            int tri = h / 3, k = h % 3;
            var other = nb[h];
            if (other < 0 || !TryFlip(t, nb, x, z, tri, k, other)) continue;
            if (top + 4 > stack.Length) Array.Resize(ref _flipStack, stack.Length * 2);
            stack = _flipStack;
            // The new pair: tri = (a, d, c) and other = (b, c, d); their outer edges are 0 and 2 of each.
            stack[top++] = 3 * tri;
            stack[top++] = 3 * tri + 2;
            stack[top++] = 3 * other;
            stack[top++] = 3 * other + 2;
        }
    }

    private static bool TryFlip(List<int> t, int[] nb, List<double> x, List<double> z, int tri, int k, int other)
    {
        int a = t[3 * tri + k], b = t[3 * tri + (k + 1) % 3], c = t[3 * tri + (k + 2) % 3];
        var m = -1;
        for (var i = 0; i < 3; i++)
        {
            if (t[3 * other + i] == b && t[3 * other + (i + 1) % 3] == a) m = i;
        }
        if (m < 0) return false;
        var d = t[3 * other + (m + 2) % 3];
        if (!InCircle(x, z, a, b, c, d)) return false;
        // Both new triangles must keep their turn, or the pair was not convex.
        if (Turn(x, z, a, d, c) <= 1e-12 || Turn(x, z, b, c, d) <= 1e-12) return false;

        int nbc = nb[3 * tri + (k + 1) % 3], nca = nb[3 * tri + (k + 2) % 3];
        int nad = nb[3 * other + (m + 1) % 3], ndb = nb[3 * other + (m + 2) % 3];
        t[3 * tri] = a; t[3 * tri + 1] = d; t[3 * tri + 2] = c;
        nb[3 * tri] = nad; nb[3 * tri + 1] = other; nb[3 * tri + 2] = nca;
        t[3 * other] = b; t[3 * other + 1] = c; t[3 * other + 2] = d;
        nb[3 * other] = nbc; nb[3 * other + 1] = tri; nb[3 * other + 2] = ndb;
        Repoint(nb, nad, other, tri);
        Repoint(nb, nbc, tri, other);
        return true;
    }

    private static void Repoint(int[] nb, int triangle, int from, int to)
    {
        if (triangle < 0) return;
        for (var i = 0; i < 3; i++)
        {
            if (nb[3 * triangle + i] == from) nb[3 * triangle + i] = to;
        }
    }

    private static double Turn(List<double> x, List<double> z, int a, int b, int c) =>
        (x[b] - x[a]) * (z[c] - z[a]) - (z[b] - z[a]) * (x[c] - x[a]);

    // Whether d lies clearly inside the circle through the counter-clockwise a, b, c.
    private static bool InCircle(List<double> x, List<double> z, int a, int b, int c, int d)
    {
        double adx = x[a] - x[d], ady = z[a] - z[d];
        double bdx = x[b] - x[d], bdy = z[b] - z[d];
        double cdx = x[c] - x[d], cdy = z[c] - z[d];
        double ad = adx * adx + ady * ady, bd = bdx * bdx + bdy * bdy, cd = cdx * cdx + cdy * cdy;
        var det = adx * (bdy * cd - bd * cdy) - ady * (bdx * cd - bd * cdx) + ad * (bdx * cdy - bdy * cdx);
        var size = (Math.Abs(adx) + Math.Abs(ady) + Math.Abs(bdx) + Math.Abs(bdy) + Math.Abs(cdx) + Math.Abs(cdy));
        return det > 1e-9 * size * size * size * size;
    }
}
