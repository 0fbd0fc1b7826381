namespace Tolvane.Game.Scenes.Fields;

/// <summary>Where something stands in an authored text: line and column, both 1-based.</summary>
public readonly record struct SourcePosition(int Line, int Column)
{
    public override string ToString() => $"line {Line}, column {Column}";
}
