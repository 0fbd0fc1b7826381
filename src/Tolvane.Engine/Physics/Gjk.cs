/*
 * Tests two convex cores for overlap by measuring how far their Minkowski difference lies from the
 * origin. CoreDistance adds one support point at a time to a simplex of up to four points. Closest
 * then finds the simplex point nearest the origin and drops the corners it does not need, which
 * gives the next search direction. The simplex and its count are shared by reference through all
 * the helpers, so both must change together. A count still at 4 after Closest means that the
 * origin is enclosed.
 */
using System.Numerics;

namespace Tolvane.Engine.Physics;

/// <summary>
/// Distance between two convex cores by the Gilbert–Johnson–Keerthi method on their Minkowski
/// difference. Cores are polytopes, so the search ends in a few steps without tolerances on curves.
/// </summary>
internal static class Gjk
{
    private const int MaxIterations = 48;

    /// <summary>True when the cores, grown by their radii, touch or overlap.</summary>
    public static bool Overlaps(in ConvexCore a, in ConvexCore b)
    {
        var reach = a.Radius + b.Radius;
        // The small slack lets shapes that just touch count as overlapping despite rounding.
        return CoreDistance(a, b) <= reach + 1e-5f;
    }

    /// <summary>The distance between the cores themselves (radii not included); 0 when they overlap.</summary>
    public static float CoreDistance(in ConvexCore a, in ConvexCore b)
    {
        Span<Vector3> simplex = stackalloc Vector3[4];
        var count = 0;
        // Any point of the difference can start the search; A belongs to the core for every kind.
        var v = a.A - b.A;
        if (v.LengthSquared() < 1e-14f) return 0f;
        for (var i = 0; i < MaxIterations; i++)
        {
            // The point of the difference furthest towards the origin, seen from v.
            var w = a.Support(-v) - b.Support(v);
            var vv = v.LengthSquared();
            // Stops when w lies hardly nearer the origin than v along v. Two points 3 apart give
            // vv = 9 and a dot product of 9, so the loop ends at once with distance 3.
            if (vv - Vector3.Dot(v, w) <= 1e-6f * vv + 1e-12f) break;
            var repeated = false;
            for (var k = 0; k < count; k++)
            {
                // A support point already held brings no progress, and adding it again would
                // flatten the simplex.
                if (Vector3.DistanceSquared(simplex[k], w) < 1e-14f) repeated = true;
            }
            if (repeated) break;
            // Stays within the four slots, since a count of 4 after Closest returns below.
            simplex[count++] = w;
            v = Closest(simplex, ref count);
            if (count == 4 || v.LengthSquared() < 1e-14f) return 0f;
        }
        return v.Length();
    }

    /// <summary>The point of the simplex nearest the origin; the simplex is cut down to the feature holding it.</summary>
    private static Vector3 Closest(Span<Vector3> s, ref int count)
    {
        switch (count)
        {
            case 1:
                return s[0];
            case 2:
                return ClosestOnSegment(s, ref count);
            case 3:
                return ClosestOnTriangle(s, ref count);
            default:
                return ClosestOnTetrahedron(s, ref count);
        }
    }

    private static Vector3 ClosestOnSegment(Span<Vector3> s, ref int count)
    {
        var a = s[0];
        var ab = s[1] - a;
        var len2 = ab.LengthSquared();
        // Where the origin projects on the segment, from 0 to 1. Ends (-1, 2, 0) and (3, 2, 0)
        // give 4 / 16 = 0.25, the point (0, 2, 0). Equal ends give 0 and keep the first.
        var t = len2 > 0f ? -Vector3.Dot(a, ab) / len2 : 0f;
        if (t <= 0f)
        {
            count = 1;
            return a;
        }
        if (t >= 1f)
        {
            s[0] = s[1];
            count = 1;
            return s[0];
        }
        return a + ab * t;
    }

    private static Vector3 ClosestOnTriangle(Span<Vector3> s, ref int count)
    {
        Vector3 a = s[0], b = s[1], c = s[2];
        var r = Triangle(a, b, c, out var keep);
        Keep(s, ref count, keep, a, b, c);
        return r;
    }

    private static Vector3 ClosestOnTetrahedron(Span<Vector3> s, ref int count)
    {
        Vector3 a = s[0], b = s[1], c = s[2], d = s[3];
        var best = float.MaxValue;
        var bestPoint = Vector3.Zero;
        var bestFace = -1;
        var bestKeep = 0;
        for (var face = 0; face < 4; face++)
        {
            Vector3 p, q, r, opposite;
            switch (face)
            {
                case 0: p = a; q = b; r = c; opposite = d; break;
                case 1: p = a; q = c; r = d; opposite = b; break;
                case 2: p = a; q = d; r = b; opposite = c; break;
                default: p = b; q = d; r = c; opposite = a; break;
            }
            // The normal may point either way, because only the signs of the origin's and the
            // opposite corner's sides are compared.
            var n = Vector3.Cross(q - p, r - p);
            var sideOrigin = Vector3.Dot(n, -p);
            var sideOpposite = Vector3.Dot(n, opposite - p);
            // The origin is beyond this face (or the tetrahedron is flat): a candidate.
            if (sideOrigin * sideOpposite >= 0f && MathF.Abs(sideOpposite) > 1e-12f) continue;
            var point = Triangle(p, q, r, out var keep);
            var dist = point.LengthSquared();
            if (dist < best)
            {
                best = dist;
                bestPoint = point;
                bestFace = face;
                bestKeep = keep;
            }
        }
        if (bestFace < 0) return Vector3.Zero; // inside: count stays 4
        Vector3 fp, fq, fr;
        switch (bestFace)
        {
            case 0: fp = a; fq = b; fr = c; break;
            case 1: fp = a; fq = c; fr = d; break;
            case 2: fp = a; fq = d; fr = b; break;
            default: fp = b; fq = d; fr = c; break;
        }
        count = 3;
        Keep(s, ref count, bestKeep, fp, fq, fr);
        return bestPoint;
    }

    // keep: bit 0 = a, bit 1 = b, bit 2 = c.
    private static void Keep(Span<Vector3> s, ref int count, int keep, Vector3 a, Vector3 b, Vector3 c)
    {
        // The corners come in as copies, so writing the kept ones to the front of the span cannot
        // overwrite one still needed.
        count = 0;
        if ((keep & 1) != 0) s[count++] = a;
        if ((keep & 2) != 0) s[count++] = b;
        if ((keep & 4) != 0) s[count++] = c;
    }

    /// <summary>The closest point of a triangle to the origin, and which of its corners span the feature holding it.</summary>
    private static Vector3 Triangle(Vector3 a, Vector3 b, Vector3 c, out int keep)
    {
        // Corner and edge regions are ruled out in turn, and each return sets the bits of the
        // corners that span its feature. What remains projects inside the face.
        var ab = b - a;
        var ac = c - a;
        var ap = -a;
        var d1 = Vector3.Dot(ab, ap);
        var d2 = Vector3.Dot(ac, ap);
        if (d1 <= 0f && d2 <= 0f) { keep = 1; return a; }
        var bp = -b;
        var d3 = Vector3.Dot(ab, bp);
        var d4 = Vector3.Dot(ac, bp);
        if (d3 >= 0f && d4 <= d3) { keep = 2; return b; }
        // Not above 0 when the origin lies on or beyond edge ab; vb and va do the same for ac and
        // bc.
        var vc = d1 * d4 - d3 * d2;
        if (vc <= 0f && d1 >= 0f && d3 <= 0f)
        {
            keep = 3;
            return a + ab * (d1 / (d1 - d3));
        }
        var cp = -c;
        var d5 = Vector3.Dot(ab, cp);
        var d6 = Vector3.Dot(ac, cp);
        if (d6 >= 0f && d5 <= d6) { keep = 4; return c; }
        var vb = d5 * d2 - d1 * d6;
        if (vb <= 0f && d2 >= 0f && d6 <= 0f)
        {
            keep = 5;
            return a + ac * (d2 / (d2 - d6));
        }
        var va = d3 * d6 - d5 * d4;
        if (va <= 0f && d4 - d3 >= 0f && d5 - d6 >= 0f)
        {
            keep = 6;
            return b + (c - b) * ((d4 - d3) / ((d4 - d3) + (d5 - d6)));
        }
        var sum = va + vb + vc;
        // Guards the division below, as the sum is near 0 when the corners are almost in line.
        if (MathF.Abs(sum) < 1e-20f)
        {
            // A flat triangle: its nearest edge end.
            keep = a.LengthSquared() <= b.LengthSquared() ? (a.LengthSquared() <= c.LengthSquared() ? 1 : 4) : (b.LengthSquared() <= c.LengthSquared() ? 2 : 4);
            return keep == 1 ? a : keep == 2 ? b : c;
        }
        var denom = 1f / sum;
        keep = 7;
        // Weights the corners by va, vb and vc. Corners (-1, -1, 1), (2, -1, 1) and (-1, 2, 1)
        // give 27 each of 81, so the point is (0, 0, 1).
        return a + ab * (vb * denom) + ac * (vc * denom);
    }
}
