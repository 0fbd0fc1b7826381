using System.Numerics;

namespace Tolvane.Engine.Navigation;

/// <summary>
/// Carves its footprint (grown by the agent radius) out of the navigation mesh while it is enabled
/// on an active object. A change of shape, transform or activity takes effect before the next query.
/// A degenerate shape (no length, width or radius, or not a finite size and place within the range
/// of a field) carves nothing.
/// </summary>
public sealed class NavMeshObstacle : Behaviour
{
    private NavMeshObstacleShape _shape;
    private Vector3 _center;
    private Vector3 _size = Vector3.One;
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;
    private bool _carving = true;
    private NavigationWorld? _world;
    private bool _hasFootprint;
    private ObstacleFootprint _footprint;

    public NavMeshObstacleShape shape { get => _shape; set { _shape = value; Changed(); } }

    /// <summary>Local centre of the shape.</summary>
    public Vector3 center { get => _center; set { _center = value; Changed(); } }

    /// <summary>Local size of a box.</summary>
    public Vector3 size { get => _size; set { _size = value; Changed(); } }

    /// <summary>Radius of a capsule or a circle.</summary>
    public float radius { get => _radius; set { _radius = value; Changed(); } }

    /// <summary>Whole length of a capsule, caps included.</summary>
    public float height { get => _height; set { _height = value; Changed(); } }

    /// <summary>Local axis of a capsule: 0 = x, 1 = y (upright), 2 = z.</summary>
    public int direction { get => _direction; set { _direction = Math.Clamp(value, 0, 2); Changed(); } }

    /// <summary>Whether the obstacle cuts the mesh; one that does not is ignored by navigation.</summary>
    public bool carving
    {
        get => _carving;
        set
        {
            if (_carving == value) return;
            _carving = value;
            if (_world is null) return;
            if (value)
            {
                // Moves made while it did not carve were not compared; start again from where it stands.
                _hasFootprint = TryGetFootprint(out _footprint);
                _world.AddObstacle(this);
            }
            else _world.RemoveObstacle(this);
        }
    }

    protected override void OnEnable()
    {
        _world = Context.GetSystem<NavigationWorld>();
        _hasFootprint = TryGetFootprint(out _footprint);
        if (_carving) _world.AddObstacle(this);
    }

    protected override void OnDisable()
    {
        _world?.RemoveObstacle(this);
        _world = null;
    }

    internal override void OnTransformChanged() => Changed();

    // An undone fence stops carving at once, not at the end of the frame when its object goes.
    internal override void OnDestroying() => _world?.RemoveObstacle(this);

    private void Changed()
    {
        if (!_carving || _world is null || gameObject.IsDestroying) return;
        // A piece rising out of the ground moves only in height: its footprint, and so the mesh, stays.
        var has = TryGetFootprint(out var footprint);
        if (has == _hasFootprint && footprint == _footprint) return;
        _hasFootprint = has;
        _footprint = footprint;
        _world.ObstacleChanged();
    }

    /// <summary>
    /// The footprint as last worked out: every change of shape, transform or activity works it out
    /// again while the obstacle carves, so a rebuild need not.
    /// </summary>
    internal bool TryGetKnownFootprint(out ObstacleFootprint footprint)
    {
        footprint = _footprint;
        return _hasFootprint;
    }

    /// <summary>The footprint now, or false when the shape is degenerate.</summary>
    internal bool TryGetFootprint(out ObstacleFootprint footprint)
    {
        footprint = default;
        var m = transform.localToWorldMatrix;
        var c3 = Vector3.Transform(_center, m);
        var c = new Vector2(c3.X, c3.Z);
        switch (_shape)
        {
            case NavMeshObstacleShape.Box:
            {
                var hx3 = Vector3.TransformNormal(new Vector3(_size.X * 0.5f, 0f, 0f), m);
                var hz3 = Vector3.TransformNormal(new Vector3(0f, 0f, _size.Z * 0.5f), m);
                var hx = new Vector2(hx3.X, hx3.Z);
                var hz = new Vector2(hz3.X, hz3.Z);
                float lx = hx.Length(), lz = hz.Length();
                if (!(lx > 1e-5f) || !(lz > 1e-5f) || !InRange(lx + lz, c)) return false;
                if (lz >= 2f * lx) footprint = ObstacleFootprint.Band(c - hz, c + hz, lx);
                else if (lx >= 2f * lz) footprint = ObstacleFootprint.Band(c - hx, c + hx, lz);
                else footprint = ObstacleFootprint.Rectangle(c, hx, hz);
                return true;
            }
            case NavMeshObstacleShape.Capsule:
            {
                var scale = Vector3.Abs(transform.lossyScale);
                var localAxis = _direction == 0 ? Vector3.UnitX : _direction == 1 ? Vector3.UnitY : Vector3.UnitZ;
                var radiusScale = _direction switch
                {
                    0 => MathF.Max(scale.Y, scale.Z),
                    1 => MathF.Max(scale.X, scale.Z),
                    _ => MathF.Max(scale.X, scale.Y),
                };
                var r = _radius * radiusScale;
                if (!(r > 1e-5f) || !InRange(r, c)) return false;
                var half = MathF.Max(0f, _height * scale[_direction] * 0.5f - r);
                var axis3 = transform.TransformDirection(localAxis) * half;
                var axis = new Vector2(axis3.X, axis3.Z);
                if (!InRange(r + axis.Length(), c)) return false;
                footprint = ObstacleFootprint.Band(c - axis, c + axis, r);
                return true;
            }
            default:
            {
                var scale = Vector3.Abs(transform.lossyScale);
                var r = _radius * MathF.Max(scale.X, scale.Z);
                if (!(r > 1e-5f) || !InRange(r, c)) return false;
                footprint = ObstacleFootprint.Band(c, c, r);
                return true;
            }
        }
    }

    // Finite, and every point of the footprint within the coordinates a field may use.
    private static bool InRange(float extent, Vector2 centre) =>
        float.IsFinite(extent + centre.X + centre.Y) &&
        Math.Abs(centre.X) + extent <= FieldShape.MaxCoordinate && Math.Abs(centre.Y) + extent <= FieldShape.MaxCoordinate;
}
