namespace Tolvane.Desktop.Audio;

/// <summary>
/// On Linux, whether an audio device or sound server is likely to exist. Trying to open one where
/// there is none makes the system's sound library print pages of errors, so the host skips it.
/// </summary>
internal static class AudioDeviceProbe
{
    public static bool Worth(Func<string, string?> environment)
    {
        if (!OperatingSystem.IsLinux()) return true;
        if (!string.IsNullOrEmpty(environment("PULSE_SERVER"))) return true;
        var runtime = environment("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtime) &&
            (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0"))))
            return true;
        try
        {
            return Directory.Exists("/dev/snd") && Directory.EnumerateFileSystemEntries("/dev/snd", "pcm*").Any();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
