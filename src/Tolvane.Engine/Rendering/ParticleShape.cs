namespace Tolvane.Engine.Rendering;

/// <summary>Where new particles start and which way they fly, in the emitter's local frame.</summary>
public sealed class ParticleShape
{
    public ParticleShapeType shapeType = ParticleShapeType.Cone;

    /// <summary>Radius of the ball, the cone's base or the circle.</summary>
    public float radius = 0.5f;

    /// <summary>Half-angle of the cone in degrees, from 0 (a straight jet) to 90.</summary>
    public float angle = 25f;

    /// <summary>Emit from the rim only (0) up to the whole volume (1).</summary>
    public float radiusThickness = 1f;
}
