using System.Numerics;
using Tolvane.Engine.Rendering;

namespace Tolvane.Desktop.Rendering;

/// <summary>A renderer as it was when a static group was joined: its mesh and that mesh's version, its material, order and place.</summary>
internal readonly record struct JoinedSource(MeshRenderer Renderer, Mesh Mesh, int MeshVersion, Material Material, int Order, Matrix4x4 Placement)
{
    public static JoinedSource Of(MeshRenderer renderer) =>
        new(renderer, renderer.mesh!, renderer.mesh!.Version, renderer.material!, renderer.sortingOrder, renderer.transform.localToWorldMatrix);

    public bool Matches(MeshRenderer renderer) =>
        ReferenceEquals(renderer, Renderer) && ReferenceEquals(renderer.mesh, Mesh) && renderer.mesh!.Version == MeshVersion &&
        ReferenceEquals(renderer.material, Material) && renderer.sortingOrder == Order && renderer.transform.localToWorldMatrix == Placement;
}
