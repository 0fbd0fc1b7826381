using System.Numerics;

namespace Tolvane.Engine.Physics;

/// <summary>
/// A polytope core (a point, a segment, a triangle or an oriented box) grown by a radius: every
/// collider shape is one, or a set of them, in world space. Overlap is a core distance against
/// the sum of the radii, so curved shapes need no approximation.
/// </summary>
internal readonly struct ConvexCore
{
    public readonly CoreKind Kind;
    public readonly Vector3 A;
    public readonly Vector3 B;
    public readonly Vector3 C;
    public readonly Vector3 D;
    public readonly float Radius;

    private ConvexCore(CoreKind kind, Vector3 a, Vector3 b, Vector3 c, Vector3 d, float radius)
    {
        Kind = kind;
        A = a;
        B = b;
        C = c;
        D = d;
        Radius = radius;
    }

    /// <summary>A ball.</summary>
    public static ConvexCore Point(Vector3 center, float radius) => new(CoreKind.Point, center, default, default, default, radius);

    /// <summary>A capsule: the segment grown by the radius.</summary>
    public static ConvexCore Segment(Vector3 a, Vector3 b, float radius) => new(CoreKind.Segment, a, b, default, default, radius);

    public static ConvexCore Triangle(Vector3 a, Vector3 b, Vector3 c) => new(CoreKind.Triangle, a, b, c, default, 0f);

    /// <summary>An oriented box: its centre and its three half-axes in world space.</summary>
    public static ConvexCore Box(Vector3 center, Vector3 halfX, Vector3 halfY, Vector3 halfZ) => new(CoreKind.Box, center, halfX, halfY, halfZ, 0f);

    /// <summary>The core's point furthest along <paramref name="d"/> (radius not included).</summary>
    public Vector3 Support(Vector3 d)
    {
        switch (Kind)
        {
            case CoreKind.Point:
                return A;
            case CoreKind.Segment:
                return Vector3.Dot(A, d) >= Vector3.Dot(B, d) ? A : B;
            case CoreKind.Triangle:
            {
                var da = Vector3.Dot(A, d);
                var db = Vector3.Dot(B, d);
                var dc = Vector3.Dot(C, d);
                return da >= db ? (da >= dc ? A : C) : (db >= dc ? B : C);
            }
            default:
            {
                var p = A;
                p += Vector3.Dot(B, d) >= 0f ? B : -B;
                p += Vector3.Dot(C, d) >= 0f ? C : -C;
                p += Vector3.Dot(D, d) >= 0f ? D : -D;
                return p;
            }
        }
    }

    public void Bounds(out Vector3 min, out Vector3 max)
    {
        var r = new Vector3(Radius);
        switch (Kind)
        {
            case CoreKind.Point:
                min = A - r;
                max = A + r;
                break;
            case CoreKind.Segment:
                min = Vector3.Min(A, B) - r;
                max = Vector3.Max(A, B) + r;
                break;
            case CoreKind.Triangle:
                min = Vector3.Min(A, Vector3.Min(B, C)) - r;
                max = Vector3.Max(A, Vector3.Max(B, C)) + r;
                break;
            default:
                var e = Vector3.Abs(B) + Vector3.Abs(C) + Vector3.Abs(D);
                min = A - e;
                max = A + e;
                break;
        }
    }
}
