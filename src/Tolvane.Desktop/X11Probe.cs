using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Tolvane.Desktop;

/// <summary>
/// Talks to the X display before raylib does. Raylib does not survive a display it cannot reach, so
/// the game checks first and explains instead. The check's connection is held until the window is
/// open: a display server that resets when its last client leaves would otherwise reset between the
/// check closing and the window connecting, and the window would find no server (or a dying one).
/// </summary>
internal static unsafe class X11Probe
{
    // Loaded once and never freed: the window library opens the same libX11, and the handler set
    // below must stay in place for as long as the process runs.
    private static readonly IntPtr Library = Load();
    private static byte[] s_lostMessage = [];

    /// <summary>Whether the display can be reached; <paramref name="held"/> keeps the connection open until disposed (none when libX11 is absent and nothing can be told).</summary>
    public static bool TryHold(string display, out IDisposable? held)
    {
        held = null;
        if (Library == IntPtr.Zero ||
            !NativeLibrary.TryGetExport(Library, "XOpenDisplay", out var open) ||
            !NativeLibrary.TryGetExport(Library, "XCloseDisplay", out var close))
            return true;
        var name = Marshal.StringToHGlobalAnsi(display);
        try
        {
            var connection = ((delegate* unmanaged<IntPtr, IntPtr>)open)(name);
            if (connection == IntPtr.Zero) return false;
            held = new Connection(connection, close);
            return true;
        }
        finally
        {
            Marshal.FreeHGlobal(name);
        }
    }

    /// <summary>
    /// A connection to the display that breaks (the server went away or reset under the window)
    /// ends the process with <paramref name="message"/> and <see cref="ExitCodes.NoDisplay"/>,
    /// instead of libX11's own exit with a code that says nothing.
    /// </summary>
    public static void ExitOnLostConnection(string message)
    {
        if (Library == IntPtr.Zero || !NativeLibrary.TryGetExport(Library, "XSetIOErrorHandler", out var set)) return;
        s_lostMessage = System.Text.Encoding.UTF8.GetBytes(message + Environment.NewLine);
        ((delegate* unmanaged<delegate* unmanaged[Cdecl]<IntPtr, int>, IntPtr>)set)(&OnConnectionLost);
    }

    // libX11 ends the process itself if this returns, so it never does. Only the raw write and _exit
    // are used: the runtime may be in any state when the connection breaks under a native call.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnConnectionLost(IntPtr display)
    {
        fixed (byte* text = s_lostMessage) Write(2, text, s_lostMessage.Length);
        Exit(ExitCodes.NoDisplay);
        return 0;
    }

    [DllImport("libc", EntryPoint = "write")]
    private static extern nint Write(int fd, byte* buffer, nint count);

    [DllImport("libc", EntryPoint = "_exit")]
    private static extern void Exit(int code);

    private static IntPtr Load()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return IntPtr.Zero;
        if (NativeLibrary.TryLoad("libX11.so.6", out var lib) || NativeLibrary.TryLoad("libX11.so", out lib)) return lib;
        return IntPtr.Zero;
    }

    private sealed class Connection(IntPtr display, IntPtr close) : IDisposable
    {
        private IntPtr _display = display;

        public void Dispose()
        {
            if (_display == IntPtr.Zero) return;
            ((delegate* unmanaged<IntPtr, int>)close)(_display);
            _display = IntPtr.Zero;
        }
    }
}
