using System.Numerics;

namespace Tolvane.Game.Scenes.Fields;

/// <summary>A numbered position marker: where an animal or a usable object may stand, or a gathering point.</summary>
public sealed record FieldMarker(int Idx, float X, float Z, float Yaw, bool GatheringPoint, SourcePosition Position)
{
    public Vector2 Flat => new(X, Z);

    public Vector3 World => new(X, 0f, Z);
}
