using System.Numerics;
using System.Runtime.InteropServices;
using Clipper2Lib;

namespace Tolvane.Engine.Navigation;

/// <summary>
/// Builds the mesh from the sources on every change. Each obstacle footprint is grown by the agent
/// radius (touching fence pieces chained into one band, so that a fence is one offset, not one per
/// piece) and kept while its source stands. The field's walkable area is cut once into a grid of
/// square tiles; a build carves and triangulates again only the tiles whose shapes changed, and
/// joins every tile's triangles into one mesh: welded on the tiles' sides, joined across shared
/// edges, checked, and labelled with connected regions. A field with no obstacles is triangulated
/// once. One tile over the whole field builds the mesh in a single piece, as a reference.
/// </summary>
internal sealed class NavMeshBuilder
{
    private readonly EarClipper _clipper = new();
    private readonly Clipper64 _boolean = new();
    private readonly PolyTree64 _tree = new();
    private readonly RingClipper _ringClipper = new();
    private readonly List<double> _xs = new();
    private readonly List<double> _ys = new();
    private readonly List<int> _ringStarts = new();
    private readonly List<int> _rawTriangles = new();
    private readonly List<long> _vertexX = new();
    private readonly List<long> _vertexY = new();
    private readonly List<long> _weldedX = new();
    private readonly List<long> _weldedY = new();
    private readonly List<double> _x = new();
    private readonly List<double> _z = new();
    private readonly List<int> _triangles = new();
    private readonly List<Path64> _holes = new();
    private readonly Dictionary<(long X, long Y), int> _weld = new();
    private int[] _welded = [];
    private int[] _neighbours = [];
    private int[] _bucketStart = [];
    private int[] _bucket = [];
    private int[] _flipStack = [];
    private int[] _cornerAt = [];
    private bool[] _dead = [];
    private int[] _renumber = [];
    private int[] _nb = [];
    private readonly List<int> _fan = new();
    private readonly Dictionary<(int, int), int> _sideEdges = new();
    private int _freshStart;
    private readonly List<int> _link = new();
    private readonly List<int> _fill = new();
    private readonly Dictionary<long, List<(Point64 A, Point64 B)>> _bands = new();
    private readonly Dictionary<(long X, long Y), int> _endpointUse = new();
    private readonly Dictionary<GrownKey, GrownShape> _grown = new();
    private readonly List<GrownKey> _stale = new();
    private readonly List<GrownShape> _shapes = new();
    private Point64[] _chain = new Point64[64];
    private int _generation;

    private FieldShape? _tiledField;
    private NavMeshSettings? _tiledSettings;
    private NavTile?[] _tiles = [];
    private int _columns;
    private int _rows;
    private long _originX;
    private long _originY;
    private long _tileSize;

    /// <summary>The area, in square world units, of the last build's walkable polygons.</summary>
    public double LastArea { get; private set; }

    /// <summary>How many tiles the last build carved and triangulated again.</summary>
    public int LastTilesBuilt { get; private set; }

    public NavMeshData? Build(FieldShape field, IReadOnlyList<ObstacleFootprint> footprints, NavMeshSettings settings, int version, out string? failure)
    {
        failure = null;
        var scale = settings.unitsPerMeter;
        var radius = settings.agentRadius * scale;
        var arc = Math.Max(settings.arcTolerance * scale, 0.25);
        if (!ReferenceEquals(field, _tiledField) || !ReferenceEquals(settings, _tiledSettings)) SetUpTiles(field, settings);
        CarvedShapes(footprints, radius, scale, arc);

        foreach (var tile in _tiles) tile?.Next.Clear();
        foreach (var shape in _shapes)
        {
            for (var i = 0; i < shape.TileCount; i++) _tiles[shape.TileAt(i)]!.Next.Add(shape);
        }
        var area = 0.0;
        LastTilesBuilt = 0;
        foreach (var tile in _tiles)
        {
            if (tile is null) continue;
            if (tile.Mesh is null || !SameShapes(tile.Shapes, tile.Next))
            {
                tile.Shapes.Clear();
                tile.Shapes.AddRange(tile.Next);
                tile.Mesh = null;
                LastTilesBuilt++;
                var built = BuildTile(tile, scale, out failure);
                if (built is null) return null; // the tile stays unbuilt, so the next build tries it again
                tile.Mesh = built;
            }
            area += tile.Mesh.Area;
        }
        LastArea = area / (scale * scale);
        return Assemble(scale, area, version, out failure);
    }

    private static bool SameShapes(List<GrownShape> a, List<GrownShape> b)
    {
        if (a.Count != b.Count) return false;
        for (var i = 0; i < a.Count; i++)
        {
            if (!ReferenceEquals(a[i], b[i])) return false;
        }
        return true;
    }

    /// <summary>
    /// Lays the grid over the field's walkable area and cuts the area to each tile. Kept shapes were
    /// cut to the old grid and are dropped.
    /// </summary>
    private void SetUpTiles(FieldShape field, NavMeshSettings settings)
    {
        _tiledField = field;
        _tiledSettings = settings;
        _grown.Clear();
        var bounds = Clipper.GetBounds(field.Walkable);
        // One unit of margin, so that no tile side runs along the field's own edge.
        _originX = bounds.left - 1;
        _originY = bounds.top - 1;
        var width = bounds.right + 1 - _originX;
        var height = bounds.bottom + 1 - _originY;
        var side = settings.tileSize > 0 ? (long)Math.Round(settings.tileSize * settings.unitsPerMeter) : 0;
        _tileSize = side > 0 ? Math.Max(side, (Math.Max(width, height) + MaxTilesPerSide - 1) / MaxTilesPerSide) : Math.Max(width, height);
        _columns = (int)Math.Max(1, (width + _tileSize - 1) / _tileSize);
        _rows = (int)Math.Max(1, (height + _tileSize - 1) / _tileSize);
        _tiles = new NavTile?[_columns * _rows];
        for (var row = 0; row < _rows; row++)
        {
            for (var column = 0; column < _columns; column++)
            {
                var index = row * _columns + column;
                var (x0, y0) = (_originX + column * _tileSize, _originY + row * _tileSize);
                var rings = CutToTile(field.Walkable, x0, y0, x0 + _tileSize, y0 + _tileSize);
                if (rings is not null) _tiles[index] = new NavTile(index, x0, y0, x0 + _tileSize, y0 + _tileSize, rings);
            }
        }
    }

    /// <summary>At most this many tiles a side, however small the tiles asked for.</summary>
    private const int MaxTilesPerSide = 64;

    private Paths64? CutToTile(Paths64 rings, long x0, long y0, long x1, long y1)
    {
        Paths64? cut = null;
        foreach (var ring in rings)
        {
            var b = Clipper.GetBounds(ring);
            if (b.right < x0 || b.left > x1 || b.bottom < y0 || b.top > y1) continue;
            var part = b.left >= x0 && b.right <= x1 && b.top >= y0 && b.bottom <= y1 ? ring : _ringClipper.Clip(ring, x0, y0, x1, y1);
            if (part is null) continue;
            (cut ??= new Paths64()).Add(part);
        }
        return cut;
    }

    /// <summary>Fills the build's shapes: every band and rectangle grown by the agent radius, from the kept ones where the source is unchanged.</summary>
    private void CarvedShapes(IReadOnlyList<ObstacleFootprint> footprints, double radius, double scale, double arc)
    {
        foreach (var list in _bands.Values) list.Clear();
        _shapes.Clear();
        _generation++;
        var grownRadius = (long)Math.Round(radius);
        foreach (var f in footprints)
        {
            if (f.IsRectangle)
            {
                var c = f.A;
                EnsureChain(4);
                _chain[0] = P(c - f.B - f.C, scale);
                _chain[1] = P(c + f.B - f.C, scale);
                _chain[2] = P(c + f.B + f.C, scale);
                _chain[3] = P(c - f.B + f.C, scale);
                var twice = 0L;
                for (var i = 0; i < 4; i++) twice += _chain[i].X * _chain[(i + 1) % 4].Y - _chain[(i + 1) % 4].X * _chain[i].Y;
                if (twice == 0) continue;
                if (twice < 0) Array.Reverse(_chain, 0, 4);
                AddShape(new GrownKey(_chain, 0, 4, grownRadius, closed: true), arc);
                continue;
            }
            var delta = (long)Math.Round(f.Radius * scale + radius);
            if (delta <= 0) continue;
            if (!_bands.TryGetValue(delta, out var group)) _bands[delta] = group = new List<(Point64, Point64)>();
            group.Add((P(f.A, scale), P(f.B, scale)));
        }
        foreach (var (delta, pieces) in _bands)
        {
            if (pieces.Count > 0) Chain(pieces, delta, arc);
        }
        if (_grown.Count > 2 * (footprints.Count + 8))
        {
            _stale.Clear();
            foreach (var (key, shape) in _grown)
            {
                if (shape.Generation != _generation) _stale.Add(key);
            }
            foreach (var key in _stale) _grown.Remove(key);
        }
    }

    /// <summary>
    /// Joins pieces that meet end to end into polylines and adds each as one shape. Growing a polyline
    /// by a radius covers exactly the union of its pieces grown alike, so this changes the shape not
    /// at all, only the work.
    /// </summary>
    private void Chain(List<(Point64 A, Point64 B)> pieces, long delta, double arc)
    {
        _endpointUse.Clear();
        foreach (var (a, b) in pieces)
        {
            if (a == b) continue;
            _endpointUse[(a.X, a.Y)] = _endpointUse.GetValueOrDefault((a.X, a.Y)) + 1;
            _endpointUse[(b.X, b.Y)] = _endpointUse.GetValueOrDefault((b.X, b.Y)) + 1;
        }
        var count = 0;
        foreach (var (a, b) in pieces)
        {
            // Consecutive pieces of one fence arrive in order; a chain goes on while the joint is shared by exactly two pieces.
            if (count > 0 && a != b && _chain[count - 1] == a && _endpointUse[(a.X, a.Y)] == 2)
            {
                EnsureChain(count + 1);
                _chain[count++] = b;
                continue;
            }
            if (count > 0) AddShape(new GrownKey(_chain, 0, count, delta, closed: false), arc);
            count = 0;
            EnsureChain(2);
            _chain[count++] = a;
            if (a != b) _chain[count++] = b;
        }
        if (count > 0) AddShape(new GrownKey(_chain, 0, count, delta, closed: false), arc);
    }

    private void EnsureChain(int count)
    {
        if (_chain.Length < count) Array.Resize(ref _chain, Math.Max(count, 2 * _chain.Length));
    }

    /// <summary>Adds the grown shape of a source path to the build, from the kept shapes when it is known.</summary>
    private void AddShape(GrownKey key, double arc)
    {
        if (!_grown.TryGetValue(key, out var shape))
        {
            var path = new Path64(key.Points.Length);
            foreach (var p in key.Points) path.Add(p);
            var grown = Clipper.InflatePaths(new Paths64 { path }, key.Delta, JoinType.Round, key.Closed ? EndType.Polygon : EndType.Round, 2.0, arc);
            shape = new GrownShape(grown);
            CutToTiles(shape);
            _grown[key.Keep()] = shape;
        }
        if (shape.Generation == _generation) return; // the same source twice carves once
        shape.Generation = _generation;
        if (shape.TileCount > 0) _shapes.Add(shape);
    }

    private void CutToTiles(GrownShape shape)
    {
        if (shape.Shape.Count == 0) return;
        var b = Clipper.GetBounds(shape.Shape);
        var c0 = (int)Math.Clamp((b.left - _originX) / _tileSize, 0, _columns - 1);
        var c1 = (int)Math.Clamp((b.right - _originX) / _tileSize, 0, _columns - 1);
        var r0 = (int)Math.Clamp((b.top - _originY) / _tileSize, 0, _rows - 1);
        var r1 = (int)Math.Clamp((b.bottom - _originY) / _tileSize, 0, _rows - 1);
        for (var row = r0; row <= r1; row++)
        {
            for (var column = c0; column <= c1; column++)
            {
                var tile = _tiles[row * _columns + column];
                if (tile is null) continue;
                var rings = CutToTile(shape.Shape, tile.X0, tile.Y0, tile.X1, tile.Y1);
                if (rings is not null) shape.AddTile(tile.Index, rings);
            }
        }
    }

    private static Point64 P(Vector2 v, double scale) => new(Math.Round(v.X * scale), Math.Round(v.Y * scale));

    /// <summary>Triangulates one outer polygon with its holes, then the islands inside those holes; returns the walkable area in square units.</summary>
    private double Triangulate(PolyPath64 outer)
    {
        var polygon = outer.Polygon ?? new Path64();
        var area = Math.Abs(Clipper.Area(polygon));
        _holes.Clear();
        for (var h = 0; h < outer.Count; h++)
        {
            var hole = outer[h].Polygon ?? new Path64();
            area -= Math.Abs(Clipper.Area(hole));
            _holes.Add(hole);
        }
        area = TriangulateRings(polygon, _holes, area, 0);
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

    private const int MaxSplitPasses = 4;


    private bool OnGridLine(long v, long origin) => (v - origin) % _tileSize == 0;

    /// <summary>Whether the edge between two welded vertices runs along a tile side.</summary>
    private bool OnTileSide(int a, int b) =>
        (_weldedX[a] == _weldedX[b] && OnGridLine(_weldedX[a], _originX)) || (_weldedY[a] == _weldedY[b] && OnGridLine(_weldedY[a], _originY));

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

    /// <summary>
    /// Carves the tile's walkable area with its shapes, triangulates it, welds, joins and flips its
    /// triangles, and checks them; the field's own triangles are made once and reused for a tile
    /// without shapes. Null, with the reason, when the check fails.
    /// </summary>
    private TileMesh? BuildTile(NavTile tile, double scale, out string? failure)
    {
        failure = null;
        if (tile.Shapes.Count == 0 && tile.Uncarved is not null) return tile.Uncarved;
        _tree.Clear();
        _boolean.Clear();
        _boolean.AddSubject(tile.Walkable);
        foreach (var shape in tile.Shapes) _boolean.AddClip(shape.RingsIn(tile.Index)!);
        _boolean.Execute(tile.Shapes.Count > 0 ? ClipType.Difference : ClipType.Union, FillRule.NonZero, _tree);

        _vertexX.Clear();
        _vertexY.Clear();
        _rawTriangles.Clear();
        var polygonArea = 0.0;
        for (var i = 0; i < _tree.Count; i++) polygonArea += Triangulate(_tree[i]);

        _weld.Clear();
        _weldedX.Clear();
        _weldedY.Clear();
        _x.Clear();
        _z.Clear();
        if (_welded.Length < _vertexX.Count) _welded = new int[Math.Max(_vertexX.Count, 2 * _welded.Length)];
        for (var i = 0; i < _vertexX.Count; i++)
        {
            // The whole pair: packing both into one long would make far-apart vertices collide.
            var key = (_vertexX[i], _vertexY[i]);
            if (!_weld.TryGetValue(key, out var id))
            {
                id = _weldedX.Count;
                _weld[key] = id;
                _weldedX.Add(_vertexX[i]);
                _weldedY.Add(_vertexY[i]);
                _x.Add(_vertexX[i] / scale);
                _z.Add(_vertexY[i] / scale);
            }
            _welded[i] = id;
        }

        _triangles.Clear();
        var triangleArea = 0.0;
        for (var i = 0; i + 2 < _rawTriangles.Count; i += 3)
        {
            int ra = _rawTriangles[i], rb = _rawTriangles[i + 1], rc = _rawTriangles[i + 2];
            int a = _welded[ra], b = _welded[rb], c = _welded[rc];
            if (a == b || b == c || a == c) continue;
            var twice = (double)(_vertexX[rb] - _vertexX[ra]) * (_vertexY[rc] - _vertexY[ra]) - (double)(_vertexY[rb] - _vertexY[ra]) * (_vertexX[rc] - _vertexX[ra]);
            if (twice == 0) continue;
            if (twice < 0)
            {
                failure = "a triangle is turned the wrong way";
                return null;
            }
            triangleArea += twice / 2;
            _triangles.Add(a);
            _triangles.Add(b);
            _triangles.Add(c);
        }
        if (Math.Abs(triangleArea - polygonArea) > AreaTolerance(polygonArea))
        {
            failure = $"triangles cover {triangleArea / (scale * scale):0.######} but the polygons {polygonArea / (scale * scale):0.######}";
            return null;
        }
        if (_neighbours.Length < _triangles.Count) _neighbours = new int[Math.Max(_triangles.Count, 2 * _neighbours.Length)];
        Array.Fill(_neighbours, -1, 0, _triangles.Count);
        failure = JoinEdges(_triangles, _weldedX.Count, _neighbours);
        if (failure is not null) return null;
        MakeDelaunay(_triangles, _neighbours, CollectionsMarshal.AsSpan(_x), CollectionsMarshal.AsSpan(_z));

        var mesh = tile.Shapes.Count == 0 ? tile.Uncarved = new TileMesh() : tile.Carved;
        mesh.Set(_weldedX, _weldedY, _triangles, _neighbours, polygonArea);
        return mesh;
    }

    /// <summary>
    /// Joins the tiles' triangles into one mesh: vertices on tile sides are welded across tiles, the
    /// edges paired, a side where the two tiles' points still differ split so that both have the
    /// same points (which keeps the tiles joined), and the connected regions labelled.
    /// </summary>
    private NavMeshData? Assemble(double scale, double polygonArea, int version, out string? failure)
    {
        failure = null;
        _weld.Clear();
        _weldedX.Clear();
        _weldedY.Clear();
        _triangles.Clear();
        _sideEdges.Clear();
        foreach (var tile in _tiles)
        {
            var mesh = tile?.Mesh;
            if (mesh is null || mesh.IndexCount == 0) continue;
            if (_welded.Length < mesh.VertexCount) _welded = new int[Math.Max(mesh.VertexCount, 2 * _welded.Length)];
            for (var v = 0; v < mesh.VertexCount; v++)
            {
                long vx = mesh.X[v], vy = mesh.Y[v];
                int id;
                if (tile!.OnSide(vx, vy))
                {
                    if (!_weld.TryGetValue((vx, vy), out id))
                    {
                        id = _weldedX.Count;
                        _weld[(vx, vy)] = id;
                        _weldedX.Add(vx);
                        _weldedY.Add(vy);
                    }
                }
                else
                {
                    id = _weldedX.Count;
                    _weldedX.Add(vx);
                    _weldedY.Add(vy);
                }
                _welded[v] = id;
            }
            // The tile's own neighbours carry over; its edges on a side wait for the neighbouring tile's.
            var offset = _triangles.Count / 3;
            if (_nb.Length < _triangles.Count + mesh.IndexCount) Array.Resize(ref _nb, Math.Max(_triangles.Count + mesh.IndexCount, 2 * _nb.Length));
            for (var i = 0; i < mesh.IndexCount; i++)
            {
                var h = _triangles.Count;
                _triangles.Add(_welded[mesh.Triangles[i]]);
                var n = mesh.Neighbours[i];
                _nb[h] = n < 0 ? -1 : n + offset;
                if (n >= 0) continue;
                int a = mesh.Triangles[i], b = mesh.Triangles[i % 3 == 2 ? i - 2 : i + 1];
                if (!OnSameSide(tile!, mesh.X[a], mesh.Y[a], mesh.X[b], mesh.Y[b])) continue;
                int ga = _welded[a], gb = _welded[b];
                var key = (Math.Min(ga, gb), Math.Max(ga, gb));
                if (_sideEdges.Remove(key, out var twin))
                {
                    if (_triangles[twin] != gb) return Failed(out failure, "two triangles overlap on one edge");
                    _nb[h] = twin / 3;
                    _nb[twin] = h / 3;
                }
                else
                {
                    _sideEdges[key] = h;
                }
            }
        }
        // Side edges left unpaired either lie on the field's edge, or meet a neighbour whose points on that side differ.
        if (_tiles.Length > 1 && _sideEdges.Count > 0 && SplitAtForeignPoints(_nb))
        {
            failure = Join();
            if (failure is not null) return null;
            for (var pass = 1; pass < MaxSplitPasses && SplitAtForeignPoints(_nb); pass++)
            {
                failure = Join();
                if (failure is not null) return null;
            }
        }
        var cornersOut = _tiles.Length > 1 && RemoveOpenTileCorners();

        var x = new double[_weldedX.Count];
        var z = new double[_weldedX.Count];
        for (var i = 0; i < x.Length; i++)
        {
            x[i] = _weldedX[i] / scale;
            z[i] = _weldedY[i] / scale;
        }
        if (!cornersOut) _freshStart = _triangles.Count / 3;
        if (_tiles.Length > 1) MakeDelaunay(_triangles, _nb, x, z, onlyTileSides: true);
        var neighbours = _nb.AsSpan(0, _triangles.Count).ToArray();

        var count = _triangles.Count / 3;
        var regions = new int[count];
        Array.Fill(regions, -1);
        if (_bucket.Length < count) _bucket = new int[Math.Max(count, 2 * _bucket.Length)];
        var queue = _bucket;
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
        return new NavMeshData(version, x, z, x.Length, _triangles.ToArray(), neighbours, regions, regionCount);
    }

    private static NavMeshData? Failed(out string? failure, string why)
    {
        failure = why;
        return null;
    }

    /// <summary>Whether the edge a–b runs along one side of the tile.</summary>
    private static bool OnSameSide(NavTile tile, long ax, long ay, long bx, long by) =>
        (ax == bx && (ax == tile.X0 || ax == tile.X1)) || (ay == by && (ay == tile.Y0 || ay == tile.Y1));

    /// <summary>Pairs the edges of the joined triangles into the neighbour buffer.</summary>
    private string? Join()
    {
        if (_nb.Length < _triangles.Count) _nb = new int[Math.Max(_triangles.Count, 2 * _nb.Length)];
        Array.Fill(_nb, -1, 0, _triangles.Count);
        return JoinEdges(_triangles, _weldedX.Count, _nb);
    }

    /// <summary>
    /// Takes out every tile corner that stands in the open (its triangles close all round it) and
    /// fills the hole it leaves from the corner's neighbours, keeping the neighbours of every
    /// triangle right as it goes. Such a corner is no part of the field's shape, only of the grid;
    /// left in, the path search may lead a corridor round it, and a path would turn there for
    /// nothing. True when a corner was taken out.
    /// </summary>
    private bool RemoveOpenTileCorners()
    {
        var triangleCount = _triangles.Count / 3;
        if (_cornerAt.Length < _weldedX.Count) _cornerAt = new int[Math.Max(_weldedX.Count, 2 * _cornerAt.Length)];
        Array.Fill(_cornerAt, -1, 0, _weldedX.Count);
        var any = false;
        for (var row = 1; row < _rows; row++)
        {
            for (var column = 1; column < _columns; column++)
            {
                if (!_weld.TryGetValue((_originX + column * _tileSize, _originY + row * _tileSize), out var v)) continue;
                _cornerAt[v] = -2; // a corner, no triangle found yet
                any = true;
            }
        }
        if (!any) return false;
        // One half-edge leaving each corner, found in one walk over the triangles.
        for (var h = 0; h < _triangles.Count; h++)
        {
            if (_cornerAt[_triangles[h]] == -2) _cornerAt[_triangles[h]] = h;
        }
        if (_dead.Length < triangleCount) _dead = new bool[Math.Max(triangleCount, 2 * _dead.Length)];
        Array.Clear(_dead, 0, triangleCount);
        var removed = false;
        for (var v = 0; v < _weldedX.Count; v++)
        {
            var h = _cornerAt[v];
            if (h < 0) continue;
            // A corner next to one taken out may have lost the triangle found for it; its fan now holds new ones.
            if (_dead[h / 3]) h = FindCorner(3 * triangleCount, v);
            if (h >= 0 && RemoveCorner(v, h)) removed = true;
        }
        if (!removed) return false;

        // Drop the dead triangles and renumber the neighbours.
        var total = _triangles.Count / 3;
        if (_renumber.Length < total) _renumber = new int[Math.Max(total, 2 * _renumber.Length)];
        var kept = 0;
        for (var t = 0; t < total; t++) _renumber[t] = IsDead(t) ? -1 : kept++;
        _freshStart = 0;
        for (var t = 0; t < triangleCount; t++)
        {
            if (!_dead[t]) _freshStart++;
        }
        for (var t = 0; t < total; t++)
        {
            var to = _renumber[t];
            if (to < 0) continue;
            for (var k = 0; k < 3; k++)
            {
                _triangles[3 * to + k] = _triangles[3 * t + k];
                var n = _nb[3 * t + k];
                _nb[3 * to + k] = n < 0 ? -1 : _renumber[n];
            }
        }
        _triangles.RemoveRange(3 * kept, _triangles.Count - 3 * kept);
        return true;
    }

    private bool IsDead(int t) => _dead[t];

    /// <summary>
    /// Takes out corner <paramref name="corner"/>, one of whose triangles has the half-edge
    /// <paramref name="h"/> leaving it, when its fan closes round it; the new triangles are added and
    /// joined to the triangles round them and to one another.
    /// </summary>
    private bool RemoveCorner(int corner, int h)
    {
        // Walk the fan: each triangle (corner, p, q) leads across its edge q→corner to the next one.
        _fan.Clear();
        _link.Clear();
        var first = h;
        do
        {
            var t = h / 3;
            var k = h % 3;
            if (IsDead(t) || _fan.Count > MaxFan) return false;
            _fan.Add(h);
            _link.Add(_triangles[3 * t + (k + 1) % 3]);
            var across = _nb[3 * t + (k + 2) % 3];
            if (across < 0) return false; // on the edge of the mesh: the corner is part of the field's shape
            h = -1;
            for (var m = 0; m < 3; m++)
            {
                if (_triangles[3 * across + m] == corner) h = 3 * across + m;
            }
            if (h < 0) return false;
        }
        while (h != first);
        var n = _fan.Count;
        if (n < 3) return false;

        _xs.Clear();
        _ys.Clear();
        _ringStarts.Clear();
        _ringStarts.Add(0);
        foreach (var v in _link)
        {
            _xs.Add(_weldedX[v]);
            _ys.Add(_weldedY[v]);
        }
        _fill.Clear();
        _clipper.Triangulate(_xs, _ys, _ringStarts, n, 0, _fill);
        if (_fill.Count != 3 * (n - 2)) return false; // not every ear came out: keep the corner

        var start = _triangles.Count / 3;
        if (_nb.Length < _triangles.Count + _fill.Count) Array.Resize(ref _nb, Math.Max(_triangles.Count + _fill.Count, 2 * _nb.Length));
        var end = start + _fill.Count / 3;
        if (_dead.Length < end) Array.Resize(ref _dead, Math.Max(end, 2 * _dead.Length));
        for (var t = start; t < end; t++) _dead[t] = false;
        for (var i = 0; i < _fill.Count; i++)
        {
            _triangles.Add(_link[_fill[i]]);
            _nb[3 * start + i] = -1;
        }
        foreach (var fh in _fan)
        {
            var t = fh / 3;
            _dead[t] = true;
        }
        // The outer edges of the new triangles are the fan's link edges p→q: their far side is what lay beyond the fan.
        for (var i = 0; i < n; i++)
        {
            var fh = _fan[i];
            var t = fh / 3;
            var k = fh % 3;
            int p = _triangles[3 * t + (k + 1) % 3], q = _triangles[3 * t + (k + 2) % 3];
            var outside = _nb[3 * t + (k + 1) % 3];
            var inner = FindHalfEdge(start, p, q);
            if (inner < 0) return Fail();
            _nb[inner] = outside;
            if (outside < 0) continue;
            for (var m = 0; m < 3; m++)
            {
                if (_triangles[3 * outside + m] == q && _triangles[3 * outside + (m + 1) % 3] == p) _nb[3 * outside + m] = inner / 3;
            }
        }
        // The diagonals between the new triangles.
        for (var e = 3 * start; e < _triangles.Count; e++)
        {
            if (_nb[e] >= 0) continue;
            int u = _triangles[e], w = _triangles[e % 3 == 2 ? e - 2 : e + 1];
            var twin = FindHalfEdge(start, w, u);
            if (twin >= 0) _nb[e] = twin / 3;
        }
        return true;

        bool Fail()
        {
            // Should the new triangles not fit the hole, put the fan back as it was.
            foreach (var fh in _fan) _dead[fh / 3] = false;
            _triangles.RemoveRange(3 * start, _triangles.Count - 3 * start);
            return false;
        }
    }

    private int FindCorner(int from, int corner)
    {
        for (var e = from; e < _triangles.Count; e++)
        {
            if (_triangles[e] == corner && !_dead[e / 3]) return e;
        }
        return -1;
    }

    private int FindHalfEdge(int fromTriangle, int a, int b)
    {
        for (var e = 3 * fromTriangle; e < _triangles.Count; e++)
        {
            if (_triangles[e] == a && _triangles[e % 3 == 2 ? e - 2 : e + 1] == b) return e;
        }
        return -1;
    }

    /// <summary>Most triangles round one corner that are looked at.</summary>
    private const int MaxFan = 32;

    /// <summary>
    /// Splits every triangle whose border edge on a tile side has a vertex of the neighbouring tile
    /// strictly inside it, at those vertices. The two tiles meet with the same points on a side
    /// except where rounding or a shape running exactly along the side made one of them keep a point
    /// the other dropped; unsplit, such an edge would leave the tiles unjoined there. True when a
    /// triangle was split.
    /// </summary>
    private bool SplitAtForeignPoints(int[] neighbours)
    {
        var split = false;
        var halfEdges = _triangles.Count;
        for (var h = 0; h < halfEdges; h++)
        {
            if (neighbours[h] >= 0) continue;
            var t = h / 3;
            var k = h % 3;
            int a = _triangles[h], b = _triangles[3 * t + (k + 1) % 3], c = _triangles[3 * t + (k + 2) % 3];
            long ax = _weldedX[a], ay = _weldedY[a], bx = _weldedX[b], by = _weldedY[b];
            bool vertical = ax == bx && OnGridLine(ax, _originX), horizontal = ay == by && OnGridLine(ay, _originY);
            if (!vertical && !horizontal) continue;
            _ringStarts.Clear();
            for (var v = 0; v < _weldedX.Count; v++)
            {
                var inside = vertical
                    ? _weldedX[v] == ax && Between(_weldedY[v], ay, by)
                    : _weldedY[v] == ay && Between(_weldedX[v], ax, bx);
                if (inside) _ringStarts.Add(v);
            }
            if (_ringStarts.Count == 0) continue;
            // From a toward b, then a fan from the opposite corner.
            _ringStarts.Sort((p, q) => vertical
                ? Math.Abs(_weldedY[p] - ay).CompareTo(Math.Abs(_weldedY[q] - ay))
                : Math.Abs(_weldedX[p] - ax).CompareTo(Math.Abs(_weldedX[q] - ax)));
            var from = a;
            for (var i = 0; i <= _ringStarts.Count; i++)
            {
                var to = i < _ringStarts.Count ? _ringStarts[i] : b;
                if (i == 0)
                {
                    _triangles[3 * t] = from;
                    _triangles[3 * t + 1] = to;
                    _triangles[3 * t + 2] = c;
                }
                else
                {
                    _triangles.Add(from);
                    _triangles.Add(to);
                    _triangles.Add(c);
                }
                from = to;
            }
            split = true;
            h = 3 * t + 2; // the triangle's other edges changed; the next pass looks at them again
        }
        return split;

        static bool Between(long v, long p, long q) => v > Math.Min(p, q) && v < Math.Max(p, q);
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

    /// <summary>
    /// Flips shared edges until every one is locally Delaunay. Ear clipping leaves long slivers fanned
    /// from one corner; rounder triangles give the path search truer costs and the look-up grid fewer
    /// triangles per cell. Border edges never flip, so the shape and its regions stay as they are.
    /// </summary>
    private void MakeDelaunay(List<int> t, int[] nb, ReadOnlySpan<double> x, ReadOnlySpan<double> z, bool onlyTileSides = false)
    {
        var halfEdges = t.Count;
        if (_flipStack.Length < halfEdges * 2 + 8) _flipStack = new int[halfEdges * 2 + 8];
        var stack = _flipStack;
        var top = 0;
        for (var h = 0; h < halfEdges; h++)
        {
            if (nb[h] <= h / 3) continue;
            // Each tile is flipped already; joined, only the edges along tile sides and those of the
            // triangles that took an open corner's place can be out of order.
            if (onlyTileSides && h / 3 < _freshStart && !OnTileSide(t[h], t[h % 3 == 2 ? h - 2 : h + 1])) continue;
            stack[top++] = h;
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

    private static bool TryFlip(List<int> t, int[] nb, ReadOnlySpan<double> x, ReadOnlySpan<double> z, int tri, int k, int other)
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

    private static double Turn(ReadOnlySpan<double> x, ReadOnlySpan<double> z, int a, int b, int c) =>
        (x[b] - x[a]) * (z[c] - z[a]) - (z[b] - z[a]) * (x[c] - x[a]);

    // Whether d lies clearly inside the circle through the counter-clockwise a, b, c.
    private static bool InCircle(ReadOnlySpan<double> x, ReadOnlySpan<double> z, int a, int b, int c, int d)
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
