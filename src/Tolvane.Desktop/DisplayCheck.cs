namespace Tolvane.Desktop;

/// <summary>
/// Tells up front, where it can, that no window can be opened, so that the user gets a sentence
/// instead of a crash; and opens the window with a few tries, since a display that is busy or
/// resetting for another program refuses connections for a moment and then takes them again.
/// </summary>
public static class DisplayCheck
{
    public const string NoDisplayMessage =
        "Tolvane needs a display to open its window, and none was found (neither DISPLAY nor WAYLAND_DISPLAY is set). " +
        "Run it in a desktop session, or on a headless machine under a virtual display: xvfb-run -a dotnet run --project src/Tolvane.Desktop";

    public const string WindowFailedMessage =
        "Tolvane could not open its window on the display DISPLAY={0}. Check that the display is running and reachable, and that it supports OpenGL 3.3.";

    public const string ConnectionLostMessage =
        "Tolvane lost its connection to the display DISPLAY={0} and had to stop. Check that the display is still running.";

    /// <summary>The pauses between tries: about two seconds in all before the game gives up.</summary>
    public static IReadOnlyList<TimeSpan> RetryPauses { get; } =
        [TimeSpan.FromMilliseconds(150), TimeSpan.FromMilliseconds(300), TimeSpan.FromMilliseconds(600), TimeSpan.FromMilliseconds(1000)];

    /// <summary>Why no window can be opened at all, or none when it is worth trying.</summary>
    public static string? Problem(Func<string, string?> environment)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var x11 = environment("DISPLAY");
        var wayland = environment("WAYLAND_DISPLAY");
        return string.IsNullOrWhiteSpace(x11) && string.IsNullOrWhiteSpace(wayland) ? NoDisplayMessage : null;
    }

    /// <summary>The sentence for a window that could not be opened on <paramref name="display"/>.</summary>
    public static string WindowFailed(string? display) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, WindowFailedMessage, display ?? "");

    /// <summary>
    /// Tries to open the window until it opens or the pauses run out. Each try first connects to the
    /// display (<paramref name="reach"/>: false when it refuses; the handle, if any, is held open
    /// until the window has its own connection, so that this check is never the last client to leave
    /// a server that resets when its last client leaves) and then asks <paramref name="openWindow"/>.
    /// </summary>
    public static bool OpenWithRetries(Func<bool> openWindow, Func<(bool reachable, IDisposable? held)> reach, Action<TimeSpan> pause)
    {
        ArgumentNullException.ThrowIfNull(openWindow);
        ArgumentNullException.ThrowIfNull(reach);
        ArgumentNullException.ThrowIfNull(pause);
        for (var attempt = 0; ; attempt++)
        {
            var (reachable, held) = reach();
            try
            {
                if (reachable && openWindow()) return true;
            }
            finally
            {
                held?.Dispose();
            }
            if (attempt >= RetryPauses.Count) return false;
            pause(RetryPauses[attempt]);
        }
    }

    /// <summary>Reaching the X display named by DISPLAY, when there is one; a Wayland-only session has nothing to check.</summary>
    internal static Func<(bool reachable, IDisposable? held)> X11Reach(string? display) => () =>
    {
        if (string.IsNullOrWhiteSpace(display)) return (true, null);
        var reachable = X11Probe.TryHold(display, out var held);
        return (reachable, held);
    };
}
