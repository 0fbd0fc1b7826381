namespace Tolvane.Engine.Rendering;

/// <summary>Anything with a fill amount from 0 to 1 (filled images, gauges).</summary>
public interface IFillable
{
    float fillAmount { get; set; }
}
