using System.Numerics;
using Tolvane.Game.Livestock;

namespace Tolvane.Game.Tests.Livestock;

/// <summary>
/// A hand-built play field of unit cells (x from 0 to width, z from 0 to depth) with wall cells
/// for fences. Path statuses follow the regions of a 4-connected flood fill: invalid off the field
/// or on a wall, complete inside one region, partial between regions.
/// </summary>
internal sealed class GridField
{
    private readonly bool[,] _wall;
    private readonly int[,] _region;

    public GridField(int width, int depth)
    {
        Width = width;
        Depth = depth;
        _wall = new bool[width, depth];
        _region = new int[width, depth];
        Rebuild();
    }

    public int Width { get; }
    public int Depth { get; }

    /// <summary>A fence along the column x, from z0 to z1 inclusive.</summary>
    public GridField WallColumn(int x, int z0 = 0, int z1 = int.MaxValue)
    {
        for (var z = z0; z <= Math.Min(z1, Depth - 1); z++) _wall[x, z] = true;
        Rebuild();
        return this;
    }

    /// <summary>A fence along the row z, from x0 to x1 inclusive.</summary>
    public GridField WallRow(int z, int x0 = 0, int x1 = int.MaxValue)
    {
        for (var x = x0; x <= Math.Min(x1, Width - 1); x++) _wall[x, z] = true;
        Rebuild();
        return this;
    }

    public GridField Open(int x, int z)
    {
        _wall[x, z] = false;
        Rebuild();
        return this;
    }

    public int QueryCount { get; private set; }

    public PathQueryStatus Status(Vector3 from, Vector3 to)
    {
        QueryCount++;
        if (!Cell(from, out var a) || !Cell(to, out var b)) return PathQueryStatus.Invalid;
        return _region[a.x, a.z] == _region[b.x, b.z] ? PathQueryStatus.Complete : PathQueryStatus.Partial;
    }

    /// <summary>The centre of the cell of <paramref name="from"/>'s region closest to <paramref name="to"/>.</summary>
    public Vector3 ClosestInRegion(Vector3 from, Vector3 to)
    {
        if (!Cell(from, out var a)) return from;
        var region = _region[a.x, a.z];
        var best = from;
        var bestDistance = float.MaxValue;
        for (var x = 0; x < Width; x++)
        {
            for (var z = 0; z < Depth; z++)
            {
                if (_region[x, z] != region) continue;
                var centre = new Vector3(x + 0.5f, 0f, z + 0.5f);
                var d = Vector3.DistanceSquared(centre, to);
                if (d < bestDistance) { bestDistance = d; best = centre; }
            }
        }
        return best;
    }

    private bool Cell(Vector3 p, out (int x, int z) cell)
    {
        cell = ((int)MathF.Floor(p.X), (int)MathF.Floor(p.Z));
        return cell.x >= 0 && cell.z >= 0 && cell.x < Width && cell.z < Depth && !_wall[cell.x, cell.z];
    }

    private void Rebuild()
    {
        Array.Clear(_region);
        var next = 0;
        var stack = new Stack<(int x, int z)>();
        for (var x = 0; x < Width; x++)
        {
            for (var z = 0; z < Depth; z++)
            {
                if (_wall[x, z] || _region[x, z] != 0) continue;
                next++;
                stack.Push((x, z));
                _region[x, z] = next;
                while (stack.Count > 0)
                {
                    var (cx, cz) = stack.Pop();
                    Visit(cx + 1, cz); Visit(cx - 1, cz); Visit(cx, cz + 1); Visit(cx, cz - 1);
                }
            }
        }

        void Visit(int x, int z)
        {
            if (x < 0 || z < 0 || x >= Width || z >= Depth || _wall[x, z] || _region[x, z] != 0) return;
            _region[x, z] = next;
            stack.Push((x, z));
        }
    }
}
