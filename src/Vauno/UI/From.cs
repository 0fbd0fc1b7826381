namespace VaunoCorp.UI;

/// <summary>The side of the group a <see cref="SlideElement"/> comes in from.</summary>
public enum From
{
    Up = 0,
    Down = 1,
    Left = 2,
    Right = 3,
}
