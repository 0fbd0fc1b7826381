namespace Tolvane.Game.Solver;

/// <summary>
/// How one played stage ended, as the game judged it: cleared or failed, the stars lit at the clear,
/// the game time from the start touch to the verdict, the fence drawn, the strokes played, how many
/// fence pieces hit an animal, and the reason when the solver gave up or the game failed the stage.
/// </summary>
public sealed record SolveOutcome(bool Cleared, int Stars, float Seconds, float FenceLength, int Strokes, int Hits, string? Reason);
