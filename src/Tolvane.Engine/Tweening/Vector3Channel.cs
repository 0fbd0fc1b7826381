namespace Tolvane.Engine.Tweening;

/// <summary>Which vector of its target a <see cref="Vector3Tween"/> drives.</summary>
internal enum Vector3Channel
{
    Position = 0,
    LocalPosition = 1,
    LocalScale = 2,
    Custom = 3,
}
