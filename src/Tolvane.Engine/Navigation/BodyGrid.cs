namespace Tolvane.Engine.Navigation;

/// <summary>
/// A uniform grid of the bodies on the ground, filled once a frame with the places the bodies start
/// the easing from, so that each body is compared only with the bodies near it. A body moved by the
/// easing stays in the cell it started in; how far any body has moved since is kept, and every
/// look-up reaches that much further, so the grid misses no pair that the easing would part. The
/// buffers are kept per world and only grow: a steady frame allocates nothing.
/// </summary>
internal sealed class BodyGrid
{
    // Cells along one side at most, so that bodies spread far apart cannot ask for a huge grid.
    private const int MaxCellsPerSide = 256;

    private float[] _x = [];
    private float[] _z = [];
    private int[] _cellStart = [];
    private int[] _items = [];
    private int[] _fill = [];
    private float _minX;
    private float _minZ;
    private float _cell;
    private int _width;
    private int _height;
    private float _largestRadius;
    private float _drift;

    /// <summary>Sorts the bodies into cells about the size of the largest body.</summary>
    public void Fill(List<Body> bodies)
    {
        var n = bodies.Count;
        if (_x.Length < n)
        {
            _x = new float[Math.Max(n, 2 * _x.Length)];
            _z = new float[_x.Length];
            _items = new int[_x.Length];
        }
        float minX = float.PositiveInfinity, minZ = float.PositiveInfinity, maxX = float.NegativeInfinity, maxZ = float.NegativeInfinity;
        _largestRadius = 0f;
        for (var i = 0; i < n; i++)
        {
            var b = bodies[i];
            _x[i] = b.Position.X;
            _z[i] = b.Position.Z;
            minX = MathF.Min(minX, _x[i]);
            maxX = MathF.Max(maxX, _x[i]);
            minZ = MathF.Min(minZ, _z[i]);
            maxZ = MathF.Max(maxZ, _z[i]);
            _largestRadius = MathF.Max(_largestRadius, b.Radius);
        }
        _drift = 0f;
        _minX = minX;
        _minZ = minZ;
        var extent = MathF.Max(maxX - minX, maxZ - minZ);
        _cell = MathF.Max(2f * _largestRadius, extent / (MaxCellsPerSide - 1));
        if (!(_cell > 0f) || !float.IsFinite(_cell)) _cell = 1f;
        _width = Math.Clamp((int)((maxX - minX) / _cell) + 1, 1, MaxCellsPerSide);
        _height = Math.Clamp((int)((maxZ - minZ) / _cell) + 1, 1, MaxCellsPerSide);
        var cells = _width * _height;
        if (_cellStart.Length < cells + 1)
        {
            _cellStart = new int[Math.Max(cells + 1, 2 * _cellStart.Length)];
            _fill = new int[_cellStart.Length];
        }
        Array.Clear(_cellStart, 0, cells + 1);
        for (var i = 0; i < n; i++) _cellStart[Cell(_x[i], _z[i]) + 1]++;
        for (var c = 0; c < cells; c++) _cellStart[c + 1] += _cellStart[c];
        Array.Copy(_cellStart, _fill, cells);
        // Bodies go into their cells in rising order, so each cell lists them in the agents' order.
        for (var i = 0; i < n; i++) _items[_fill[Cell(_x[i], _z[i])]++] = i;
    }

    /// <summary>Notes how far a body now stands from where it was sorted in.</summary>
    public void Moved(int index, System.Numerics.Vector3 position)
    {
        var dx = position.X - _x[index];
        var dz = position.Z - _z[index];
        _drift = MathF.Max(_drift, MathF.Sqrt(dx * dx + dz * dz));
    }

    /// <summary>
    /// Fills <paramref name="near"/> with every later body (index above <paramref name="index"/>) that
    /// could come to overlap body <paramref name="index"/> during its turn, in rising order. The body
    /// itself may be pushed once per such pair, by at most <paramref name="most"/> each time, so the
    /// reach grows with the count until it holds them all.
    /// </summary>
    public void Near(List<Body> bodies, int index, float most, List<int> near)
    {
        var body = bodies[index];
        var reach = body.Radius + _largestRadius + 2f * _drift + 1e-4f;
        var found = -1;
        near.Clear();
        while (true)
        {
            Collect(body.Position.X, body.Position.Z, reach + near.Count * most, index, near);
            if (near.Count == found) break;
            found = near.Count;
        }
        near.Sort();
    }

    private void Collect(float x, float z, float reach, int index, List<int> near)
    {
        near.Clear();
        var c0 = Math.Max(0, (int)MathF.Floor((x - reach - _minX) / _cell));
        var c1 = Math.Min(_width - 1, (int)MathF.Floor((x + reach - _minX) / _cell));
        var r0 = Math.Max(0, (int)MathF.Floor((z - reach - _minZ) / _cell));
        var r1 = Math.Min(_height - 1, (int)MathF.Floor((z + reach - _minZ) / _cell));
        var reach2 = reach * reach;
        for (var row = r0; row <= r1; row++)
        {
            for (var column = c0; column <= c1; column++)
            {
                var cell = row * _width + column;
                for (var k = _cellStart[cell]; k < _cellStart[cell + 1]; k++)
                {
                    var j = _items[k];
                    if (j <= index) continue;
                    float dx = _x[j] - x, dz = _z[j] - z;
                    if (dx * dx + dz * dz <= reach2) near.Add(j);
                }
            }
        }
    }

    private int Cell(float x, float z)
    {
        var column = Math.Clamp((int)((x - _minX) / _cell), 0, _width - 1);
        var row = Math.Clamp((int)((z - _minZ) / _cell), 0, _height - 1);
        return row * _width + column;
    }
}
