using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Physics;

namespace Tolvane.Game.Livestock;

/// <summary>
/// Keeps an animal from pushing its head through a fence or a rock. The walkable ground keeps only
/// the body clear of walls, and a long-nosed kind walking up to one would show its head on the far
/// side: its walk ends where the head meets the wall, it does not turn to face a point whose way
/// the head would swing through one, and at rest it turns on the spot to face away.
/// </summary>
public sealed class HeadClearance
{
    // Low enough to meet the outer fence's rails and a rock's side, above the ground itself.
    private const float RayHeight = 0.2f;

    // Facings looked at along a turn are at most this far apart (22.5°): finer than the narrowest
    // sweep of a head into a wall worth telling.
    private const float MaxSampleStep = MathF.PI / 8f;

    // How far to either side of its heading a walk looks for a wall in the head's reach (30°).
    private const float SideAngle = MathF.PI / 6f;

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

    /// <summary>
    /// Whether the head, as the animal now faces, meets a fence or an obstacle within
    /// <paramref name="lookAhead"/> beyond its reach (the way the animal still goes this frame).
    /// </summary>
    public bool HeadAtWall(float lookAhead)
    {
        if (_physics is null || Reach <= 0f) return false;
        var forward = Flat(_transform.forward);
        if (forward == Vector3.Zero) return false;
        var length = Reach + MathF.Max(0f, lookAhead);
        var position = _transform.position;
        if (Blocked(position, forward, length, out _)) return true;
        // A little to either side as well: a walk that ends slantwise in a corner would leave the
        // head no way to turn out of it without passing through one of its walls.
        var heading = MathF.Atan2(forward.X, forward.Z);
        return Blocked(position, Facing(heading + SideAngle), length, out _) || Blocked(position, Facing(heading - SideAngle), length, out _);
    }

    /// <summary>Whether the head would be in a fence or an obstacle with the animal facing <paramref name="point"/> where it stands.</summary>
    public bool FacingMeetsWall(Vector3 point)
    {
        if (_physics is null || Reach <= 0f) return false;
        var to = Flat(point - _transform.position);
        return to != Vector3.Zero && Blocked(_transform.position, to, Reach, out _);
    }

    /// <summary>
    /// Whether turning on the spot to face <paramref name="point"/> the short way round keeps the head
    /// clear of every fence and obstacle. When it does not but the long way round does,
    /// <paramref name="midway"/> is a point to face first, halfway along the long way; otherwise it is
    /// none (a head boxed in on both sides turns the short way, there being no clear way).
    /// </summary>
    public bool ShortTurnClear(Vector3 point, out Vector3? midway)
    {
        midway = null;
        if (_physics is null || Reach <= 0f) return true;
        var position = _transform.position;
        var from = Flat(_transform.forward);
        var to = Flat(point - position);
        if (from == Vector3.Zero || to == Vector3.Zero) return true;
        var start = MathF.Atan2(from.X, from.Z);
        var turn = MathF.Atan2(to.X, to.Z) - start;
        if (turn > MathF.PI) turn -= 2f * MathF.PI;
        else if (turn < -MathF.PI) turn += 2f * MathF.PI;
        if (SweepClear(position, start, turn)) return true;
        var longWay = turn - MathF.CopySign(2f * MathF.PI, turn);
        if (SweepClear(position, start, longWay)) midway = position + Facing(start + longWay / 2f);
        return false;
    }

    private bool SweepClear(Vector3 position, float start, float turn)
    {
        var samples = (int)MathF.Ceiling(MathF.Abs(turn) / MaxSampleStep);
        for (var i = 1; i <= samples; i++)
        {
            if (Blocked(position, Facing(start + turn * i / samples), Reach, out _)) return false;
        }
        return true;
    }

    private static Vector3 Facing(float heading) => new(MathF.Sin(heading), 0f, MathF.Cos(heading));

    private bool Blocked(Vector3 position, Vector3 direction, out Vector3 normal) => Blocked(position, direction, Reach, out normal);

    private bool Blocked(Vector3 position, Vector3 direction, float length, out Vector3 normal)
    {
        normal = default;
        var ray = new Ray(position + new Vector3(0f, RayHeight, 0f), direction);
        if (!_physics!.Raycast(ray, out var hit, length, _layerMask)) return false;
        normal = Flat(hit.normal);
        return true;
    }

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        return v.LengthSquared() < 1e-8f ? Vector3.Zero : Vector3.Normalize(v);
    }
}
