using System.Numerics;
using Tolvane.Engine.Rendering;

namespace Tolvane.Engine.Physics;

/// <summary>
/// A shape on its object's layer that ray casts, overlap queries and trigger volumes see while the
/// collider is enabled on an active object. The world shape follows the transform and is rebuilt
/// lazily, on the first query after a change.
/// </summary>
public abstract class Collider : Behaviour
{
    private bool _shapeDirty = true;
    private Vector3 _min;
    private Vector3 _max;
    private PhysicsWorld? _world;
    private bool _isTrigger;

    /// <summary>A trigger raises enter and exit callbacks instead of blocking; ray casts still see it by default.</summary>
    public bool isTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            _world?.TriggerChanged(this);
        }
    }

    /// <summary>The world box around the shape.</summary>
    public Bounds bounds
    {
        get
        {
            RefreshShape();
            return new Bounds(_min, _max);
        }
    }

    /// <summary>Registration number in the world; pairs are keyed by it.</summary>
    internal int Id { get; set; }

    internal int Layer => gameObject.layer;

    internal abstract int CoreCount { get; }

    protected override void OnEnable()
    {
        _world = Context.GetSystem<PhysicsWorld>();
        _world.Add(this);
    }

    protected override void OnDisable()
    {
        _world?.Remove(this);
        _world = null;
    }

    internal override void OnTransformChanged() => _shapeDirty = true;

    /// <summary>Tells the collider that a setting of its shape has changed.</summary>
    protected void MarkShapeChanged() => _shapeDirty = true;

    internal void RefreshShape()
    {
        if (!_shapeDirty && !ShapeSourceChanged()) return;
        _shapeDirty = false;
        // The transform tells its components of a change only when it goes from clean to dirty;
        // reading its world matrix here makes it clean, whatever the shape below reads, so that
        // the next move is told again.
        _ = transform.localToWorldMatrix;
        RebuildWorldShape(out _min, out _max);
    }

    internal bool BoundsOverlap(Vector3 min, Vector3 max)
    {
        RefreshShape();
        return _min.X <= max.X && _max.X >= min.X && _min.Y <= max.Y && _max.Y >= min.Y && _min.Z <= max.Z && _max.Z >= min.Z;
    }

    internal bool RayHitsBounds(in Ray ray, float maxDistance)
    {
        RefreshShape();
        return RayMath.RayAabb(ray.origin, ray.direction, _min, _max, maxDistance);
    }

    /// <summary>Something the shape is built from changed without a setter being called (a mesh edited in place).</summary>
    internal virtual bool ShapeSourceChanged() => false;

    internal abstract void RebuildWorldShape(out Vector3 min, out Vector3 max);

    internal abstract ConvexCore Core(int index);

    /// <summary>The first hit along the ray within the distance; a ray that starts inside a solid shape hits it at distance 0.</summary>
    internal abstract bool RaycastShape(in Ray ray, float maxDistance, out float distance, out Vector3 normal);

    internal bool Overlaps(in ConvexCore other)
    {
        RefreshShape();
        other.Bounds(out var omin, out var omax);
        if (!BoundsOverlap(omin, omax)) return false;
        var count = CoreCount;
        for (var i = 0; i < count; i++)
        {
            var core = Core(i);
            if (count > 1)
            {
                core.Bounds(out var cmin, out var cmax);
                if (cmin.X > omax.X || cmax.X < omin.X || cmin.Y > omax.Y || cmax.Y < omin.Y || cmin.Z > omax.Z || cmax.Z < omin.Z) continue;
            }
            if (Gjk.Overlaps(core, other)) return true;
        }
        return false;
    }

    internal bool Overlaps(Collider other)
    {
        RefreshShape();
        other.RefreshShape();
        if (!other.BoundsOverlap(_min, _max)) return false;
        var count = CoreCount;
        for (var i = 0; i < count; i++)
        {
            if (other.Overlaps(Core(i))) return true;
        }
        return false;
    }

    protected static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
}
