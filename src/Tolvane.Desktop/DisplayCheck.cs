namespace Tolvane.Desktop;

/// <summary>Tells up front, where it can, that no window can be opened, so that the user gets a sentence instead of a crash.</summary>
public static class DisplayCheck
{
    public const string NoDisplayMessage =
        "Tolvane needs a display to open its window, and none was found (neither DISPLAY nor WAYLAND_DISPLAY is set). " +
        "Run it in a desktop session, or on a headless machine under a virtual display: xvfb-run -a dotnet run --project src/Tolvane.Desktop";

    public const string WindowFailedMessage =
        "Tolvane could not open its window on the display DISPLAY={0}. Check that the display is running and reachable, and that it supports OpenGL 3.3.";

    /// <summary>Why no window can be opened, or none when it is worth trying.</summary>
    public static string? Problem(Func<string, string?> environment)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var x11 = environment("DISPLAY");
        var wayland = environment("WAYLAND_DISPLAY");
        if (string.IsNullOrWhiteSpace(x11)) return string.IsNullOrWhiteSpace(wayland) ? NoDisplayMessage : null;
        return X11Probe.CanConnect(x11) ? null : string.Format(System.Globalization.CultureInfo.InvariantCulture, WindowFailedMessage, x11);
    }
}
