using System.Numerics;
using CsCheck;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Navigation;
using Xunit.Abstractions;

namespace Tolvane.Engine.Tests.Navigation;

/// <summary>
/// Path status against an independent oracle: a flood fill on a fine grid over the same shapes,
/// each grown by the agent radius (the field's edge and holes by the radius, fence pieces by the
/// radius plus half their thickness). A disagreement is allowed only when it sits within one grid
/// cell of a boundary: a Complete path the grid calls split must join once every shape is shrunk by
/// one cell, and a Partial path the grid calls joined must split once every shape is grown by one cell.
/// Why the two may differ there, and only there: the grid knows the shapes only at cell centres
/// 0.05 apart and joins cells through their sides, so a passage narrower than about a cell (a fence
/// whose gap to the outline or to another fence is within a few centimetres of an agent's width)
/// may be open on the mesh and shut on the grid, or the other way round; the mesh's grown arcs are
/// polygons within the arc tolerance (0.01) of the true circles the grid measures; and the mesh rounds
/// every coordinate to a millimetre. Each of these moves a boundary by less than a cell.
/// </summary>
public class ReachabilityOracleTests(ITestOutputHelper output)
{
    private const float Radius = 0.3f;
    private const float HalfThickness = NavScene.FenceThickness / 2;
    private const float Cell = 0.05f;

    private sealed record HolePlan(float U, float V, float R);

    private sealed record FencePlan(int Kind, int Side, float T, float Gap, float Angle, float[] Turns, float[] Lengths, int Join);

    private sealed record FieldPlan(float W, float H, float NotchW, float NotchH, HolePlan[] Holes, FencePlan[] Fences, (float, float)[] Pairs);

    private static readonly Gen<HolePlan> HoleGen = Gen.Select(Gen.Float[0f, 1f], Gen.Float[0f, 1f], Gen.Float[0.3f, 1.0f], (u, v, r) => new HolePlan(u, v, r));

    private static readonly Gen<FencePlan> FenceGen = Gen.Select(
        Gen.Int[0, 5], Gen.Int[0, 2], Gen.Float[0.05f, 0.95f], Gen.Float[0f, 1f], Gen.Float[-1f, 1f],
        Gen.Float[-0.9f, 0.9f].Array[0, 2], Gen.Float[0.8f, 3.5f].Array[3],
        Gen.Int[0, 1000],
        (kind, side, t, gap, angle, turns, lengths, join) => new FencePlan(kind, side, t, gap, angle, turns, lengths, join));

    private static readonly Gen<FieldPlan> FieldGen = Gen.Select(
        Gen.Float[6f, 12f], Gen.Float[8f, 16f], Gen.Float[0f, 3f], Gen.Float[0f, 4f],
        HoleGen.Array[0, 6], FenceGen.Array[1, 7],
        Gen.Select(Gen.Float[0f, 1f], Gen.Float[0f, 1f]).Array[12],
        (w, h, nw, nh, holes, fences, pairs) => new FieldPlan(w, h, nw < 1f ? 0f : nw, nh < 1f ? 0f : nh, holes, fences, pairs));

    [Fact]
    public void PathStatusAgreesWithAFloodFillOnAFineGrid()
    {
        var explained = 0;
        var checkedPairs = 0;
        FieldGen.Sample(plan =>
        {
            var (pairs, allowed) = Check(plan, _disagreements);
            Interlocked.Add(ref checkedPairs, pairs);
            Interlocked.Add(ref explained, allowed);
        }, iter: 50, threads: 1);
        output.WriteLine($"{checkedPairs} pairs checked; {explained} disagreements within one cell of a boundary");
        foreach (var line in _disagreements) output.WriteLine(line);
    }

    private readonly List<string> _disagreements = new();

    private static (int Pairs, int Explained) Check(FieldPlan plan, List<string> disagreements)
    {
        var outline = Outline(plan);
        var holes = Holes(plan, outline);
        var fences = Fences(plan);

        using var host = new HeadlessHost();
        NavigationWorld world = null!;
        host.Run(() =>
        {
            world = host.Context.GetSystem<NavigationWorld>();
            world.settings = new NavMeshSettings { agentRadius = Radius };
            world.SetField("generated", outline, holes);
            foreach (var f in fences) NavScene.Fence(0.5f, f);
        });

        var grid = new Grid(plan.W, plan.H, outline, holes, fences);
        var normal = grid.Label(0f);
        var shrunk = grid.Label(-Cell);
        var grown = grid.Label(Cell);
        var strictCells = new List<int>();
        for (var i = 0; i < grown.Length; i++)
        {
            if (grown[i] >= 0) strictCells.Add(i);
        }
        if (strictCells.Count == 0) return (0, 0);

        var explained = 0;
        var path = new NavMeshPath();
        foreach (var (u, v) in plan.Pairs)
        {
            var a = strictCells[(int)(u * (strictCells.Count - 1))];
            var b = strictCells[(int)(v * (strictCells.Count - 1))];
            var pa = grid.Centre(a);
            var pb = grid.Centre(b);
            var status = world.CalculatePathStatus(pa, pb);
            Assert.True(status != PathStatus.Invalid, $"{pa} to {pb} is invalid although both lie inside the walkable area\n{Describe(plan)}\n");
            // The path query with corners says the same as the status-only one.
            Assert.True(world.CalculatePath(pa, pb, path));
            Assert.Equal(status, path.status);
            var joined = normal[a] == normal[b];
            if (status == PathStatus.Complete && !joined)
            {
                Assert.True(shrunk[a] == shrunk[b], $"{pa} to {pb}: Complete, but the grid splits them even with every shape shrunk by a cell\n{Describe(plan)}\n");
                explained++;
                disagreements.Add($"{pa} to {pb}: Complete; the grid joins them once the shapes shrink by a cell (a passage within a cell of an agent's width)");
            }
            if (status == PathStatus.Partial && joined)
            {
                Assert.True(grown[a] != grown[b], $"{pa} to {pb}: Partial, but the grid joins them even with every shape grown by a cell\n{Describe(plan)}\n");
                explained++;
                disagreements.Add($"{pa} to {pb}: Partial; the grid splits them once the shapes grow by a cell (a passage within a cell of an agent's width)");
            }
            if (status == PathStatus.Complete)
            {
                // The corners stay on the walkable area, within the same one-cell allowance.
                var corners = path.Corners;
                for (var i = 1; i < corners.Length; i++)
                {
                    var steps = (int)MathF.Ceiling(Vector3.Distance(corners[i - 1], corners[i]) / Cell);
                    for (var s = 0; s <= steps; s++)
                    {
                        var p = Vector3.Lerp(corners[i - 1], corners[i], steps == 0 ? 0 : (float)s / steps);
                        Assert.True(grid.Clearance(p.X, p.Z) > -Cell, $"corner line passes {p}, {grid.Clearance(p.X, p.Z):0.000} inside a shape\n{Describe(plan)}\n");
                    }
                }
            }
        }
        // A point far from the field is never on the mesh.
        Assert.Equal(PathStatus.Invalid, world.CalculatePathStatus(grid.Centre(strictCells[0]), new Vector3(-5, 0, -5)));
        return (plan.Pairs.Length, explained);
    }

    private static Vector2[] Outline(FieldPlan s) => s.NotchW > 0 && s.NotchH > 0
        ? [new(0, 0), new(s.W, 0), new(s.W, s.H - s.NotchH), new(s.W - s.NotchW, s.H - s.NotchH), new(s.W - s.NotchW, s.H), new(0, s.H)]
        : NavScene.Rectangle(0, 0, s.W, s.H);

    private static Vector2[][] Holes(FieldPlan s, Vector2[] outline)
    {
        var holes = new List<Vector2[]>();
        foreach (var h in s.Holes)
        {
            var c = new Vector2(h.U * s.W, h.V * s.H);
            if (!Grid.Inside(c, outline)) continue;
            holes.Add(NavScene.Circle(c.X, c.Y, h.R, 12));
        }
        return holes.ToArray();
    }

    /// <summary>Fences as polylines: from the outline, a narrow, wide or nearly agent-wide gap away from it, from an earlier fence, or anywhere.</summary>
    private static List<Vector2[]> Fences(FieldPlan s)
    {
        var fences = new List<Vector2[]>();
        var rightLength = s.H - (s.NotchW > 0 && s.NotchH > 0 ? s.NotchH : 0);
        foreach (var f in s.Fences)
        {
            Vector2 start, dir;
            var (edge, inward) = f.Side switch
            {
                0 => (new Vector2(f.T * s.W, 0), Vector2.UnitY),
                1 => (new Vector2(0, f.T * s.H), Vector2.UnitX),
                _ => (new Vector2(s.W, f.T * rightLength), -Vector2.UnitX),
            };
            switch (f.Kind)
            {
                case 0: // on the outline
                    start = edge;
                    dir = Turn(inward, f.Angle * 0.7f);
                    break;
                case 1: // a gap narrower than an agent
                    start = edge + inward * (f.Gap * 0.5f);
                    dir = Turn(inward, f.Angle * 0.7f);
                    break;
                case 2: // a gap wider than an agent
                    start = edge + inward * (0.85f + f.Gap * 1.2f);
                    dir = Turn(inward, f.Angle * 0.7f);
                    break;
                case 5: // a gap within a few cells of what an agent needs (0.6 plus the piece's half thickness)
                    start = edge + inward * (0.55f + f.Gap * 0.25f);
                    dir = Turn(inward, f.Angle * 0.7f);
                    break;
                case 3 when fences.Count > 0: // from a corner of an earlier fence
                    var other = fences[f.Join % fences.Count];
                    start = other[f.Join % other.Length];
                    dir = Turn(Vector2.UnitX, f.Angle * MathF.PI);
                    break;
                default:
                    start = new Vector2(f.T * s.W, f.Gap * s.H);
                    dir = Turn(Vector2.UnitX, f.Angle * MathF.PI);
                    break;
            }
            var points = new List<Vector2> { start };
            for (var i = 0; i <= f.Turns.Length; i++)
            {
                if (i > 0) dir = Turn(dir, f.Turns[i - 1]);
                points.Add(points[^1] + dir * f.Lengths[i]);
            }
            fences.Add(points.ToArray());
        }
        return fences;
    }

    private static Vector2 Turn(Vector2 v, float angle)
    {
        var (sin, cos) = MathF.SinCos(angle);
        return new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
    }

    private static string Describe(FieldPlan s)
    {
        var fences = string.Join(" | ", Fences(s).Select(f => string.Join(" ", f.Select(p => $"({p.X:0.###},{p.Y:0.###})"))));
        var holes = string.Join(" ", s.Holes.Select(h => $"({h.U * s.W:0.###},{h.V * s.H:0.###}) r{h.R:0.###}"));
        return $"field {s.W:0.###} x {s.H:0.###} notch {s.NotchW:0.###} x {s.NotchH:0.###}; holes {holes}; fences {fences}";
    }

    /// <summary>The clearance of every cell centre (distance to the nearest grown shape, negative inside one) and its 4-connected labelling.</summary>
    private sealed class Grid
    {
        private readonly int _w;
        private readonly int _h;
        private readonly float[] _clearance;
        private readonly Vector2[] _outline;
        private readonly Vector2[][] _holes;
        private readonly List<Vector2[]> _fences;

        public Grid(float width, float height, Vector2[] outline, Vector2[][] holes, List<Vector2[]> fences)
        {
            _outline = outline;
            _holes = holes;
            _fences = fences;
            _w = (int)MathF.Ceiling(width / Cell);
            _h = (int)MathF.Ceiling(height / Cell);
            _clearance = new float[_w * _h];
            for (var j = 0; j < _h; j++)
            {
                for (var i = 0; i < _w; i++) _clearance[j * _w + i] = Clearance((i + 0.5f) * Cell, (j + 0.5f) * Cell);
            }
        }

        public Vector3 Centre(int cell) => new((cell % _w + 0.5f) * Cell, 0, (cell / _w + 0.5f) * Cell);

        public float Clearance(float x, float z)
        {
            var p = new Vector2(x, z);
            var edge = Distance(p, _outline);
            var m = (Inside(p, _outline) ? edge : -edge) - Radius;
            foreach (var hole in _holes)
            {
                var d = Distance(p, hole);
                m = MathF.Min(m, (Inside(p, hole) ? -d : d) - Radius);
            }
            foreach (var fence in _fences)
            {
                for (var i = 0; i + 1 < fence.Length; i++) m = MathF.Min(m, SegmentDistance(p, fence[i], fence[i + 1]) - HalfThickness - Radius);
            }
            return m;
        }

        /// <summary>Component number per cell among cells whose clearance exceeds <paramref name="margin"/>, or -1.</summary>
        public int[] Label(float margin)
        {
            var label = new int[_clearance.Length];
            Array.Fill(label, -1);
            var queue = new int[_clearance.Length];
            var next = 0;
            for (var seed = 0; seed < label.Length; seed++)
            {
                if (label[seed] >= 0 || _clearance[seed] <= margin) continue;
                int head = 0, tail = 0;
                queue[tail++] = seed;
                label[seed] = next;
                while (head < tail)
                {
                    var c = queue[head++];
                    int x = c % _w, z = c / _w;
                    Visit(x > 0 ? c - 1 : -1);
                    Visit(x < _w - 1 ? c + 1 : -1);
                    Visit(z > 0 ? c - _w : -1);
                    Visit(z < _h - 1 ? c + _w : -1);
                }
                next++;

                void Visit(int n)
                {
                    if (n < 0 || label[n] >= 0 || _clearance[n] <= margin) return;
                    label[n] = next;
                    queue[tail++] = n;
                }
            }
            return label;
        }

        public static bool Inside(Vector2 p, Vector2[] polygon)
        {
            var inside = false;
            for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
            {
                var a = polygon[i];
                var b = polygon[j];
                if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
            }
            return inside;
        }

        private static float Distance(Vector2 p, Vector2[] polygon)
        {
            var best = float.PositiveInfinity;
            for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++) best = MathF.Min(best, SegmentDistance(p, polygon[j], polygon[i]));
            return best;
        }

        private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
        {
            var ab = b - a;
            var len2 = ab.LengthSquared();
            var t = len2 > 0 ? Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
            return Vector2.Distance(p, a + ab * t);
        }
    }
}
