using System.Numerics;

namespace Tolvane.Game.Solver;

/// <summary>
/// Traces the borders of a partition: every cell edge between two walkable cells of different
/// labels is a border edge; the edges join at cell corners into chains.
/// </summary>
internal static class BorderTracer
{
    public static List<BorderChain> Trace(SolverGrid grid, int[] label)
    {
        var w = grid.Width;
        var h = grid.Height;
        var cw = w + 1;
        // Per corner: bit 0 an edge to the corner on its right, bit 1 an edge to the corner above.
        var edges = new byte[cw * (h + 1)];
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

        int Degree(int v)
        {
            var i = v % cw;
            var d = 0;
            if ((edges[v] & 1) != 0) d++;
            if ((edges[v] & 2) != 0) d++;
            if (i > 0 && (edges[v - 1] & 1) != 0) d++;
            if (v >= cw && (edges[v - cw] & 2) != 0) d++;
            return d;
        }

        // Edge ids: 2·corner for the edge to the right, 2·corner + 1 for the edge above.
        var used = new HashSet<int>();
        IEnumerable<(int Edge, int Other)> Incident(int v)
        {
            var i = v % cw;
            if ((edges[v] & 1) != 0) yield return (2 * v, v + 1);
            if ((edges[v] & 2) != 0) yield return (2 * v + 1, v + cw);
            if (i > 0 && (edges[v - 1] & 1) != 0) yield return (2 * (v - 1), v - 1);
            if (v >= cw && (edges[v - cw] & 2) != 0) yield return (2 * (v - cw) + 1, v - cw);
        }

        Vector2 Corner(int v) => grid.Origin + new Vector2(v % cw * grid.Cell, v / cw * grid.Cell);

        var chains = new List<BorderChain>();
        BorderChain Walk(int start, int edge, int next)
        {
            var points = new List<Vector2> { Corner(start) };
            used.Add(edge);
            var v = next;
            while (true)
            {
                points.Add(Corner(v));
                if (Degree(v) != 2 || v == start) break;
                var step = Incident(v).Where(e => !used.Contains(e.Edge)).Select(e => ((int Edge, int Other)?)e).FirstOrDefault();
                if (step is not { } s) break;
                used.Add(s.Edge);
                v = s.Other;
            }
            return new BorderChain(points, start, v, Degree(start) == 1, Degree(v) == 1);
        }

        for (var v = 0; v < edges.Length; v++)
        {
            var d = Degree(v);
            if (d == 0 || d == 2) continue;
            foreach (var (edge, other) in Incident(v).ToList())
            {
                if (!used.Contains(edge)) chains.Add(Walk(v, edge, other));
            }
        }
        // What is left are closed loops: a part enclosed by another without touching a wall.
        for (var v = 0; v < edges.Length; v++)
        {
            if (Degree(v) != 2) continue;
            foreach (var (edge, other) in Incident(v).ToList())
            {
                if (!used.Contains(edge)) chains.Add(Walk(v, edge, other));
            }
        }
        return chains;
    }
}
