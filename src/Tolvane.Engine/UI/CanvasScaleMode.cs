namespace Tolvane.Engine.UI;

/// <summary>How a screen canvas maps its reference resolution onto the screen.</summary>
public enum CanvasScaleMode
{
    /// <summary>Blend the width and height scales by <see cref="Canvas.matchWidthOrHeight"/>.</summary>
    MatchWidthOrHeight = 0,

    /// <summary>
    /// The smaller of the two scales: the whole reference rectangle fits on the screen and the canvas
    /// grows beyond it along the longer side, so nothing laid out inside the reference is ever cut off.
    /// </summary>
    Expand = 1,
}
