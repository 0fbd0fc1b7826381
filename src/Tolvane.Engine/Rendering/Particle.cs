using System.Numerics;

namespace Tolvane.Engine.Rendering;

/// <summary>
/// One live particle. Its position is in world space, or in the emitter's local space when the
/// system simulates locally (see <see cref="ParticleSystem.GetWorldPosition"/>).
/// </summary>
public struct Particle
{
    public Vector3 position;
    public Vector3 velocity;
    public float startSize;
    public Color startColor;
    public float startLifetime;
    public float remainingLifetime;

    /// <summary>Size after the size-over-life curve, as drawn.</summary>
    public float size;

    /// <summary>Colour after the colour-over-life fade, as drawn.</summary>
    public Color color;

    /// <summary>0 when born, 1 when it dies.</summary>
    public readonly float NormalizedAge => startLifetime > 0f ? 1f - remainingLifetime / startLifetime : 1f;
}
