namespace Tolvane.Game.Solver;

/// <summary>One seed of one stage as the solver played it.</summary>
public sealed record StageTrialResult(int Seed, SolveOutcome Outcome);
