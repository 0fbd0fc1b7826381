using Raylib_cs;

namespace Tolvane.Desktop.Rendering;

/// <summary>Writes what has been drawn so far this frame to a PNG file.</summary>
internal static class ScreenCapture
{
    /// <summary>Call before the frame's buffers are swapped; false (with the reason) when the file could not be written.</summary>
    public static bool TryWrite(string path, out string? error)
    {
        error = null;
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = e.Message;
            return false;
        }
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (Raylib.ExportImage(image, path)) return true;
            error = "the image could not be encoded or written";
            return false;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
