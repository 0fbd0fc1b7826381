namespace Tolvane.Game.Scenes.Fields;

/// <summary>A pond: water the animals walk around and the player taps to fetch a bucket.</summary>
public sealed record FieldPond(IReadOnlyList<FieldPoint> Outline, SourcePosition Position);
