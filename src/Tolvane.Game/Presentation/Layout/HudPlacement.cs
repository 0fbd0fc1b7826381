using System.Numerics;

namespace Tolvane.Game.Presentation.Layout;

/// <summary>Where one control stands in one arrangement: its anchor on its parent, its position from the anchor and, if given, its size (canvas units).</summary>
public readonly record struct HudPlacement(Vector2 Anchor, Vector2 Position, Vector2? Size = null);
