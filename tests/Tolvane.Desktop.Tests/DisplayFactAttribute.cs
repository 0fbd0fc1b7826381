namespace Tolvane.Desktop.Tests;

/// <summary>A fact that needs a display to open windows on; skipped, with the reason, only where there is none.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (DesktopProcess.NoDisplayReason() is { } reason) Skip = reason;
    }
}
