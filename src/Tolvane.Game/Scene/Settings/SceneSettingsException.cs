using Tolvane.Game.Scenes.Fields;

namespace Tolvane.Game.Scenes.Settings;

/// <summary>A scene settings file that cannot be used: the file, the line and column, and what was expected.</summary>
public sealed class SceneSettingsException : ContentLoadException
{
    public SceneSettingsException(string file, SourcePosition position, string problem, string? expected = null, Exception? inner = null)
        : base(file, $"Scene settings {file}, {position}: {problem}" + (expected is null ? "" : $"; expected {expected}"), inner)
    {
        Position = position;
        Problem = problem;
        Expected = expected;
    }

    public SourcePosition Position { get; }

    public string Problem { get; }

    public string? Expected { get; }
}
