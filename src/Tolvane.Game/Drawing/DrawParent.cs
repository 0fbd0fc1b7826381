using Tolvane.Engine;
using Tolvane.Engine.Rendering;

namespace Tolvane.Game.Drawing;

/// <summary>The drag effects of the draw skins, and the one of the current skin that follows the finger.</summary>
public sealed class DrawParent : Component
{
    public List<DrawChild> drawChildren = new();
    public ParticleSystem? CurrentdrawParticle;

    /// <summary>The effect of draw skin <paramref name="idx"/> becomes the current one (the last match wins).</summary>
    public void GetParticle(int idx)
    {
        foreach (var child in drawChildren)
        {
            if (child.Idx == idx) CurrentdrawParticle = child.particle;
        }
    }
}
