/*
 * Assigns mesh and material to a renderer and returns that renderer, so calls can chain.
 */
using Tolvane.Engine.Rendering;

namespace Tolvane.Game.Scenes.Fields;

internal static class MeshRendererExtensions
{
    public static MeshRenderer Set(this MeshRenderer renderer, Mesh mesh, Material material)
    {
        renderer.mesh = mesh;
        renderer.material = material;
        return renderer;
    }
}
