using Tolvane.Game.Scenes.Fields;

namespace Tolvane.Game.Content;

/// <summary>An authored tutorial: the stage's tutorial number, the field it is drawn on and the guide line's points.</summary>
public sealed record TutorialGuide(int Idx, string Field, IReadOnlyList<FieldPoint> Points, SourcePosition Position, SourcePosition FieldPosition);
