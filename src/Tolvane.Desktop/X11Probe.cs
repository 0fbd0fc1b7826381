using System.Runtime.InteropServices;

namespace Tolvane.Desktop;

/// <summary>
/// Opens and closes a connection to the X display before raylib tries: raylib does not survive a
/// display it cannot reach, so the game checks first and explains instead.
/// </summary>
internal static unsafe class X11Probe
{
    /// <summary>False only when libX11 is present and the display refused the connection.</summary>
    public static bool CanConnect(string display)
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var lib) && !NativeLibrary.TryLoad("libX11.so", out lib)) return true;
        try
        {
            if (!NativeLibrary.TryGetExport(lib, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(lib, "XCloseDisplay", out var close)) return true;
            var name = Marshal.StringToHGlobalAnsi(display);
            try
            {
                var connection = ((delegate* unmanaged<IntPtr, IntPtr>)open)(name);
                if (connection == IntPtr.Zero) return false;
                ((delegate* unmanaged<IntPtr, int>)close)(connection);
                return true;
            }
            finally
            {
                Marshal.FreeHGlobal(name);
            }
        }
        finally
        {
            NativeLibrary.Free(lib);
        }
    }
}
