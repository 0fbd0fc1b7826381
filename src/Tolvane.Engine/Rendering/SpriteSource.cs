namespace Tolvane.Engine.Rendering;

public enum SpriteSource
{
    /// <summary>An image file relative to the content folder.</summary>
    File = 0,
    /// <summary>One solid colour (the host draws a plain rectangle).</summary>
    Solid = 1,
    /// <summary>Pixels made in code.</summary>
    Pixels = 2,
}
