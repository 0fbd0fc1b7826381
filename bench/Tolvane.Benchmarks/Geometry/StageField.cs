/*
 * Builds the navigation field that benchmarks share. Create sets the outline and rocks on the
 * host's navigation world, then lays obstacle pieces until the requested count is reached. It
 * neither steps the host nor asks for the mesh, so both are left to the caller. Piece also serves
 * callers that lay fences of their own, which must call it inside the host's Run as Create does.
 */
using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Navigation;

namespace Tolvane.Benchmarks.Geometry;

/// <summary>
/// A stage-sized field for the navigation benchmarks: 10 × 16 with 20 round rocks and fences of
/// pieces 0.5 long, as the fence builder places them.
/// </summary>
internal static class StageField
{
    public static NavigationWorld Create(HeadlessHost host, int pieces)
    {
        NavigationWorld world = null!;
        host.Run(() =>
        {
            world = host.Context.GetSystem<NavigationWorld>();
            var rocks = new List<Vector2[]>();
            for (var i = 0; i < 20; i++)
            {
                // Integer division gives four rows of five: rock 7 stands at x 5, z 5.3 with
                // radius 0.4.
                var x = 1f + (i % 5) * 2f;
                var z = 1.5f + (i / 5) * 3.8f;
                rocks.Add(Circle(x, z, 0.35f + 0.05f * (i % 3)));
            }
            world.SetField("bench meadow", [new(0, 0), new(10, 0), new(10, 16), new(0, 16)], rocks);
            // Zig-zag fences across the field, one after another, until the pieces are placed.
            var placed = 0;
            for (var f = 0; placed < pieces; f++)
            {
                var z0 = 0.8f + f * 1.9f;
                var points = new[] { new Vector2(0.1f, z0), new Vector2(3.4f, z0 + 0.6f), new Vector2(6.6f, z0 - 0.3f), new Vector2(9.9f, z0 + 0.4f) };
                for (var s = 0; s + 1 < points.Length && placed < pieces; s++)
                {
                    // Rounding up keeps pieces at or below 0.5: the first stretch, 3.35 long,
                    // becomes 7 pieces of 0.48. Each fence has 21 pieces, so 150 make seven fences
                    // and 3 pieces of an eighth.
                    var n = (int)MathF.Ceiling(Vector2.Distance(points[s], points[s + 1]) / 0.5f);
                    for (var k = 0; k < n && placed < pieces; k++, placed++)
                    {
                        Piece(Vector2.Lerp(points[s], points[s + 1], (float)k / n), Vector2.Lerp(points[s], points[s + 1], (float)(k + 1) / n));
                    }
                }
            }
        });
        return world;
    }

    public static NavMeshObstacle Piece(Vector2 a, Vector2 b)
    {
        var go = new GameObject("piece");
        var from = new Vector3(a.X, 0, a.Y);
        var to = new Vector3(b.X, 0, b.Y);
        go.transform.position = from;
        go.transform.LookAt(to);
        var o = go.AddComponent<NavMeshObstacle>();
        // The object stands at one end, so the box is moved half its length forward to span both
        // points.
        o.center = new Vector3(0, 0.5f, Vector3.Distance(from, to) / 2);
        o.size = new Vector3(0.1f, 1, Vector3.Distance(from, to));
        return o;
    }

    private static Vector2[] Circle(float cx, float cz, float r)
    {
        var pts = new Vector2[16];
        for (var i = 0; i < pts.Length; i++)
        {
            var a = 2 * MathF.PI * i / pts.Length;
            pts[i] = new Vector2(cx + r * MathF.Cos(a), cz + r * MathF.Sin(a));
        }
        return pts;
    }
}
