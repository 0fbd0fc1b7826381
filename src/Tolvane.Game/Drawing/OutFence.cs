using Tolvane.Engine;
using Tolvane.Engine.Rendering;

namespace Tolvane.Game.Drawing;

/// <summary>
/// One piece of a play field's outer fence. The fence skins replace its mesh and material; here the
/// renderer is also the mesh holder, so <see cref="meshFilter"/> and <see cref="meshRenderer"/> are the same.
/// </summary>
public sealed class OutFence : Component
{
    public MeshRenderer? meshRenderer;

    public MeshRenderer? meshFilter
    {
        get => meshRenderer;
        set => meshRenderer = value;
    }
}
