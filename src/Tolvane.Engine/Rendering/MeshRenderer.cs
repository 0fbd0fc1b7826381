namespace Tolvane.Engine.Rendering;

/// <summary>Draws a mesh with a material at its object's transform while enabled and active.</summary>
public sealed class MeshRenderer : Behaviour
{
    public Mesh? mesh;
    public Material? material;

    /// <summary>Drawn after opaque renderers of lower order; for overlays such as draw effects.</summary>
    public int sortingOrder;
}
