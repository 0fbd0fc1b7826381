namespace Tolvane.Game.Solver;

/// <summary>One seed of one stage as the solver played it.</summary>
public sealed record StageTrialResult(int Seed, SolveOutcome Outcome)
{
    /// <summary>What the solver did, a line a stroke (kept when asked for, to see why a seed failed).</summary>
    public IReadOnlyList<string> Trace { get; init; } = [];
}
