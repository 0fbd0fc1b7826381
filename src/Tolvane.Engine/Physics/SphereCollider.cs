/*
 * Caches the ball in world space as one ConvexCore. The setters mark the shape changed, and Core
 * and RaycastShape call RefreshShape before reading the cache, which RebuildWorldShape fills.
 */
using System.Numerics;

namespace Tolvane.Engine.Physics;

/// <summary>A ball around a local centre; its radius scales with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private ConvexCore _core;

    public Vector3 center { get => _center; set { _center = value; MarkShapeChanged(); } }

    /// <summary>
    /// Negative values are stored as 0.
    /// </summary>
    public float radius { get => _radius; set { _radius = MathF.Max(0f, value); MarkShapeChanged(); } }

    internal override int CoreCount => 1;

    internal override ConvexCore Core(int index)
    {
        RefreshShape();
        return _core;
    }

    internal override void RebuildWorldShape(out Vector3 min, out Vector3 max)
    {
        var c = transform.TransformPoint(_center);
        // One factor for all axes keeps the shape a ball under uneven scale.
        var r = _radius * MaxAbs(transform.lossyScale);
        _core = ConvexCore.Point(c, r);
        _core.Bounds(out min, out max);
    }

    internal override bool RaycastShape(in Ray ray, float maxDistance, out float distance, out Vector3 normal)
    {
        RefreshShape();
        // Go by the return value: a miss sets distance to 0, and a hit beyond maxDistance still
        // fills both outputs.
        return RayMath.Sphere(ray.origin, ray.direction, _core.A, _core.Radius, out distance, out normal) && distance <= maxDistance;
    }
}
