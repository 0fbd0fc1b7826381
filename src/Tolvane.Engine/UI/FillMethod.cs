namespace Tolvane.Engine.UI;

public enum FillMethod
{
    /// <summary>The whole picture; <see cref="Image.fillAmount"/> is kept but not drawn.</summary>
    None = 0,
    /// <summary>From the left (origin 0) or the right (origin 1).</summary>
    Horizontal = 1,
    /// <summary>From the bottom (origin 0) or the top (origin 1).</summary>
    Vertical = 2,
    /// <summary>A sweep about the centre starting at the bottom (0), right (1), top (2) or left (3).</summary>
    Radial360 = 3,
}
