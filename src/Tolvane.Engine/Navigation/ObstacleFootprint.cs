using System.Numerics;

namespace Tolvane.Engine.Navigation;

/// <summary>
/// What an obstacle covers on the ground (x, z). A band is every point within <see cref="Radius"/>
/// of the segment A–B (a disc when A equals B); a rectangle has centre A and half-axes B and C.
/// </summary>
internal readonly record struct ObstacleFootprint(bool IsRectangle, Vector2 A, Vector2 B, Vector2 C, float Radius)
{
    public static ObstacleFootprint Band(Vector2 a, Vector2 b, float radius) => new(false, a, b, default, radius);

    public static ObstacleFootprint Rectangle(Vector2 center, Vector2 halfX, Vector2 halfZ) => new(true, center, halfX, halfZ, 0f);
}
