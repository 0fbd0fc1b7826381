using System.Numerics;

namespace Tolvane.Engine.Navigation;

/// <summary>
/// The navigation mesh of one host: a field, the carving obstacles and the agents. Any change marks
/// the mesh dirty; the next query, or the navigation phase of the frame, rebuilds it from the
/// sources first, so a change is seen by every later query in the same frame. Path status is decided
/// up front from connected-region labels: Invalid when an end is not within the projection distance
/// of the mesh, Complete when both ends lie in one region, Partial otherwise. No query throws.
/// </summary>
public sealed class NavigationWorld : IEngineSystem
{
    private readonly List<NavMeshObstacle> _obstacles = new();
    private readonly List<NavMeshAgent> _agents = new();
    private readonly List<NavMeshAgent> _agentWalk = new();
    // The bodies of this frame's easing: each agent's flags and place read once, not once per pair.
    private readonly List<Body> _bodies = new();
    private readonly BodyGrid _bodyGrid = new();
    private readonly List<int> _nearBodies = new();
    private readonly List<ObstacleFootprint> _footprints = new();
    private readonly NavMeshBuilder _builder = new();
    private readonly PathFinder _finder = new();
    private readonly NavMeshPath _scratch = new();
    private NavMeshSettings _settings = new();
    private FieldShape? _field;
    private NavMeshData? _mesh;
    private bool _dirty;
    private int _version;
    private EngineLog? _log;
    private Vector2[] _fieldOutline = [];
    private IReadOnlyList<Vector2>[] _fieldHoles = [];
    private NavMeshSettings? _builtSettings;

    public FramePhase Phase => FramePhase.Navigation;

    public NavMeshSettings settings
    {
        get => _settings;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _settings = value;
            _dirty = true;
        }
    }

    /// <summary>The name of the current field, or none.</summary>
    public string? fieldName => _field?.Name;

    /// <summary>The current mesh (rebuilt first if anything changed), or none without a field.</summary>
    public NavMeshData? mesh
    {
        get
        {
            EnsureBuilt();
            return _mesh;
        }
    }

    /// <summary>Counts rebuilds; agents compare it to notice a mesh that changed under them.</summary>
    public int Version
    {
        get
        {
            EnsureBuilt();
            return _version;
        }
    }

    /// <summary>The walkable area of the current mesh in square world units.</summary>
    public double WalkableArea
    {
        get
        {
            EnsureBuilt();
            return _mesh is null ? 0 : _builder.LastArea;
        }
    }

    public IReadOnlyList<NavMeshAgent> Agents => _agents;

    /// <summary>
    /// Sets the play field: its walkable outline and its static holes (rocks, ponds), on the ground as
    /// (x, z). The holes are subtracted once here; obstacles carve on top.
    /// </summary>
    /// <exception cref="FieldShapeException">The outline intersects itself, a hole lies outside the field, or a shape is empty or not finite.</exception>
    public void SetField(string name, IReadOnlyList<Vector2> outline, IReadOnlyList<IReadOnlyList<Vector2>>? holes = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        _field = FieldShape.Create(name, outline, holes ?? [], _settings);
        _fieldOutline = outline.ToArray();
        _fieldHoles = (holes ?? []).Select(h => (IReadOnlyList<Vector2>)h.ToArray()).ToArray();
        _builtSettings = _settings;
        _dirty = true;
    }

    public void ClearField()
    {
        _field = null;
        _dirty = true;
    }

    /// <summary>The status of the path from one point to another, without its corners.</summary>
    public PathStatus CalculatePathStatus(Vector3 from, Vector3 to)
    {
        try
        {
            var m = mesh;
            if (m is null || !Project(m, from, out _, out _, out var a) || !Project(m, to, out _, out _, out var b)) return PathStatus.Invalid;
            return m.RegionOf(a) == m.RegionOf(b) ? PathStatus.Complete : PathStatus.Partial;
        }
        catch (Exception e)
        {
            _log?.Exception(e);
            return PathStatus.Invalid;
        }
    }

    /// <summary>
    /// Fills <paramref name="path"/> with the status and corners of the path; a Partial path ends at
    /// the start region's point nearest the target. False (and no corners) for Invalid.
    /// </summary>
    public bool CalculatePath(Vector3 from, Vector3 to, NavMeshPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        path.ClearCorners();
        path.target = to;
        try
        {
            var m = mesh;
            if (m is null || !Project(m, from, out var sx, out var sz, out var st) || !Project(m, to, out var gx, out var gz, out var gt)) return false;
            var status = PathStatus.Complete;
            if (m.RegionOf(st) != m.RegionOf(gt))
            {
                status = PathStatus.Partial;
                gt = m.NearestInRegion(gx, gz, m.RegionOf(st), out gx, out gz);
            }
            if (!_finder.Find(m, st, sx, sz, gt, gx, gz, path, corners: true))
            {
                // Same region means joined by edges; a failed search would be a fault of the search, not a split.
                path.ClearCorners();
                path.Add(new Vector3((float)sx, 0f, (float)sz));
                path.Add(new Vector3((float)gx, 0f, (float)gz));
                _log?.Warning($"Navigation: no corridor found inside one region from {from} to {to}");
            }
            path.status = status;
            return true;
        }
        catch (Exception e)
        {
            _log?.Exception(e);
            path.ClearCorners();
            return false;
        }
    }

    /// <summary>The mesh point nearest <paramref name="position"/> within <paramref name="maxDistance"/>.</summary>
    public bool SamplePosition(Vector3 position, out Vector3 hit, float maxDistance)
    {
        hit = position;
        var m = mesh;
        if (m is null || !IsFinite(position)) return false;
        if (!m.Nearest(position.X, position.Z, maxDistance, -1, out var x, out var z, out _)) return false;
        hit = new Vector3((float)x, 0f, (float)z);
        return true;
    }

    /// <summary>The connected region holding the projected point, or -1.</summary>
    public int RegionAt(Vector3 position)
    {
        var m = mesh;
        return m is not null && Project(m, position, out _, out _, out var t) ? m.RegionOf(t) : -1;
    }

    /// <summary>Rebuilds the mesh if anything changed, then moves the agents.</summary>
    public void Step(EngineContext context)
    {
        _log = context.Log;
        EnsureBuilt();
        _agentWalk.Clear();
        _agentWalk.AddRange(_agents);
        var dt = context.Time.deltaTime;
        foreach (var agent in _agentWalk)
        {
            if (!agent.isActiveAndEnabled) continue;
            try { agent.Tick(this, dt); }
            catch (Exception e) { context.Log.Exception(e); }
        }
        if (dt > 0f) SeparateBodies(dt);
    }

    /// <summary>Largest distance a body is eased out of another in a second, so that no push jumps a hole.</summary>
    public const float BodyEaseSpeed = 1.5f;

    /// <summary>
    /// Eases overlapping bodies apart, a little each frame, each moving agent by its share of the
    /// overlap (all of it when the other does not give way); a step that would leave the mesh is not
    /// taken, so that no body is pushed into a hole or through a fence. Pairs are eased in the order
    /// of the agents, first by first agent, then by second, each pair seeing where the earlier ones
    /// left its bodies; with many bodies, only the pairs the grid finds near enough to meet are looked at.
    /// </summary>
    private void SeparateBodies(float dt)
    {
        var m = mesh;
        if (m is null) return;
        var most = BodyEaseSpeed * dt;
        var agents = _agentWalk;
        _bodies.Clear();
        for (var i = 0; i < agents.Count; i++)
        {
            var a = agents[i];
            if (a.bodyRadius <= 0f || !a.isActiveAndEnabled) continue;
            _bodies.Add(new Body(a, a.bodyRadius, a.yieldsToBodies && !a.isStopped, a.transform.position));
        }
        if (_bodies.Count < 2) return;
        var pairwise = _bodies.Count < bodyGridFrom;
        if (!pairwise) _bodyGrid.Fill(_bodies);
        for (var i = 0; i < _bodies.Count; i++)
        {
            if (pairwise)
            {
                _nearBodies.Clear();
                for (var j = i + 1; j < _bodies.Count; j++) _nearBodies.Add(j);
            }
            else
            {
                _bodyGrid.Near(_bodies, i, most, _nearBodies);
            }
            foreach (var j in _nearBodies) EasePair(m, i, j, most, pairwise);
        }
    }

    /// <summary>
    /// From this many bodies on, the grid finds the pairs that may meet; below it every pair is
    /// looked at, which is quicker for a stage's dozen or two. Both ease the very same pairs in the
    /// same order, so the count changes only the time taken.
    /// </summary>
    internal int bodyGridFrom { get; set; } = 32;

    private void EasePair(NavMeshData m, int i, int j, float most, bool pairwise)
    {
        var a = _bodies[i];
        var b = _bodies[j];
        if (!a.Moves && !b.Moves) return;
        var d = new Vector2(b.Position.X - a.Position.X, b.Position.Z - a.Position.Z);
        var length = d.Length();
        var overlap = a.Radius + b.Radius - length;
        if (overlap <= 0f) return;
        // Bodies on the very same spot part along a fixed direction, the same in every run.
        var away = length > 1e-5f ? d / length : Vector2.UnitX;
        var push = MathF.Min(overlap, most);
        var shareA = a.Moves && b.Moves ? 0.5f : a.Moves ? 1f : 0f;
        if (a.Moves && Nudge(m, a.Agent, -away * push * shareA)) Moved(i, a with { Position = a.Agent.transform.position }, pairwise);
        if (b.Moves && Nudge(m, b.Agent, away * push * (1f - shareA))) Moved(j, b with { Position = b.Agent.transform.position }, pairwise);
    }

    private void Moved(int index, Body body, bool pairwise)
    {
        _bodies[index] = body;
        if (!pairwise) _bodyGrid.Moved(index, body.Position);
    }

    private static bool Nudge(NavMeshData m, NavMeshAgent agent, Vector2 by)
    {
        var p = agent.transform.position;
        var to = new Vector3(p.X + by.X, p.Y, p.Z + by.Y);
        if (m.Locate(to.X, to.Z) < 0) return false;
        agent.transform.position = to;
        return true;
    }

    internal void AddObstacle(NavMeshObstacle obstacle)
    {
        _log ??= obstacle.Context.Log;
        if (!_obstacles.Contains(obstacle)) _obstacles.Add(obstacle);
        _dirty = true;
    }

    internal void RemoveObstacle(NavMeshObstacle obstacle)
    {
        if (_obstacles.Remove(obstacle)) _dirty = true;
    }

    internal void ObstacleChanged() => _dirty = true;

    internal void AddAgent(NavMeshAgent agent)
    {
        _log ??= agent.Context.Log;
        if (!_agents.Contains(agent)) _agents.Add(agent);
    }

    internal void RemoveAgent(NavMeshAgent agent) => _agents.Remove(agent);

    internal NavMeshData? CurrentMesh => mesh;

    internal PathFinder Finder => _finder;

    internal NavMeshBuilder Builder => _builder;

    internal NavMeshPath Scratch => _scratch;

    /// <summary>Projects a point onto the mesh within the projection distance.</summary>
    internal bool Project(NavMeshData m, Vector3 p, out double x, out double z, out int triangle)
    {
        x = p.X;
        z = p.Z;
        triangle = -1;
        if (!IsFinite(p)) return false;
        return m.Nearest(p.X, p.Z, _settings.projectionDistance, -1, out x, out z, out triangle);
    }

    private void EnsureBuilt()
    {
        if (!_dirty) return;
        _dirty = false;
        if (_field is null)
        {
            if (_mesh is not null) _version++;
            _mesh = null;
            return;
        }
        try
        {
            if (!ReferenceEquals(_builtSettings, _settings))
            {
                _field = FieldShape.Create(_field.Name, _fieldOutline, _fieldHoles, _settings);
                _builtSettings = _settings;
            }
            _footprints.Clear();
            foreach (var o in _obstacles)
            {
                if (!o.IsDestroyed && !o.gameObject.IsDestroying && o.TryGetKnownFootprint(out var f)) _footprints.Add(f);
            }
            var built = _builder.Build(_field, _footprints, _settings, _version + 1, out var failure);
            if (built is null)
            {
                // Keep answering from the last good mesh; the input is logged so that the fault can be reproduced.
                _log?.Error($"Navigation: the mesh of field '{_field.Name}' failed its check ({failure}); keeping the previous mesh. Obstacles: {DescribeFootprints()}");
                return;
            }
            _mesh = built;
            _version++;
        }
        catch (Exception e)
        {
            _log?.Error($"Navigation: rebuilding field '{_field.Name}' failed; keeping the previous mesh. Obstacles: {DescribeFootprints()}");
            _log?.Exception(e);
        }
    }

    private string DescribeFootprints() =>
        string.Join("; ", _footprints.Select(f => f.IsRectangle ? $"rect {f.A} {f.B} {f.C}" : $"band {f.A} {f.B} r={f.Radius}"));

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
