using System.Numerics;

namespace Tolvane.Engine.Physics;

/// <summary>
/// The colliders of one host: ray casts and overlap queries on demand, trigger enter and exit
/// callbacks once per frame at <see cref="FramePhase.Triggers"/>. Queries see colliders in the
/// order they were enabled and allocate nothing.
/// </summary>
public sealed class PhysicsWorld : IEngineSystem
{
    private readonly List<Collider> _colliders = new();
    private readonly List<Collider> _triggers = new();
    private readonly uint[] _collides = new uint[32];
    private List<TriggerPair> _touching = new();
    private List<TriggerPair> _touchingNext = new();
    private HashSet<long> _touchingKeys = new();
    private HashSet<long> _touchingKeysNext = new();
    private readonly List<(Collider Self, Collider Other, bool Enter)> _events = new();
    private int _nextId = 1;

    public PhysicsWorld() => Array.Fill(_collides, uint.MaxValue);

    public FramePhase Phase => FramePhase.Triggers;

    /// <summary>Whether ray casts and overlap queries see trigger colliders.</summary>
    public bool queriesHitTriggers { get; set; } = true;

    /// <summary>The enabled colliders, in the order they were enabled.</summary>
    public IReadOnlyList<Collider> Colliders => _colliders;

    /// <summary>Stops (or restarts) trigger contacts between two layers.</summary>
    public void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        if ((uint)layer1 >= 32 || (uint)layer2 >= 32) throw new ArgumentOutOfRangeException(nameof(layer1), "Layers are numbered 0 to 31.");
        if (ignore)
        {
            _collides[layer1] &= ~(1u << layer2);
            _collides[layer2] &= ~(1u << layer1);
        }
        else
        {
            _collides[layer1] |= 1u << layer2;
            _collides[layer2] |= 1u << layer1;
        }
    }

    public bool GetIgnoreLayerCollision(int layer1, int layer2) =>
        (uint)layer1 < 32 && (uint)layer2 < 32 && (_collides[layer1] & (1u << layer2)) == 0;

    /// <summary>The closest hit along the ray within <paramref name="maxDistance"/> on the layers of <paramref name="layerMask"/>.</summary>
    public bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, int layerMask = LayerMask.AllLayers)
    {
        hitInfo = default;
        if (!(maxDistance >= 0f) || !IsFinite(ray.origin) || !IsFinite(ray.direction)) return false;
        var best = float.PositiveInfinity;
        Collider? bestCollider = null;
        var bestNormal = Vector3.Zero;
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if ((layerMask & (1 << (c.Layer & 31))) == 0) continue;
            if (c.isTrigger && !queriesHitTriggers) continue;
            var reach = MathF.Min(maxDistance, best);
            if (!c.RayHitsBounds(ray, reach)) continue;
            if (c.RaycastShape(ray, reach, out var t, out var n) && t < best)
            {
                best = t;
                bestCollider = c;
                bestNormal = n;
            }
        }
        if (bestCollider is null) return false;
        hitInfo = new RaycastHit(ray.GetPoint(best), bestNormal, best, bestCollider);
        return true;
    }

    /// <summary>Fills <paramref name="results"/> with the colliders touching the ball, in enable order; returns how many were written.</summary>
    public int OverlapSphereNonAlloc(Vector3 position, float radius, Collider[] results, int layerMask = LayerMask.AllLayers)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (!IsFinite(position) || !(radius >= 0f)) return 0;
        var ball = ConvexCore.Point(position, radius);
        var count = 0;
        for (var i = 0; i < _colliders.Count && count < results.Length; i++)
        {
            var c = _colliders[i];
            if ((layerMask & (1 << (c.Layer & 31))) == 0) continue;
            if (c.isTrigger && !queriesHitTriggers) continue;
            if (c.Overlaps(ball)) results[count++] = c;
        }
        return count;
    }

    /// <summary>The colliders touching the ball, in enable order, as a new array.</summary>
    public Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = LayerMask.AllLayers)
    {
        if (!IsFinite(position) || !(radius >= 0f)) return [];
        var ball = ConvexCore.Point(position, radius);
        var found = new List<Collider>();
        foreach (var c in _colliders)
        {
            if ((layerMask & (1 << (c.Layer & 31))) == 0) continue;
            if (c.isTrigger && !queriesHitTriggers) continue;
            if (c.Overlaps(ball)) found.Add(c);
        }
        return found.ToArray();
    }

    /// <summary>Compares this frame's trigger contacts with the last frame's and raises enters, then exits.</summary>
    public void Step(EngineContext context)
    {
        _touchingNext.Clear();
        _touchingKeysNext.Clear();
        for (var t = 0; t < _triggers.Count; t++)
        {
            var trigger = _triggers[t];
            for (var i = 0; i < _colliders.Count; i++)
            {
                var other = _colliders[i];
                if (other == trigger) continue;
                // Two triggers meet once: from the one enabled first.
                if (other.isTrigger && other.Id < trigger.Id) continue;
                if ((_collides[trigger.Layer & 31] & (1u << (other.Layer & 31))) == 0) continue;
                if (!trigger.Overlaps(other)) continue;
                var key = Key(trigger, other);
                if (_touchingKeysNext.Add(key)) _touchingNext.Add(new TriggerPair(trigger, other, key));
            }
        }

        _events.Clear();
        foreach (var pair in _touchingNext)
        {
            if (_touchingKeys.Contains(pair.Key)) continue;
            _events.Add((pair.A, pair.B, true));
            _events.Add((pair.B, pair.A, true));
        }
        foreach (var pair in _touching)
        {
            if (_touchingKeysNext.Contains(pair.Key)) continue;
            _events.Add((pair.A, pair.B, false));
            _events.Add((pair.B, pair.A, false));
        }
        (_touching, _touchingNext) = (_touchingNext, _touching);
        (_touchingKeys, _touchingKeysNext) = (_touchingKeysNext, _touchingKeys);

        // Raised after the walk, so that a callback that disables or adds colliders changes nothing being walked.
        for (var i = 0; i < _events.Count; i++)
        {
            var (self, other, enter) = _events[i];
            Dispatch(context, self, other, enter);
        }
        _events.Clear();
    }

    internal void Add(Collider collider)
    {
        collider.Id = _nextId++;
        _colliders.Add(collider);
        if (collider.isTrigger) _triggers.Add(collider);
    }

    internal void Remove(Collider collider)
    {
        _colliders.Remove(collider);
        _triggers.Remove(collider);
    }

    /// <summary>Keeps the trigger list in step when <see cref="Collider.isTrigger"/> changes on an enabled collider.</summary>
    internal void TriggerChanged(Collider collider)
    {
        if (!_colliders.Contains(collider)) return;
        _triggers.Remove(collider);
        if (collider.isTrigger) _triggers.Add(collider);
    }

    private static void Dispatch(EngineContext context, Collider self, Collider other, bool enter)
    {
        if (self.IsDestroyed || other.IsDestroyed) return;
        var go = self.gameObject;
        if (go.IsDestroying || !go.activeInHierarchy) return;
        var components = go.Components;
        var count = components.Count;
        for (var i = 0; i < count && i < components.Count; i++)
        {
            if (components[i] is not ITriggerHandler handler) continue;
            if (components[i] is Behaviour { enabled: false }) continue;
            try
            {
                if (enter) handler.OnTriggerEnter(other);
                else handler.OnTriggerExit(other);
            }
            catch (Exception e)
            {
                context.Log.Exception(e);
            }
        }
    }

    private static long Key(Collider a, Collider b)
    {
        var lo = Math.Min(a.Id, b.Id);
        var hi = Math.Max(a.Id, b.Id);
        return ((long)lo << 32) | (uint)hi;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private readonly record struct TriggerPair(Collider A, Collider B, long Key);
}
