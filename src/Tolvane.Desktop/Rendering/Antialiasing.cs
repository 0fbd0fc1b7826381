namespace Tolvane.Desktop.Rendering;

/// <summary>How the window's edges are smoothed: four samples a pixel either way; the ways differ in what they cost to start.</summary>
public enum Antialiasing
{
    /// <summary>A plain window, the frames from the second on drawn into a multisampled offscreen target and resolved into it (quick to open).</summary>
    Offscreen,

    /// <summary>A multisampled window (the driver takes far longer to open it); also what is used when no offscreen target can be made.</summary>
    Window,

    /// <summary>None; for comparing.</summary>
    Off,
}
