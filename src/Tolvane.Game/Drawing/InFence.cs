using Tolvane.Engine;
using Tolvane.Engine.Rendering;

namespace Tolvane.Game.Drawing;

/// <summary>
/// The inner part of a drawn fence piece, which fence skins re-skin. The renderer is also the mesh
/// holder, so <see cref="meshFilter"/> and <see cref="meshRenderer"/> are the same.
/// </summary>
public sealed class InFence : Component
{
    public MeshRenderer? meshRenderer;

    public MeshRenderer? meshFilter
    {
        get => meshRenderer;
        set => meshRenderer = value;
    }
}
