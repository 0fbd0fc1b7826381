using System.Numerics;

namespace Tolvane.Game.Drawing;

/// <summary>
/// Turns a drawn line into the corner points of its fence pieces: consecutive points exactly one
/// step apart, except the last pair, which is shorter and ends on the line's last point. Corners are
/// cut rather than followed.
/// </summary>
public static class FenceResampler
{
    /// <summary>
    /// Fills <paramref name="into"/> (cleared first) from <paramref name="points"/> (at least three),
    /// with <paramref name="step"/> between points; <paramref name="scratch"/> holds the working copy
    /// of the line, whose points are moved onto the cut corners as the walk goes.
    /// </summary>
    public static void Resample(IReadOnlyList<Vector3> points, float step, List<Vector3> into, List<Vector3>? scratch = null)
    {
        ArgumentNullException.ThrowIfNull(points);
        ArgumentNullException.ThrowIfNull(into);
        if (!(step > 0f)) throw new ArgumentOutOfRangeException(nameof(step), "The step of a fence is positive.");
        into.Clear();
        if (points.Count == 0) return;
        var p = scratch ?? new List<Vector3>(points.Count);
        p.Clear();
        p.AddRange(points);
        var n = p.Count;
        into.Add(p[0]);
        for (var i = 0; i <= n - 2; i++)
        {
            var d = Vector3.Distance(p[i + 1], p[i]);
            if (d >= step)
            {
                float d2;
                do
                {
                    into.Add(MoveTowards(into[^1], p[i + 1], step));
                    d2 = Vector3.Distance(p[i + 1], into[^1]);
                    if (d2 < step && i < n - 2) p[i + 1] = Cut(into, p[i + 2], step);
                } while (d2 >= step);
            }
            else if (i < n - 2)
            {
                p[i + 1] = Cut(into, p[i + 2], step);
            }
        }
        // A line whose length is a whole number of steps already ends on its last point: instead of an
        // empty piece, the last point found is moved exactly onto it.
        if (into.Count > 1 && Vector3.Distance(into[^1], p[n - 1]) <= step * 1e-3f) into[^1] = p[n - 1];
        else into.Add(p[n - 1]);
    }

    /// <summary>The point <paramref name="maxDistance"/> from <paramref name="from"/> toward <paramref name="to"/>, or <paramref name="to"/> when it is nearer.</summary>
    public static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxDistance)
    {
        var delta = to - from;
        var distance = delta.Length();
        return distance <= maxDistance || distance < 1e-9f ? to : from + delta / distance * maxDistance;
    }

    private static Vector3 Cut(List<Vector3> into, Vector3 toward, float step)
    {
        var q = MoveTowards(into[^1], toward, step);
        into.Add(q);
        return q;
    }
}
