using System.Numerics;

namespace Tolvane.Game.Solver;

/// <summary>
/// Traces the borders of a partition: every cell edge between two walkable cells of different
/// labels is a border edge; the edges join at cell corners into chains.
/// </summary>
internal static class BorderTracer
{
    public static List<BorderChain> Trace(SolverGrid grid, int[] label, PlannerBuffers buffers)
    {
        buffers.Prepare(grid);
        var w = grid.Width;
        var h = grid.Height;
        var cw = w + 1;
        var corners = cw * (h + 1);
        // Per corner: bit 0 an edge to the corner on its right, bit 1 an edge to the corner above.
        var edges = buffers.Edges;
        Array.Clear(edges, 0, corners);
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                var a = label[y * w + x];
                if (a < 0) continue;
                if (x + 1 < w && label[y * w + x + 1] is var b && b >= 0 && b != a) edges[y * cw + x + 1] |= 2;
                if (y + 1 < h && label[(y + 1) * w + x] is var c && c >= 0 && c != a) edges[(y + 1) * cw + x] |= 1;
            }
        }

        // Edge ids: 2·corner for the edge to the right, 2·corner + 1 for the edge above.
        var used = buffers.UsedEdges;
        Array.Clear(used, 0, 2 * corners);
        var chains = new List<BorderChain>();
        // Chains start at wall ends and junctions; what is left after them are closed loops: a
        // part enclosed by another without touching a wall.
        for (var pass = 0; pass < 2; pass++)
        {
            for (var v = 0; v < corners; v++)
            {
                var d = Degree(edges, cw, v);
                if (pass == 0 ? d == 0 || d == 2 : d != 2) continue;
                for (var side = 0; side < 4; side++)
                {
                    if (Incident(edges, cw, v, side, out var edge, out var other) && !used[edge]) chains.Add(Walk(grid, edges, used, cw, v, edge, other));
                }
            }
        }
        return chains;
    }

    private static int Degree(byte[] edges, int cw, int v)
    {
        var d = 0;
        if ((edges[v] & 1) != 0) d++;
        if ((edges[v] & 2) != 0) d++;
        if (v % cw > 0 && (edges[v - 1] & 1) != 0) d++;
        if (v >= cw && (edges[v - cw] & 2) != 0) d++;
        return d;
    }

    /// <summary>The border edge on one side of a corner (right, up, left, down), if there is one, and the corner at its other end.</summary>
    private static bool Incident(byte[] edges, int cw, int v, int side, out int edge, out int other)
    {
        (edge, other) = (-1, -1);
        switch (side)
        {
            case 0 when (edges[v] & 1) != 0: (edge, other) = (2 * v, v + 1); break;
            case 1 when (edges[v] & 2) != 0: (edge, other) = (2 * v + 1, v + cw); break;
            case 2 when v % cw > 0 && (edges[v - 1] & 1) != 0: (edge, other) = (2 * (v - 1), v - 1); break;
            case 3 when v >= cw && (edges[v - cw] & 2) != 0: (edge, other) = (2 * (v - cw) + 1, v - cw); break;
        }
        return edge >= 0;
    }

    private static BorderChain Walk(SolverGrid grid, byte[] edges, bool[] used, int cw, int start, int edge, int next)
    {
        var points = new List<Vector2> { Corner(grid, cw, start) };
        used[edge] = true;
        var v = next;
        while (true)
        {
            points.Add(Corner(grid, cw, v));
            if (Degree(edges, cw, v) != 2 || v == start) break;
            var found = false;
            for (var side = 0; side < 4 && !found; side++)
            {
                if (!Incident(edges, cw, v, side, out var e, out var other) || used[e]) continue;
                used[e] = true;
                v = other;
                found = true;
            }
            if (!found) break;
        }
        return new BorderChain(points, start, v, Degree(edges, cw, start) == 1, Degree(edges, cw, v) == 1);
    }

    private static Vector2 Corner(SolverGrid grid, int cw, int v) => grid.Origin + new Vector2(v % cw * grid.Cell, v / cw * grid.Cell);
}
