using System.Numerics;
using Tolvane.Engine.Navigation;

namespace Tolvane.Game.Livestock;

/// <summary>
/// An animal's movement on the engine's navigation mesh: the agent of its object for walking, the
/// mesh's region labels for path statuses. One path buffer per animal, so queries allocate nothing.
/// </summary>
public sealed class NavMeshMoveAgent : IMoveAgent
{
    private readonly NavMeshAgent _agent;
    private readonly NavMeshPath _path = new();
    private NavigationWorld? _world;

    public NavMeshMoveAgent(NavMeshAgent agent) => _agent = agent ?? throw new ArgumentNullException(nameof(agent));

    public NavMeshAgent Agent => _agent;

    public float speed { get => _agent.speed; set => _agent.speed = value; }

    public float angularSpeed { get => _agent.angularSpeed; set => _agent.angularSpeed = value; }

    public bool isStopped { get => _agent.isStopped; set => _agent.isStopped = value; }

    /// <summary>Without a path (its target could not be placed on the mesh) the animal is where it stays: 0, so that its walk ends.</summary>
    public float remainingDistance => _agent.hasPath ? _agent.remainingDistance : 0f;

    private NavigationWorld World => _world ??= _agent.Context.GetSystem<NavigationWorld>();

    public PathQueryStatus CalculatePath(Vector3 target) => Map(World.CalculatePathStatus(_agent.transform.position, target));

    public PathQueryStatus SetPathTo(Vector3 target)
    {
        if (!_agent.CalculatePath(target, _path))
        {
            _agent.ResetPath();
            return PathQueryStatus.Invalid;
        }
        _agent.SetPath(_path);
        return Map(_path.status);
    }

    private static PathQueryStatus Map(PathStatus status) => status switch
    {
        PathStatus.Complete => PathQueryStatus.Complete,
        PathStatus.Partial => PathQueryStatus.Partial,
        _ => PathQueryStatus.Invalid,
    };
}
