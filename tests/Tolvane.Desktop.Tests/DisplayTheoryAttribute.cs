namespace Tolvane.Desktop.Tests;

/// <summary>A theory that needs a display to open windows on; skipped, with the reason, only where there is none.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (DesktopProcess.NoDisplayReason() is { } reason) Skip = reason;
    }
}
