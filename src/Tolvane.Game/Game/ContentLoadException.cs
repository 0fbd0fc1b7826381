namespace Tolvane.Game;

/// <summary>Authored content that cannot be loaded; the game refuses to start rather than run on a guess.</summary>
public class ContentLoadException : Exception
{
    public ContentLoadException(string file, string message, Exception? inner = null) : base(message, inner) => File = file;

    /// <summary>The content file, relative to the content folder.</summary>
    public string File { get; }
}
