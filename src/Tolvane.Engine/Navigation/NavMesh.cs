/*
 * Forwards static path queries to the navigation world of the current engine context, holding no
 * state of its own.
 */
using System.Numerics;

namespace Tolvane.Engine.Navigation;

/// <summary>The path queries of the running host's <see cref="NavigationWorld"/>.</summary>
public static class NavMesh
{
    /// <summary>
    /// Looked up again on every access rather than cached, so a query follows whichever context is
    /// current when it is made.
    /// </summary>
    private static NavigationWorld World => EngineContext.Require().GetSystem<NavigationWorld>();

    public static bool CalculatePath(Vector3 sourcePosition, Vector3 targetPosition, NavMeshPath path) =>
        World.CalculatePath(sourcePosition, targetPosition, path);

    public static PathStatus CalculatePathStatus(Vector3 sourcePosition, Vector3 targetPosition) =>
        World.CalculatePathStatus(sourcePosition, targetPosition);

    /// <summary>
    /// Check the result before using the hit: NavMeshAgent.Warp, for one, leaves the agent unmoved
    /// on false.
    /// </summary>
    public static bool SamplePosition(Vector3 sourcePosition, out Vector3 hit, float maxDistance) =>
        World.SamplePosition(sourcePosition, out hit, maxDistance);
}
