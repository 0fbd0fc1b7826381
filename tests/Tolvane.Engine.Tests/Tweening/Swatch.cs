using Tolvane.Engine.Rendering;

namespace Tolvane.Engine.Tests.Tweening;

/// <summary>A coloured, fillable component standing in for an image.</summary>
internal sealed class Swatch : Component, IColored, IFillable
{
    public Color color { get; set; } = Color.white;

    public float fillAmount { get; set; }
}
