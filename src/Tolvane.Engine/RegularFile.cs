using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Tolvane.Engine;

/// <summary>
/// Opens files the game keeps for itself (saves, preferences) for reading, and only when they are
/// regular files. Whatever else a player's folder may hold in their place (a folder, a named pipe,
/// a device, a loop of links, a file the game may not read) is an answer with a reason, never a
/// read that blocks for good or an exception from deep in the loader.
/// </summary>
public static class RegularFile
{
    // Linux's values (the same on x86-64 and ARM64). Non-blocking, so that opening a named pipe
    // returns at once instead of waiting for a writer that never comes.
    private const int ReadOnly = 0;
    private const int NonBlocking = 0x800;
    private const int CloseOnExec = 0x80000;
    private const int NoSuchEntry = 2;
    private const int NotPermitted = 1;
    private const int AccessDenied = 13;
    private const int LinkLoop = 40;

    /// <summary>
    /// The open file; none when nothing is at <paramref name="path"/> (<paramref name="problem"/> is
    /// none) or when something is there that cannot be read (<paramref name="problem"/> says why, in plain words).
    /// </summary>
    public static FileStream? OpenRead(string path, out string? problem)
    {
        ArgumentNullException.ThrowIfNull(path);
        problem = null;
        try
        {
            if (Directory.Exists(path))
            {
                problem = "it is a folder, not a file";
                return null;
            }
            if (!OperatingSystem.IsLinux())
            {
                if (!File.Exists(path) && new FileInfo(path).LinkTarget is null) return null;
                return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 4096, FileOptions.None);
            }
            var fd = Open(path, ReadOnly | NonBlocking | CloseOnExec);
            if (fd < 0)
            {
                var errno = Marshal.GetLastPInvokeError();
                if (errno == NoSuchEntry) return null;
                problem = Describe(errno);
                return null;
            }
            var stream = new FileStream(new SafeFileHandle(fd, ownsHandle: true), FileAccess.Read, 4096);
            // Regular files are the only ones that seek: pipes, sockets and terminals do not.
            if (stream.CanSeek) return stream;
            stream.Dispose();
            problem = "it is a named pipe or a device, not a regular file";
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e is UnauthorizedAccessException ? "the game is not allowed to read it" : e.Message;
            return null;
        }
    }

    /// <summary>Whether anything at all is at the path: a file, a folder, a pipe, or a link even when it leads nowhere.</summary>
    public static bool AnythingAt(string path) =>
        File.Exists(path) || Directory.Exists(path) || new FileInfo(path).LinkTarget is not null;

    private static string Describe(int errno) => errno switch
    {
        AccessDenied or NotPermitted => "the game is not allowed to read it (permission denied)",
        LinkLoop => "it is a loop of symbolic links",
        _ => Marshal.GetPInvokeErrorMessage(errno),
    };

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);
}
