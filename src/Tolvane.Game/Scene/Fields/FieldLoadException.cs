namespace Tolvane.Game.Scenes.Fields;

/// <summary>A play-field file that cannot be loaded: the file, the line and column, and what was expected.</summary>
public sealed class FieldLoadException : ContentLoadException
{
    public FieldLoadException(string file, SourcePosition position, string problem, string? expected = null, Exception? inner = null)
        : base(file, Compose(file, position, problem, expected), inner)
    {
        Position = position;
        Problem = problem;
        Expected = expected;
    }

    public SourcePosition Position { get; }

    public string Problem { get; }

    public string? Expected { get; }

    private static string Compose(string file, SourcePosition position, string problem, string? expected) =>
        $"Field {file}, {position}: {problem}" + (expected is null ? "" : $"; expected {expected}");
}
