using System.Runtime.InteropServices;

namespace Tolvane.Desktop;

/// <summary>
/// Gives the C heap's free pages back to the system. The window's native libraries (the GL driver
/// above all) allocate and free buffers whenever a changing mesh is uploaded again; the C heap keeps
/// what they free, in pieces, so the resident size crept up over a long session although nothing
/// was held (a soak of 20,000 frames: +6.4 MB over its second 10,000 frames without trimming,
/// +1.3 MB with it). A trim now and then keeps it level.
/// </summary>
internal static class NativeHeap
{
    private static bool s_unavailable = !OperatingSystem.IsLinux();

    public static void Trim()
    {
        if (s_unavailable) return;
        try
        {
            MallocTrim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            s_unavailable = true; // a C library without it
        }
    }

    [DllImport("libc", EntryPoint = "malloc_trim")]
    private static extern int MallocTrim(nuint pad);
}
