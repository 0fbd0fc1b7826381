using Tolvane.Engine.Rendering;

namespace Tolvane.Game.Drawing;

/// <summary>One fence skin's look for drawn fences.</summary>
public sealed class FenceInnerSkin
{
    public int Id;
    public Mesh? mesh;
    public Material? material;
}
