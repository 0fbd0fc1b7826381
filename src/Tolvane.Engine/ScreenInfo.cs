namespace Tolvane.Engine;

/// <summary>The size in pixels of the surface the game draws on.</summary>
public sealed class ScreenInfo
{
    public int width { get; private set; } = 1080;

    public int height { get; private set; } = 1920;

    /// <summary>Raised after the size changes, with the new width and height.</summary>
    public event Action<int, int>? Resized;

    public void SetSize(int newWidth, int newHeight)
    {
        if (newWidth <= 0 || newHeight <= 0) return;
        if (newWidth == width && newHeight == height) return;
        width = newWidth;
        height = newHeight;
        Resized?.Invoke(width, height);
    }
}
