namespace Vauno.Save;

/// <summary>
/// A save file (or the save folder) that the game could not use. The game plays on from the
/// defaults of what it could not read and writes nothing over it, so the player's file is left as
/// it was; <see cref="Sentence"/> tells the player so in plain words.
/// </summary>
/// <param name="Key">The save key, or empty when the whole save folder is unusable.</param>
/// <param name="Path">The file or folder on disk.</param>
/// <param name="Reason">Why, in plain words ("the game is not allowed to read it").</param>
public sealed record SaveProblem(string Key, string Path, string Reason, SaveProblemKind Kind)
{
    public string Sentence => Kind switch
    {
        SaveProblemKind.Folder => $"Progress is not being kept: the save folder {Path} cannot be used ({Reason}).",
        SaveProblemKind.Read => $"Progress is not being kept: the save file {Path} cannot be read ({Reason}). It is left as it is.",
        _ => $"Progress is not being kept: the save file {Path} cannot be written ({Reason}).",
    };
}
