using System.Runtime.InteropServices;

namespace Tolvane.Game.Tests;

/// <summary>Makes named pipes, which .NET has no call for: opening one for reading blocks until a writer comes.</summary>
internal static class NamedPipe
{
    public static void Make(string path) => Assert.Equal(0, MakeFifo(path, 0x180)); // rw for the owner

    [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    private static extern int MakeFifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);
}
