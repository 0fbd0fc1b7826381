/*
 * Turns a local capsule into one world-space segment with a radius. Setters clamp their value and
 * mark the shape as changed. Core and RaycastShape go through RefreshShape first, so _core is
 * rebuilt by RebuildWorldShape before it is read.
 */
using System.Numerics;

namespace Tolvane.Engine.Physics;

/// <summary>
/// A capsule along a local axis (<see cref="direction"/> 0 = x, 1 = y, 2 = z) around a local centre.
/// <see cref="height"/> is the whole length, caps included; a height below twice the radius gives a ball.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;
    private ConvexCore _core;

    public Vector3 center { get => _center; set { _center = value; MarkShapeChanged(); } }

    public float radius { get => _radius; set { _radius = MathF.Max(0f, value); MarkShapeChanged(); } }

    public float height { get => _height; set { _height = MathF.Max(0f, value); MarkShapeChanged(); } }

    /// <summary>
    /// Kept within 0 to 2 because it also indexes the scale vector in RebuildWorldShape.
    /// </summary>
    public int direction { get => _direction; set { _direction = Math.Clamp(value, 0, 2); MarkShapeChanged(); } }

    internal override int CoreCount => 1;

    internal override ConvexCore Core(int index)
    {
        RefreshShape();
        return _core;
    }

    internal override void RebuildWorldShape(out Vector3 min, out Vector3 max)
    {
        var scale = Vector3.Abs(transform.lossyScale);
        var localAxis = _direction == 0 ? Vector3.UnitX : _direction == 1 ? Vector3.UnitY : Vector3.UnitZ;
        var axisScale = scale[_direction];
        // The caps stay round under uneven scale by taking the larger of the two scales across the
        // axis: scale (1, 2, 3) with direction 1 gives 3.
        var radiusScale = _direction switch
        {
            0 => MathF.Max(scale.Y, scale.Z),
            1 => MathF.Max(scale.X, scale.Z),
            _ => MathF.Max(scale.X, scale.Y),
        };
        var r = _radius * radiusScale;
        // Half the segment between the cap centres. Height 2 and radius 0.5 at scale 1 give 0.5;
        // height 0.5 would give -0.25, so it becomes 0 and both ends meet.
        var half = MathF.Max(0f, _height * axisScale * 0.5f - r);
        var c = transform.TransformPoint(_center);
        var axis = transform.TransformDirection(localAxis);
        _core = ConvexCore.Segment(c - axis * half, c + axis * half, r);
        _core.Bounds(out min, out max);
    }

    internal override bool RaycastShape(in Ray ray, float maxDistance, out float distance, out Vector3 normal)
    {
        RefreshShape();
        return RayMath.Capsule(ray.origin, ray.direction, _core.A, _core.B, _core.Radius, out distance, out normal) && distance <= maxDistance;
    }
}
