/*
 * Solves ray against shape in closed form, without state. RayAabb only answers yes or no within a
 * distance, while the other ray tests also give the ray parameter t and a normal, and leave the
 * distance limit to the caller. A ray that starts inside a ball, capsule or box hits at t = 0 with
 * the normal pointing back along the ray. Capsule is built from a cylinder test and two Sphere
 * calls.
 */
using System.Numerics;

namespace Tolvane.Engine.Physics;

/// <summary>Ray intersections with the primitive shapes, in world space.</summary>
internal static class RayMath
{
    /// <summary>
    /// Narrows the interval [0, maxDistance] by the box's slab on each axis. From x = -3 along +X,
    /// a box from -1 to 1 gives 2 to 4; a maxDistance of 1 empties the interval and misses.
    /// </summary>
    public static bool RayAabb(Vector3 origin, Vector3 direction, Vector3 min, Vector3 max, float maxDistance)
    {
        var tMin = 0f;
        var tMax = maxDistance;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = origin[axis];
            var d = direction[axis];
            // A ray parallel to the slab never crosses its planes, and dividing by d could give
            // infinities or NaN, so only the origin's position counts.
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < min[axis] || o > max[axis]) return false;
                continue;
            }
            var inv = 1f / d;
            var t1 = (min[axis] - o) * inv;
            var t2 = (max[axis] - o) * inv;
            if (t1 > t2) (t1, t2) = (t2, t1);
            tMin = MathF.Max(tMin, t1);
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax) return false;
        }
        return true;
    }

    /// <summary>
    /// Needs a unit direction, because the quadratic's leading coefficient is taken as 1. With the
    /// centre 5 ahead and radius 1, c = 24, b = -5 and disc = 1, so t = 4.
    /// </summary>
    public static bool Sphere(Vector3 origin, Vector3 direction, Vector3 center, float radius, out float t, out Vector3 normal)
    {
        var m = origin - center;
        var c = m.LengthSquared() - radius * radius;
        if (c <= 0f)
        {
            t = 0f;
            normal = -direction;
            return true;
        }
        var b = Vector3.Dot(m, direction);
        var disc = b * b - c;
        // The origin is outside by now, so b > 0 means the ray is heading away from the ball.
        if (b > 0f || disc < 0f)
        {
            t = 0f;
            normal = default;
            return false;
        }
        t = -b - MathF.Sqrt(disc);
        normal = Vector3.Normalize(origin + direction * t - center);
        return true;
    }

    public static bool Capsule(Vector3 origin, Vector3 direction, Vector3 a, Vector3 b, float radius, out float t, out Vector3 normal)
    {
        var axis = b - a;
        var len2 = axis.LengthSquared();
        // Too short to give a direction for the axis, so the capsule is treated as a ball.
        if (len2 < 1e-12f) return Sphere(origin, direction, a, radius, out t, out normal);
        if (DistanceSquaredToSegment(origin, a, b) <= radius * radius)
        {
            t = 0f;
            normal = -direction;
            return true;
        }
        var best = float.PositiveInfinity;
        normal = default;
        // The side: an infinite cylinder, kept where the hit projects inside the segment.
        var len = MathF.Sqrt(len2);
        var u = axis / len;
        var m = origin - a;
        // Removing the part along the axis turns the cylinder into a circle. What is left of the
        // direction can be shorter than 1, so qa must stay in the quadratic.
        var dPerp = direction - u * Vector3.Dot(direction, u);
        var mPerp = m - u * Vector3.Dot(m, u);
        var qa = dPerp.LengthSquared();
        // A ray parallel to the axis can enter only through the end balls.
        if (qa > 1e-12f)
        {
            var qb = Vector3.Dot(mPerp, dPerp);
            var qc = mPerp.LengthSquared() - radius * radius;
            var disc = qb * qb - qa * qc;
            if (disc >= 0f)
            {
                var tc = (-qb - MathF.Sqrt(disc)) / qa;
                if (tc >= 0f)
                {
                    // Distance along the axis from a; outside 0 to len the hit is on the endless
                    // cylinder but not on the capsule.
                    var s = Vector3.Dot(m + direction * tc, u);
                    if (s >= 0f && s <= len)
                    {
                        best = tc;
                        var p = origin + direction * tc;
                        normal = Vector3.Normalize(p - (a + u * s));
                    }
                }
            }
        }
        // Whole balls are enough for the ends: their inner halves lie within the cylinder, so a
        // ray meets them no sooner than the side.
        if (Sphere(origin, direction, a, radius, out var ta, out var na) && ta < best)
        {
            best = ta;
            normal = na;
        }
        if (Sphere(origin, direction, b, radius, out var tb, out var nb) && tb < best)
        {
            best = tb;
            normal = nb;
        }
        // A miss leaves t infinite here, where Sphere gives 0.
        t = best;
        return !float.IsPositiveInfinity(best);
    }

    /// <summary>An oriented box given by its centre and half-axes.</summary>
    public static bool Box(Vector3 origin, Vector3 direction, Vector3 center, Vector3 hx, Vector3 hy, Vector3 hz, out float t, out Vector3 normal)
    {
        // Starts unbounded, unlike RayAabb, so that an entry behind the origin shows up as a
        // negative tMin.
        var tMin = float.NegativeInfinity;
        var tMax = float.PositiveInfinity;
        var enterAxis = Vector3.Zero;
        var m = origin - center;
        var inside = true;
        for (var i = 0; i < 3; i++)
        {
            var h = i == 0 ? hx : i == 1 ? hy : hz;
            var e = h.Length();
            if (e < 1e-9f)
            {
                // A flat box: treat as a slab of no thickness along this axis.
                e = 0f;
            }
            var axis = e > 0f ? h / e : (i == 0 ? Vector3.UnitX : i == 1 ? Vector3.UnitY : Vector3.UnitZ);
            var o = Vector3.Dot(m, axis);
            var d = Vector3.Dot(direction, axis);
            if (MathF.Abs(o) > e) inside = false;
            if (MathF.Abs(d) < 1e-12f)
            {
                if (MathF.Abs(o) > e)
                {
                    t = 0f;
                    normal = default;
                    return false;
                }
                continue;
            }
            var t1 = (-e - o) / d;
            var t2 = (e - o) / d;
            // t1 belongs to the face at -e, whose outward normal is -axis; when the ray runs
            // against the axis the faces swap and the normal flips. With o = -3, e = 1 and d = 1
            // the entry is at 2 with normal -axis.
            var n = -axis;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                n = axis;
            }
            if (t1 > tMin)
            {
                tMin = t1;
                enterAxis = n;
            }
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax)
            {
                t = 0f;
                normal = default;
                return false;
            }
        }
        if (inside)
        {
            t = 0f;
            normal = -direction;
            return true;
        }
        // With the origin outside, a negative entry puts the box behind the ray.
        if (tMax < 0f || tMin < 0f)
        {
            t = 0f;
            normal = default;
            return false;
        }
        t = tMin;
        normal = enterAxis;
        return true;
    }

    /// <summary>Both faces of a triangle; the normal faces the ray's origin.</summary>
    public static bool Triangle(Vector3 origin, Vector3 direction, Vector3 a, Vector3 b, Vector3 c, out float t, out Vector3 normal)
    {
        // Möller–Trumbore: solves origin + t * direction = a + u * e1 + v * e2. For a = (0,0,0), b
        // = (1,0,0), c = (0,1,0), a ray from (0.25, 0.25, 1) along -Z gives det = 1, u = v = 0.25
        // and t = 1.
        var e1 = b - a;
        var e2 = c - a;
        var p = Vector3.Cross(direction, e2);
        var det = Vector3.Dot(e1, p);
        t = 0f;
        normal = default;
        // Near zero the ray runs along the plane or the triangle has no area. The sign is ignored,
        // which lets both faces be hit.
        if (MathF.Abs(det) < 1e-12f) return false;
        var inv = 1f / det;
        var s = origin - a;
        var u = Vector3.Dot(s, p) * inv;
        if (u < 0f || u > 1f) return false;
        var q = Vector3.Cross(s, e1);
        var v = Vector3.Dot(direction, q) * inv;
        if (v < 0f || u + v > 1f) return false;
        t = Vector3.Dot(e2, q) * inv;
        if (t < 0f) return false;
        var n = Vector3.Cross(e1, e2);
        var len = n.Length();
        if (len < 1e-20f) return false;
        n /= len;
        normal = Vector3.Dot(n, direction) > 0f ? -n : n;
        return true;
    }

    /// <summary>
    /// Clamps the projection of p to the segment; a segment of no length uses a and avoids 0 / 0.
    /// For p = (3,4,0) and a segment from the origin to (2,0,0), t = 1.5 becomes 1 and the result
    /// is 17.
    /// </summary>
    public static float DistanceSquaredToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        var len2 = ab.LengthSquared();
        var t = len2 > 0f ? Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
        return Vector3.DistanceSquared(p, a + ab * t);
    }
}
