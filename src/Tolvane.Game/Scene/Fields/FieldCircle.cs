using System.Numerics;

namespace Tolvane.Game.Scenes.Fields;

/// <summary>A round obstacle (a rock or a tree) standing on the ground.</summary>
public sealed record FieldCircle(float X, float Z, float Radius, SourcePosition Position)
{
    public Vector2 Flat => new(X, Z);
}
