using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Physics;

namespace Tolvane.Game.Livestock;

/// <summary>
/// Keeps an animal at rest from pushing its head through a fence or a rock. The walkable ground
/// keeps only the body clear of walls, and a long-nosed kind that stops facing one would show its
/// head on the far side; instead of moving where it stands, it turns on the spot to face away.
/// </summary>
public sealed class HeadClearance
{
    // Low enough to meet the outer fence's rails and a rock's side, above the ground itself.
    private const float RayHeight = 0.2f;

    private readonly Transform _transform;
    private readonly PhysicsWorld? _physics;
    private readonly int _layerMask;

    /// <param name="reach">How far the head reaches in front of the animal's centre, in world units.</param>
    public HeadClearance(Transform transform, PhysicsWorld? physics, float reach)
    {
        _transform = transform ?? throw new ArgumentNullException(nameof(transform));
        _physics = physics;
        Reach = reach;
        _layerMask = LayerMask.GetMask("Fence", "Object");
    }

    public float Reach { get; }

    /// <summary>
    /// When the head, as the animal now faces, would pass into a fence or an obstacle, gives a point to
    /// turn toward that keeps it clear (away from the wall, and out of a corner when two walls meet).
    /// </summary>
    public bool TryFindClearFacing(out Vector3 point)
    {
        point = default;
        if (_physics is null || Reach <= 0f) return false;
        var position = _transform.position;
        var forward = Flat(_transform.forward);
        if (forward == Vector3.Zero || !Blocked(position, forward, out var normal)) return false;
        var away = normal == Vector3.Zero ? -forward : normal;
        // In a corner the first wall's way out leads into the second one: take both walls' way out.
        if (Blocked(position, away, out var second) && second != Vector3.Zero)
        {
            var sum = away + second;
            away = sum.LengthSquared() > 1e-6f ? Vector3.Normalize(sum) : -forward;
        }
        point = position + away;
        return true;
    }

    private bool Blocked(Vector3 position, Vector3 direction, out Vector3 normal)
    {
        normal = default;
        var ray = new Ray(position + new Vector3(0f, RayHeight, 0f), direction);
        if (!_physics!.Raycast(ray, out var hit, Reach, _layerMask)) return false;
        normal = Flat(hit.normal);
        return true;
    }

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        return v.LengthSquared() < 1e-8f ? Vector3.Zero : Vector3.Normalize(v);
    }
}
