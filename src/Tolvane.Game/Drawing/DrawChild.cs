using Tolvane.Engine;
using Tolvane.Engine.Rendering;

namespace Tolvane.Game.Drawing;

/// <summary>One draw skin's drag effect.</summary>
public sealed class DrawChild : Component
{
    public int Idx;
    public ParticleSystem? particle;
}
