namespace Tolvane.Engine;

/// <summary>The size in pixels of the surface the game draws on.</summary>
public sealed class ScreenInfo
{
    public int width { get; private set; } = 1080;

    public int height { get; private set; } = 1920;

    /// <summary>Raised after the size changes, with the new width and height.</summary>
    public event Action<int, int>? Resized;

    /// <summary>Whether the game asks to fill the whole display; the host applies it where it can.</summary>
    public bool fullScreen { get; set; }

    /// <summary>Whether the window has the keyboard and mouse focus (a headless host always has).</summary>
    public bool focused { get; private set; } = true;

    /// <summary>Raised after the focus comes or goes, with the new state.</summary>
    public event Action<bool>? FocusChanged;

    public void SetFocused(bool value)
    {
        if (focused == value) return;
        focused = value;
        FocusChanged?.Invoke(value);
    }

    public void SetSize(int newWidth, int newHeight)
    {
        if (newWidth <= 0 || newHeight <= 0) return;
        if (newWidth == width && newHeight == height) return;
        width = newWidth;
        height = newHeight;
        Resized?.Invoke(width, height);
    }
}
