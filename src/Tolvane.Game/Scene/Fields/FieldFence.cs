namespace Tolvane.Game.Scenes.Fields;

/// <summary>The outer fence that runs along the whole outline: the length and height of one piece.</summary>
public sealed record FieldFence(float PieceLength, float Height, SourcePosition Position);
