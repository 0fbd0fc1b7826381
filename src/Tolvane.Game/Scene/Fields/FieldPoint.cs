using System.Numerics;

namespace Tolvane.Game.Scenes.Fields;

/// <summary>A point of an outline on the ground plane (x to the right, z up the screen).</summary>
public readonly record struct FieldPoint(float X, float Z, SourcePosition Position)
{
    public Vector2 Flat => new(X, Z);

    public Vector3 World => new(X, 0f, Z);
}
