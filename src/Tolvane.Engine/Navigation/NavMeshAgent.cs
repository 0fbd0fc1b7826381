using System.Numerics;

namespace Tolvane.Engine.Navigation;

/// <summary>
/// Walks its object along a path's corners on the ground: it speeds up by <see cref="acceleration"/>
/// up to <see cref="speed"/>, brakes to stop at the end (or <see cref="stoppingDistance"/> short of
/// it) and turns toward where it walks at <see cref="angularSpeed"/>. When the mesh changes under it,
/// it is moved back onto the mesh (favouring the side it came from) and its path is searched again.
/// Agents move at the navigation phase of each frame, after carving.
/// </summary>
public sealed class NavMeshAgent : Behaviour
{
    private readonly NavMeshPath _path = new();
    private NavigationWorld? _world;
    private int _next;
    private bool _hasPath;
    private Vector3 _destination;
    private float _currentSpeed;
    private int _meshVersion = -1;
    private float _speed = 3.5f;
    private float _angularSpeed = 120f;
    private float _acceleration = 8f;
    private float _stoppingDistance;

    /// <summary>Top walking speed, units per second.</summary>
    public float speed { get => _speed; set => _speed = NonNegative(value); }

    /// <summary>Turning speed, degrees per second.</summary>
    public float angularSpeed { get => _angularSpeed; set => _angularSpeed = NonNegative(value); }

    /// <summary>Units per second squared, for speeding up and braking.</summary>
    public float acceleration { get => _acceleration; set => _acceleration = NonNegative(value); }

    /// <summary>The agent stops this far before the end of its path.</summary>
    public float stoppingDistance { get => _stoppingDistance; set => _stoppingDistance = NonNegative(value); }

    /// <summary>Slows down toward the end so as to stop on it.</summary>
    public bool autoBraking { get; set; } = true;

    /// <summary>
    /// The radius of the body on the ground, for keeping bodies out of each other: two agents whose
    /// bodies overlap are eased apart over a few frames (0, the default: the agent takes no part).
    /// </summary>
    public float bodyRadius { get => _bodyRadius; set => _bodyRadius = NonNegative(value); }

    /// <summary>False for a body that others give way to but that is never moved itself (a hive, say).</summary>
    public bool yieldsToBodies { get; set; } = true;

    private float _bodyRadius;

    /// <summary>Whether the agent turns its object toward where it walks.</summary>
    public bool updateRotation { get; set; } = true;

    /// <summary>A stopped agent keeps its path and stands.</summary>
    public bool isStopped { get; set; }

    public bool hasPath => _hasPath;

    public PathStatus pathStatus => _hasPath ? _path.status : PathStatus.Invalid;

    /// <summary>Where the current path was asked to go.</summary>
    public Vector3 destination => _hasPath ? _destination : transform.position;

    public Vector3 velocity { get; private set; }

    /// <summary>The length of the corner line still ahead; infinity without a path, 0 once at its end.</summary>
    public float remainingDistance
    {
        get
        {
            if (!_hasPath) return float.PositiveInfinity;
            var corners = _path.Corners;
            if (_next >= corners.Length) return 0f;
            var p = transform.position;
            var sum = Horizontal(corners[_next] - p);
            for (var i = _next + 1; i < corners.Length; i++) sum += Vector3.Distance(corners[i - 1], corners[i]);
            return sum;
        }
    }

    /// <summary>The corners of the current path.</summary>
    public NavMeshPath path => _path;

    public bool isOnNavMesh
    {
        get
        {
            var world = World;
            var m = world.CurrentMesh;
            return m is not null && world.Project(m, transform.position, out _, out _, out _);
        }
    }

    private NavigationWorld World => _world ??= Context.GetSystem<NavigationWorld>();

    /// <summary>Computes a path from the agent's position; see <see cref="NavigationWorld.CalculatePath"/>.</summary>
    public bool CalculatePath(Vector3 targetPosition, NavMeshPath path) => World.CalculatePath(transform.position, targetPosition, path);

    /// <summary>Follows a copy of the path; an invalid path leaves the agent without one and returns false.</summary>
    public bool SetPath(NavMeshPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (path.status == PathStatus.Invalid || path.cornerCount == 0)
        {
            ResetPath();
            return false;
        }
        _path.CopyFrom(path);
        _destination = path.target;
        _next = _path.cornerCount > 1 ? 1 : 0;
        _hasPath = true;
        _meshVersion = World.Version;
        return true;
    }

    /// <summary>Computes a path to the target and follows it.</summary>
    public bool SetDestination(Vector3 target)
    {
        var scratch = World.Scratch;
        if (!World.CalculatePath(transform.position, target, scratch)) return false;
        SetPath(scratch);
        _destination = target;
        return true;
    }

    public void ResetPath()
    {
        _hasPath = false;
        _path.ClearCorners();
        _next = 0;
        velocity = Vector3.Zero;
        _currentSpeed = 0f;
    }

    /// <summary>Moves the agent to the mesh point nearest <paramref name="newPosition"/>, dropping its path; false when none is within reach.</summary>
    public bool Warp(Vector3 newPosition)
    {
        if (!World.SamplePosition(newPosition, out var hit, World.settings.projectionDistance)) return false;
        ResetPath();
        var p = transform.position;
        transform.position = new Vector3(hit.X, p.Y, hit.Z);
        _meshVersion = World.Version;
        return true;
    }

    protected override void OnEnable()
    {
        _world = Context.GetSystem<NavigationWorld>();
        _world.AddAgent(this);
    }

    protected override void OnDisable()
    {
        _world?.RemoveAgent(this);
        velocity = Vector3.Zero;
        _currentSpeed = 0f;
    }

    internal void Tick(NavigationWorld world, float dt)
    {
        if (world.Version != _meshVersion)
        {
            _meshVersion = world.Version;
            Relocate(world);
        }
        if (!_hasPath || isStopped || dt <= 0f)
        {
            velocity = Vector3.Zero;
            _currentSpeed = 0f;
            return;
        }
        var remaining = remainingDistance;
        var target = speed;
        if (remaining <= stoppingDistance || _next >= _path.cornerCount) target = 0f;
        else if (autoBraking && acceleration > 0f) target = MathF.Min(target, MathF.Sqrt(2f * acceleration * (remaining - stoppingDistance)));
        target = MathF.Max(0f, target);
        // The top speed caps at once: an agent whose speed is set to 0 stands still in this frame.
        _currentSpeed = MathF.Min(_currentSpeed, MathF.Max(0f, speed));
        _currentSpeed = acceleration > 0f ? MoveTowards(_currentSpeed, target, acceleration * dt) : target;
        // Braking alone never quite reaches the end within a frame; let the last step land on it.
        var step = MathF.Max(_currentSpeed * dt, target > 0f ? MathF.Min(remaining - stoppingDistance, 1e-3f) : 0f);
        var position = transform.position;
        var walked = Vector3.Zero;
        var corners = _path.Corners;
        while (step > 0f && _next < corners.Length)
        {
            var to = corners[_next] - position;
            to.Y = 0f;
            var d = to.Length();
            if (d <= step)
            {
                position += to;
                walked += to;
                step -= d;
                _next++;
                continue;
            }
            var move = to / d * step;
            position += move;
            walked += move;
            step = 0f;
        }
        if (_next >= corners.Length) _currentSpeed = 0f;
        velocity = dt > 0f ? walked / dt : Vector3.Zero;
        transform.position = position;
        if (updateRotation && walked.LengthSquared() > 1e-10f) TurnToward(walked, angularSpeed * dt);
    }

    private void Relocate(NavigationWorld world)
    {
        var m = world.CurrentMesh;
        if (m is null) return;
        var p = transform.position;
        if (m.Locate(p.X, p.Z) < 0)
        {
            // Standing in a new hole: step back the way it came (against its velocity) onto the mesh.
            var probe = p;
            var v = new Vector3(velocity.X, 0f, velocity.Z);
            if (v.LengthSquared() > 1e-8f) probe -= Vector3.Normalize(v) * world.settings.agentRadius * 2f;
            var reach = MathF.Max(world.settings.projectionDistance, 4f * world.settings.agentRadius) + Vector3.Distance(p, probe);
            // A hole wider than the reach (a large carve dropped on it) still has a nearest mesh point.
            if (!m.Nearest(probe.X, probe.Z, reach, -1, out var x, out var z, out _) &&
                !m.Nearest(p.X, p.Z, double.PositiveInfinity, -1, out x, out z, out _))
            {
                // Not a place at all (not a finite number): no path can start from it.
                ResetPath();
                return;
            }
            transform.position = new Vector3((float)x, p.Y, (float)z);
        }
        // The way ahead may be cut (or opened again): search it anew toward where the path was asked to go.
        // A path already walked to its end stays as it is.
        if (!_hasPath || _next >= _path.cornerCount) return;
        var scratch = world.Scratch;
        if (world.CalculatePath(transform.position, _destination, scratch))
        {
            var destination = _destination;
            _path.CopyFrom(scratch);
            _next = _path.cornerCount > 1 ? 1 : 0;
            _destination = destination;
        }
        else
        {
            ResetPath();
        }
    }

    private void TurnToward(Vector3 direction, float maxDegrees)
    {
        var wanted = Rotations.LookRotation(new Vector3(direction.X, 0f, direction.Z), Vector3.UnitY);
        var current = transform.rotation;
        var dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(current, wanted)));
        var angle = 2f * MathF.Acos(dot) * Rotations.Rad2Deg;
        transform.rotation = angle <= maxDegrees || angle < 1e-3f ? wanted : Quaternion.Slerp(current, wanted, maxDegrees / angle);
    }

    private static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;

    // A setting that is not a number, or below zero, counts as zero, so that the walk stays a number too.
    private static float NonNegative(float value) => value > 0f ? value : 0f;

    private static float Horizontal(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);
}
