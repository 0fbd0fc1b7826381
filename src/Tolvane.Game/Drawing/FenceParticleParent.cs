using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Rendering;

namespace Tolvane.Game.Drawing;

/// <summary>
/// A fence piece (and, on the piece template, the holder of the draw-skin choice): its effects, one
/// per draw skin, and the one of the current skin. The first child of the piece is the part that rises.
/// </summary>
public sealed class FenceParticleParent : Component
{
    public List<FenceParticleChild> fence = new();
    public ParticleSystem? fenceParticle;
    public int CurrentIdx;

    /// <summary>The first effect of draw skin <paramref name="idx"/> becomes the current one; without one nothing changes.</summary>
    public void GetParticle(int idx)
    {
        foreach (var child in fence)
        {
            if (child.Idx != idx) continue;
            fenceParticle = child.particle;
            CurrentIdx = idx;
            return;
        }
    }

    /// <summary>Plays the current effect at unit scale, whatever the piece's own scale.</summary>
#pragma warning disable IDE1006 // the given name
    public void fenceParticlePlay()
    {
        if (fenceParticle is null || fenceParticle.IsDestroyed || IsDestroyed) return;
        var t = fenceParticle.transform;
        t.SetParent(null);
        t.localScale = Vector3.One;
        t.SetParent(transform, worldPositionStays: true);
        fenceParticle.Play();
    }
#pragma warning restore IDE1006
}
