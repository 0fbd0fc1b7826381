using Tolvane.Engine;

namespace Tolvane.Game;

/// <summary>The folder of authored content; the shipped game reads the <c>content</c> folder next to its executable.</summary>
public sealed class ContentFolder
{
    public const string DirectoryName = "content";

    public ContentFolder(string root)
    {
        if (string.IsNullOrWhiteSpace(root)) throw new ArgumentException("A content folder is required.", nameof(root));
        Root = Path.GetFullPath(root);
    }

    public string Root { get; }

    /// <summary>The content folder next to the running executable.</summary>
    public static ContentFolder NextToExecutable() => new(Path.Combine(AppContext.BaseDirectory, DirectoryName));

    /// <summary>The text of a content file, named by its path relative to the folder with '/' separators.</summary>
    public TextAsset ReadText(string relativePath)
    {
        var name = DirectoryName + "/" + relativePath;
        var path = Path.Combine(Root, relativePath.Replace('/', Path.DirectorySeparatorChar));
        string? problem;
        try
        {
            // Regular files only: a named pipe in the folder must not hold the start up for good.
            using var stream = RegularFile.OpenRead(path, out problem);
            if (stream is not null)
            {
                using var reader = new StreamReader(stream);
                return new TextAsset(name, reader.ReadToEnd());
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentLoadException(name, $"Content file {name} cannot be read: {e.Message}", e);
        }
        if (problem is null) throw new ContentLoadException(name, $"Content file {name} is missing (looked for {path}).");
        throw new ContentLoadException(name, $"Content file {name} cannot be read: {problem}.");
    }
}
