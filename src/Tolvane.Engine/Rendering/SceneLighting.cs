using System.Numerics;

namespace Tolvane.Engine.Rendering;

/// <summary>
/// The one directional light of a host's scene and its ambient light, read by the host when it
/// draws lit materials. Reach it through <c>context.GetState&lt;SceneLighting&gt;()</c>.
/// </summary>
public sealed class SceneLighting
{
    private Vector3 _direction = Vector3.Normalize(new Vector3(-0.3f, -1f, 0.45f));

    /// <summary>The way the light travels (from the light towards the ground), normalised.</summary>
    public Vector3 direction
    {
        get => _direction;
        set => _direction = value.LengthSquared() > 1e-12f ? Vector3.Normalize(value) : _direction;
    }

    public Color color { get; set; } = new(1f, 0.97f, 0.9f);

    public float intensity { get; set; } = 1f;

    /// <summary>Added to every lit surface whatever its facing.</summary>
    public Color ambient { get; set; } = new(0.45f, 0.47f, 0.52f);
}
