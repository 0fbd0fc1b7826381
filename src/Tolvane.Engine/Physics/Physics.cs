/*
 * Forwards static calls to the PhysicsWorld of the current EngineContext, looked up anew on each
 * call, so nothing here is tied to one host.
 */
using System.Numerics;

namespace Tolvane.Engine.Physics;

/// <summary>The physics queries of the running host's <see cref="PhysicsWorld"/>.</summary>
public static class Physics
{
    private static PhysicsWorld World => EngineContext.Require().GetSystem<PhysicsWorld>();

    public static bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, int layerMask = LayerMask.AllLayers) =>
        World.Raycast(ray, out hitInfo, maxDistance, layerMask);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, int layerMask = LayerMask.AllLayers) =>
        World.Raycast(new Ray(origin, direction), out hitInfo, maxDistance, layerMask);

    /// <summary>
    /// A negative or NaN radius, or a position that is not finite, gives an empty array.
    /// </summary>
    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = LayerMask.AllLayers) =>
        World.OverlapSphere(position, radius, layerMask);

    /// <summary>
    /// Stops once the array is full, so a result equal to results.Length may leave touching
    /// colliders out.
    /// </summary>
    public static int OverlapSphereNonAlloc(Vector3 position, float radius, Collider[] results, int layerMask = LayerMask.AllLayers) =>
        World.OverlapSphereNonAlloc(position, radius, results, layerMask);

    /// <summary>
    /// Affects trigger contacts only, not queries; a layer outside 0 to 31 throws.
    /// </summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) =>
        EngineContext.Require().GetSystem<PhysicsWorld>().IgnoreLayerCollision(layer1, layer2, ignore);
}
