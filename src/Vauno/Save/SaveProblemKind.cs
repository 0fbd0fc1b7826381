namespace Vauno.Save;

/// <summary>What went wrong with a save file.</summary>
public enum SaveProblemKind
{
    /// <summary>The save folder cannot be made or used (a file is in its place, say); nothing is read or written.</summary>
    Folder,

    /// <summary>Something is at the file's place that cannot be read; that key plays from its defaults and is never written.</summary>
    Read,

    /// <summary>Writing the file failed; the game goes on and keeps trying at each save.</summary>
    Write,
}
