namespace Tolvane.Game;

/// <summary>The causes of a star-gauge loss, each with its own cost in the stage's star numbers.</summary>
public enum DecreaseType
{
    Collision = 0,
    Draw = 1,
    Undo = 2,
}
