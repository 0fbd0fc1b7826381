/*
 * Turns a local box into one world-space box core for overlap queries and ray casts. The setters
 * only mark the shape as changed. Core and RaycastShape call RefreshShape before they read _core,
 * and that runs RebuildWorldShape when the shape is out of date.
 */
using System.Numerics;

namespace Tolvane.Engine.Physics;

/// <summary>A box of a local size around a local centre, turned and scaled with its object.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;
    private ConvexCore _core;

    public Vector3 center { get => _center; set { _center = value; MarkShapeChanged(); } }

    /// <summary>
    /// Each negative component becomes 0, so (-1, 2, 3) is stored as (0, 2, 3).
    /// </summary>
    public Vector3 size { get => _size; set { _size = Vector3.Max(Vector3.Zero, value); MarkShapeChanged(); } }

    internal override int CoreCount => 1;

    internal override ConvexCore Core(int index)
    {
        RefreshShape();
        return _core;
    }

    internal override void RebuildWorldShape(out Vector3 min, out Vector3 max)
    {
        var m = transform.localToWorldMatrix;
        var c = Vector3.Transform(_center, m);
        var half = _size * 0.5f;
        // The half-axes are transformed as directions: rotation and scale reach them, translation
        // does not.
        var hx = Vector3.TransformNormal(new Vector3(half.X, 0f, 0f), m);
        var hy = Vector3.TransformNormal(new Vector3(0f, half.Y, 0f), m);
        var hz = Vector3.TransformNormal(new Vector3(0f, 0f, half.Z), m);
        _core = ConvexCore.Box(c, hx, hy, hz);
        _core.Bounds(out min, out max);
    }

    internal override bool RaycastShape(in Ray ray, float maxDistance, out float distance, out Vector3 normal)
    {
        RefreshShape();
        return RayMath.Box(ray.origin, ray.direction, _core.A, _core.B, _core.C, _core.D, out distance, out normal) && distance <= maxDistance;
    }
}
