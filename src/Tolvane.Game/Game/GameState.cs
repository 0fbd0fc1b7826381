namespace Tolvane.Game;

/// <summary>The state of the game as a whole. <see cref="Reset"/> raises nothing; it exists so that the next start is a change again.</summary>
public enum GameState
{
    Start = 0,
    Reset = 1,
    Clear = 2,
    Fail = 3,
}
