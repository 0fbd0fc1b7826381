using Tolvane.Engine.Rendering;

namespace Tolvane.Game.Drawing;

/// <summary>One fence skin's look for a play field's outer fence.</summary>
public sealed class FenceOuterSkin
{
    public int Id;
    public Mesh? mesh;
    public Material? material;
}
