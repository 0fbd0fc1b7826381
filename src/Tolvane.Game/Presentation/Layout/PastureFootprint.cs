using System.Numerics;

namespace Tolvane.Game.Presentation.Layout;

/// <summary>
/// What of the pasture must show, as a box in the camera's own plane (across and up, world units,
/// measured from where the camera stands unshifted): the outer fence of every field, the tops of its
/// posts and the crowns of its trees.
/// </summary>
public readonly record struct PastureFootprint(float MinX, float MaxX, float MinY, float MaxY)
{
    public float Width => MaxX - MinX;
    public float Height => MaxY - MinY;
    public Vector2 Centre => new((MinX + MaxX) / 2f, (MinY + MaxY) / 2f);

    /// <summary>The box around <paramref name="points"/> seen from a camera at <paramref name="cameraPosition"/> turned by <paramref name="cameraRotation"/>.</summary>
    public static PastureFootprint Around(IEnumerable<Vector3> points, Vector3 cameraPosition, Quaternion cameraRotation)
    {
        ArgumentNullException.ThrowIfNull(points);
        var right = Vector3.Transform(Vector3.UnitX, cameraRotation);
        var up = Vector3.Transform(Vector3.UnitY, cameraRotation);
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        foreach (var p in points)
        {
            var rel = p - cameraPosition;
            var x = Vector3.Dot(rel, right);
            var y = Vector3.Dot(rel, up);
            minX = MathF.Min(minX, x);
            maxX = MathF.Max(maxX, x);
            minY = MathF.Min(minY, y);
            maxY = MathF.Max(maxY, y);
        }
        if (minX > maxX) return new PastureFootprint(-1f, 1f, -1f, 1f);
        return new PastureFootprint(minX, maxX, minY, maxY);
    }

    /// <summary>The same box widened, if need be, to at least <paramref name="halfWidth"/> either side of its middle.</summary>
    public PastureFootprint WithMinimumHalfWidth(float halfWidth)
    {
        var mid = (MinX + MaxX) / 2f;
        var half = MathF.Max(Width / 2f, halfWidth);
        return this with { MinX = mid - half, MaxX = mid + half };
    }
}
