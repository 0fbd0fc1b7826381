/*
 * Builds the colliders and the flat mesh that the physics tests query, inside a running host.
 */
using System.Numerics;
using Tolvane.Engine.Physics;
using Tolvane.Engine.Rendering;

namespace Tolvane.Engine.Tests.Physics;

/// <summary>Small builders for collider fixtures.</summary>
internal static class PhysicsScene
{
    public static T Add<T>(string name, Vector3 position, string layer = "Default", Action<T>? setup = null) where T : Collider, new()
    {
        var go = new GameObject(name) { layer = LayerMask.NameToLayer(layer) };
        go.transform.position = position;
        // The object is already on its layer and in place when the collider is added; setup then
        // changes a collider that is already attached.
        var c = go.AddComponent<T>();
        setup?.Invoke(c);
        return c;
    }

    public static Mesh Quad(float halfSize)
    {
        // Both triangles are wound so that their normals point to +y, the side the downward rays
        // come from.
        var mesh = new Mesh
        {
            vertices = [new(-halfSize, 0, -halfSize), new(halfSize, 0, -halfSize), new(halfSize, 0, halfSize), new(-halfSize, 0, halfSize)],
            triangles = [0, 2, 1, 0, 3, 2],
        };
        return mesh;
    }
}
