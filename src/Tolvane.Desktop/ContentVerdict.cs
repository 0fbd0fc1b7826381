using System.Security.Cryptography;
using System.Text;
using Tolvane.Engine;
using Tolvane.Game.Content;

namespace Tolvane.Desktop;

/// <summary>
/// Remembers, in the data directory, that the content checks passed on content exactly like this,
/// so that a later start of the same build on the same content need not run them again. The key is
/// a SHA-256 over the build of the checks and every file of the content folder (its path, length and
/// bytes), so any change of content, a file added, removed or renamed, or another build of the game
/// means the checks run again. Only a pass is remembered; a refusal is worked out anew every time.
/// A verdict that cannot be read or written costs only the checks.
/// </summary>
public static class ContentVerdict
{
    public const string FileName = "content-verdict";
    private const string Header = "content checks passed ";

    /// <summary>The key of the content folder as it is now, or none when it cannot be read whole.</summary>
    public static string? Key(string contentRoot)
    {
        try
        {
            if (!Directory.Exists(contentRoot)) return null;
            using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
            hash.AppendData(typeof(ContentValidator).Assembly.ManifestModule.ModuleVersionId.ToByteArray());
            var files = Directory.GetFiles(contentRoot, "*", SearchOption.AllDirectories)
                .Select(f => (Path: f, Relative: Path.GetRelativePath(contentRoot, f).Replace('\\', '/')))
                .OrderBy(f => f.Relative, StringComparer.Ordinal);
            foreach (var (path, relative) in files)
            {
                // Anything but a regular file (a named pipe would block the read) leaves the checks to judge it.
                using var stream = RegularFile.OpenRead(path, out _);
                if (stream is null) return null;
                var bytes = new byte[stream.Length];
                stream.ReadExactly(bytes);
                hash.AppendData(Encoding.UTF8.GetBytes($"{relative}\n{bytes.Length}\n"));
                hash.AppendData(bytes);
            }
            return Convert.ToHexString(hash.GetHashAndReset());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Whether a pass of the content with this key is remembered in the data directory.</summary>
    public static bool IsKnownGood(string? dataDirectory, string? key)
    {
        if (dataDirectory is null || key is null) return false;
        try
        {
            using var stream = RegularFile.OpenRead(Path.Combine(dataDirectory, FileName), out _);
            if (stream is null || stream.Length > 256) return false; // none, or not one of ours
            using var reader = new StreamReader(stream, Encoding.UTF8);
            return reader.ReadToEnd().Trim() == Header + key;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>Remembers a pass of the content with this key; false when it could not be written.</summary>
    public static bool RememberGood(string dataDirectory, string key)
    {
        try
        {
            AtomicFile.WriteAllBytes(Path.Combine(dataDirectory, FileName), Encoding.UTF8.GetBytes(Header + key + "\n"));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
