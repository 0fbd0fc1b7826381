/*
 * Builds the scenes for the navigation tests: outlines and holes as Vector2 arrays, a standard
 * field, and fences made of box obstacles. In the flat shapes Y stands for the world's z, and
 * heights are 0. Fence splits a polyline and hands each stretch to Piece, which creates the
 * object.
 */
using System.Numerics;
using Tolvane.Engine.Navigation;

namespace Tolvane.Engine.Tests.Navigation;

/// <summary>Fields and fences for navigation fixtures.</summary>
internal static class NavScene
{
    public const float FenceThickness = 0.1f;

    public static Vector2[] Rectangle(float x0, float z0, float x1, float z1) => [new(x0, z0), new(x1, z0), new(x1, z1), new(x0, z1)];

    /// <summary>
    /// The corners lie on the circle, so the polygon is a little smaller than the disc: 16 corners
    /// at radius 1 cover about 3.06, not 3.14. The first corner is not repeated.
    /// </summary>
    public static Vector2[] Circle(float cx, float cz, float r, int n = 16)
    {
        var pts = new Vector2[n];
        for (var i = 0; i < n; i++)
        {
            var a = 2 * MathF.PI * i / n;
            pts[i] = new Vector2(cx + r * MathF.Cos(a), cz + r * MathF.Sin(a));
        }
        return pts;
    }

    /// <summary>A field of 10 by 16 with the given holes.</summary>
    public static NavigationWorld Field(EngineContext context, params Vector2[][] holes)
    {
        var world = context.GetSystem<NavigationWorld>();
        world.SetField("meadow", Rectangle(0, 0, 10, 16), holes);
        return world;
    }

    /// <summary>One fence piece as the fence builder places it: a box spanning a to b.</summary>
    public static NavMeshObstacle Piece(Vector2 a, Vector2 b, float thickness = FenceThickness)
    {
        var go = new GameObject("piece");
        var from = new Vector3(a.X, 0, a.Y);
        var to = new Vector3(b.X, 0, b.Y);
        go.transform.position = from;
        // A piece of no length has no direction to look in; a NaN length fails this test as well.
        if (Vector3.DistanceSquared(from, to) > 0) go.transform.LookAt(to);
        var o = go.AddComponent<NavMeshObstacle>();
        o.shape = NavMeshObstacleShape.Box;
        // The object stands at a, facing b, so the box's centre is half the length ahead of it.
        o.center = new Vector3(0, 0.5f, Vector3.Distance(from, to) / 2);
        o.size = new Vector3(thickness, 1, Vector3.Distance(from, to));
        return o;
    }

    /// <summary>A fence of pieces of at most <paramref name="pieceLength"/> along the polyline.</summary>
    public static List<NavMeshObstacle> Fence(float pieceLength, params Vector2[] points)
    {
        var pieces = new List<NavMeshObstacle>();
        for (var i = 0; i + 1 < points.Length; i++)
        {
            var a = points[i];
            var b = points[i + 1];
            // A stretch of 9.6 at 0.5 gives 20 pieces of 0.48. The minimum of 1 keeps a repeated
            // point as one piece of no length.
            var n = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(a, b) / pieceLength));
            for (var k = 0; k < n; k++) pieces.Add(Piece(Vector2.Lerp(a, b, (float)k / n), Vector2.Lerp(a, b, (float)(k + 1) / n)));
        }
        return pieces;
    }

    public static Vector3 At(float x, float z) => new(x, 0, z);
}
