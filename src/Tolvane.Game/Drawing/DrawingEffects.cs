using Tolvane.Engine;
using Tolvane.Engine.Rendering;

namespace Tolvane.Game.Drawing;

/// <summary>The rising fence piece's effect of the default draw skin, and the copy of a look onto a new system.</summary>
public static class DrawingEffects
{
    private static readonly Color s_earth = new(0.55f, 0.42f, 0.28f);
    private static readonly Color s_chip = new(0.78f, 0.62f, 0.4f);

    /// <summary>A puff of earth and wood chips thrown up where a fence piece breaks out of the ground.</summary>
    public static void FenceDust(ParticleSystem ps)
    {
        ps.playOnAwake = false;
        ps.loop = false;
        ps.duration = 0.4f;
        ps.rateOverTime = 0f;
        ps.bursts = new List<ParticleBurst> { new(0f, 14) };
        ps.startLifetime = new FloatRange(0.35f, 0.7f);
        ps.startSpeed = new FloatRange(1.2f, 2.4f);
        ps.startSize = new FloatRange(0.06f, 0.14f);
        ps.startColor = new ColorRange(s_earth, s_chip);
        ps.gravityModifier = 0.6f;
        ps.shape = new ParticleShape { shapeType = ParticleShapeType.Cone, angle = 35f, radius = 0.15f };
        ps.colorOverLifetime = true;
        ps.sizeOverLifetimeEnd = 0.4f;
        ps.material = new Material(Color.white) { name = "Fence dust", lit = false };
    }

    /// <summary>Copies every setting of <paramref name="from"/> onto <paramref name="to"/> (not its particles or play state).</summary>
    public static void CopySettings(ParticleSystem from, ParticleSystem to)
    {
        to.duration = from.duration;
        to.loop = from.loop;
        to.playOnAwake = from.playOnAwake;
        to.startLifetime = from.startLifetime;
        to.startSpeed = from.startSpeed;
        to.startSize = from.startSize;
        to.startColor = from.startColor;
        to.gravityModifier = from.gravityModifier;
        to.maxParticles = from.maxParticles;
        to.rateOverTime = from.rateOverTime;
        to.bursts = new List<ParticleBurst>(from.bursts);
        to.shape = new ParticleShape
        {
            shapeType = from.shape.shapeType,
            radius = from.shape.radius,
            angle = from.shape.angle,
            radiusThickness = from.shape.radiusThickness,
        };
        to.simulationSpace = from.simulationSpace;
        to.colorOverLifetime = from.colorOverLifetime;
        to.colorOverLifetimeStart = from.colorOverLifetimeStart;
        to.colorOverLifetimeEnd = from.colorOverLifetimeEnd;
        to.sizeOverLifetimeEnd = from.sizeOverLifetimeEnd;
        to.stopAction = from.stopAction;
        to.useUnscaledTime = from.useUnscaledTime;
        to.material = from.material;
        to.sortingOrder = from.sortingOrder;
    }

}
