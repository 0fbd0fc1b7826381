using System.Numerics;

namespace Tolvane.Engine.Physics;

/// <summary>Where a ray met a collider first.</summary>
public readonly struct RaycastHit
{
    public RaycastHit(Vector3 point, Vector3 normal, float distance, Collider collider)
    {
        this.point = point;
        this.normal = normal;
        this.distance = distance;
        this.collider = collider;
    }

    public Vector3 point { get; }

    /// <summary>The surface normal at the point, facing the ray's origin.</summary>
    public Vector3 normal { get; }

    public float distance { get; }

    public Collider collider { get; }

    public Transform transform => collider.transform;

    public GameObject gameObject => collider.gameObject;
}
