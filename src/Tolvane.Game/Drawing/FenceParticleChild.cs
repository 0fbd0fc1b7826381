using Tolvane.Engine;
using Tolvane.Engine.Rendering;

namespace Tolvane.Game.Drawing;

/// <summary>One draw skin's effect on a fence piece.</summary>
public sealed class FenceParticleChild : Component
{
    public int Idx;
    public ParticleSystem? particle;
}
