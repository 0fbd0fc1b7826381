namespace Tolvane.Engine.Rendering;

/// <summary>How a surface looks: a colour, an optional texture from the content folder, lit or not.</summary>
public sealed class Material
{
    public Material(Color color, string? texture = null)
    {
        this.color = color;
        this.texture = texture;
    }

    public string name { get; set; } = "Material";

    public Color color { get; set; }

    /// <summary>Path of an image relative to the content folder, or none.</summary>
    public string? texture { get; set; }

    /// <summary>Lit by the scene's directional light (the default) or drawn in its flat colour.</summary>
    public bool lit { get; set; } = true;

    public Material Clone() => new(color, texture) { name = name, lit = lit };
}
