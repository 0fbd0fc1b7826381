using System.Numerics;
using Tolvane.Engine;
using Tolvane.Game.Scenes.Fields;

namespace Tolvane.Game.Solver;

/// <summary>
/// A play field rasterised for planning: what stands on every cell, and which open cells keep an
/// animal's radius from every wall. The radius is a little under the navigation mesh's own (0.3),
/// so that no gap the animals can pass is called closed on a coarse grid: the planner would rather
/// fence a gap too many than call two herds apart that can still meet.
/// </summary>
public sealed class SolverGrid
{
    /// <summary>Half the thickness of a standing fence as the grid draws it.</summary>
    public const float FenceHalfWidth = 0.06f;

    private readonly CellKind[] _kinds;
    private readonly float[] _clearance;

    private SolverGrid(Vector2 origin, float cell, int width, int height, float agentRadius)
    {
        Origin = origin;
        Cell = cell;
        Width = width;
        Height = height;
        AgentRadius = agentRadius;
        _kinds = new CellKind[width * height];
        _clearance = new float[width * height];
    }

    /// <summary>World position of the lower left corner of cell (0, 0).</summary>
    public Vector2 Origin { get; }

    public float Cell { get; }
    public int Width { get; }
    public int Height { get; }
    public float AgentRadius { get; }
    public int Count => _kinds.Length;

    /// <summary>
    /// Rasterises a field with the fences standing on it (each a segment on the ground plane) and the
    /// usable objects whose obstacle is on (each a disc of its footprint): an object left lying in a
    /// pass closes it to the animals as surely as a rock, and a plan that counts on the pass fails.
    /// </summary>
    public static SolverGrid Build(PlayField field, IReadOnlyList<(Vector2 A, Vector2 B)>? fences = null, float cell = 0.07f, float agentRadius = 0.26f,
        IReadOnlyList<(Vector2 Centre, float Radius)>? objects = null)
    {
        ArgumentNullException.ThrowIfNull(field);
        if (!(cell > 0f)) throw new ArgumentOutOfRangeException(nameof(cell), "The cell size must be above zero.");
        var outline = FieldGeometry.Flat(field.Outline);
        if (outline.Length < 3) throw new ArgumentException($"The field {field.Id} has no outline to plan on.", nameof(field));
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in outline)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        var pad = 2 * cell;
        min -= new Vector2(pad);
        max += new Vector2(pad);
        var width = (int)MathF.Ceiling((max.X - min.X) / cell);
        var height = (int)MathF.Ceiling((max.Y - min.Y) / cell);
        var grid = new SolverGrid(min, cell, width, height, agentRadius);
        var ponds = field.Ponds.Select(p => FieldGeometry.Flat(p.Outline)).ToArray();
        var round = field.Rocks.Concat(field.Trees).ToArray();
        var segments = fences ?? [];
        var lying = objects ?? [];

        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var i = y * width + x;
                var p = grid.Center(i);
                var kind = CellKind.Open;
                var wall = Polygon2D.DistanceToEdges(outline, p);
                if (!Polygon2D.Contains(outline, p)) kind = CellKind.Outside;
                foreach (var pond in ponds)
                {
                    var d = Polygon2D.SignedDistance(pond, p);
                    if (d < 0f && kind == CellKind.Open) kind = CellKind.Pond;
                    wall = MathF.Min(wall, MathF.Abs(d));
                }
                foreach (var c in round)
                {
                    var d = Vector2.Distance(p, c.Flat) - c.Radius;
                    if (d < 0f && kind == CellKind.Open) kind = CellKind.Obstacle;
                    wall = MathF.Min(wall, MathF.Abs(d));
                }
                // By index: a foreach over the lists' interface would box an enumerator for every cell.
                for (var f = 0; f < segments.Count; f++)
                {
                    var (a, b) = segments[f];
                    var d = Polygon2D.DistanceToSegment(p, a, b) - FenceHalfWidth;
                    if (d < 0f && kind == CellKind.Open) kind = CellKind.Fence;
                    wall = MathF.Min(wall, MathF.Max(d, 0f));
                }
                for (var o = 0; o < lying.Count; o++)
                {
                    var (centre, radius) = lying[o];
                    var d = Vector2.Distance(p, centre) - radius;
                    if (d < 0f && kind == CellKind.Open) kind = CellKind.UseObject;
                    wall = MathF.Min(wall, MathF.Max(d, 0f));
                }
                grid._kinds[i] = kind;
                grid._clearance[i] = kind == CellKind.Open ? wall : 0f;
            }
        }
        return grid;
    }

    /// <summary>
    /// This grid with more fences standing (segments on the ground plane): a planned fence is
    /// tried out on a copy before a finger draws it.
    /// </summary>
    public SolverGrid WithFences(IReadOnlyList<(Vector2 A, Vector2 B)> fences) => WithFences(fences, null);

    /// <summary>
    /// The same, written over <paramref name="scratch"/> when that is a copy made before from a grid
    /// of this shape and kept only for trying plans out, so that trying many plans copies into one grid.
    /// </summary>
    internal SolverGrid WithFences(IReadOnlyList<(Vector2 A, Vector2 B)> fences, SolverGrid? scratch)
    {
        ArgumentNullException.ThrowIfNull(fences);
        var same = scratch is not null && !ReferenceEquals(scratch, this) && scratch.Origin == Origin && scratch.Cell == Cell
            && scratch.Width == Width && scratch.Height == Height && scratch.AgentRadius == AgentRadius;
        var grid = same ? scratch! : new SolverGrid(Origin, Cell, Width, Height, AgentRadius);
        Array.Copy(_kinds, grid._kinds, _kinds.Length);
        Array.Copy(_clearance, grid._clearance, _clearance.Length);
        // Only the clearance an animal needs is worth keeping near a new fence; farther cells keep theirs.
        var reach = FenceHalfWidth + AgentRadius * 2f;
        foreach (var (a, b) in fences)
        {
            var lo = Vector2.Min(a, b) - new Vector2(reach);
            var hi = Vector2.Max(a, b) + new Vector2(reach);
            int x0 = Math.Max(0, (int)MathF.Floor((lo.X - Origin.X) / Cell)), x1 = Math.Min(Width - 1, (int)MathF.Floor((hi.X - Origin.X) / Cell));
            int y0 = Math.Max(0, (int)MathF.Floor((lo.Y - Origin.Y) / Cell)), y1 = Math.Min(Height - 1, (int)MathF.Floor((hi.Y - Origin.Y) / Cell));
            for (var y = y0; y <= y1; y++)
            {
                for (var x = x0; x <= x1; x++)
                {
                    var i = y * Width + x;
                    if (grid._kinds[i] != CellKind.Open) continue;
                    var d = Polygon2D.DistanceToSegment(grid.Center(i), a, b) - FenceHalfWidth;
                    if (d < 0f)
                    {
                        grid._kinds[i] = CellKind.Fence;
                        grid._clearance[i] = 0f;
                    }
                    else if (d < grid._clearance[i])
                    {
                        grid._clearance[i] = d;
                    }
                }
            }
        }
        return grid;
    }

    public CellKind Kind(int i) => _kinds[i];

    /// <summary>Distance from an open cell's centre to the nearest wall; 0 on walls.</summary>
    public float Clearance(int i) => _clearance[i];

    /// <summary>An open cell that keeps an animal's radius from every wall: the animals can stand and pass here.</summary>
    public bool Walkable(int i) => _kinds[i] == CellKind.Open && _clearance[i] >= AgentRadius;

    public Vector2 Center(int i) => Origin + new Vector2((i % Width + 0.5f) * Cell, (i / Width + 0.5f) * Cell);

    /// <summary>The cell holding a point, or −1 off the grid.</summary>
    public int IndexOf(Vector2 p)
    {
        var x = (int)MathF.Floor((p.X - Origin.X) / Cell);
        var y = (int)MathF.Floor((p.Y - Origin.Y) / Cell);
        return x < 0 || y < 0 || x >= Width || y >= Height ? -1 : y * Width + x;
    }

    /// <summary>What stands at a point; off the grid is outside.</summary>
    public CellKind KindAt(Vector2 p)
    {
        var i = IndexOf(p);
        return i < 0 ? CellKind.Outside : _kinds[i];
    }

    /// <summary>The walkable cell nearest a point within <paramref name="reach"/>, or −1.</summary>
    public int NearestWalkable(Vector2 p, float reach)
    {
        var c = IndexOf(p);
        if (c >= 0 && Walkable(c)) return c;
        var r = (int)MathF.Ceiling(reach / Cell);
        var best = -1;
        var bestDistance = float.MaxValue;
        var cx = (int)MathF.Floor((p.X - Origin.X) / Cell);
        var cy = (int)MathF.Floor((p.Y - Origin.Y) / Cell);
        for (var y = Math.Max(0, cy - r); y <= Math.Min(Height - 1, cy + r); y++)
        {
            for (var x = Math.Max(0, cx - r); x <= Math.Min(Width - 1, cx + r); x++)
            {
                var i = y * Width + x;
                if (!Walkable(i)) continue;
                var d = Vector2.DistanceSquared(Center(i), p);
                if (d < bestDistance && d <= reach * reach)
                {
                    bestDistance = d;
                    best = i;
                }
            }
        }
        return best;
    }
}
