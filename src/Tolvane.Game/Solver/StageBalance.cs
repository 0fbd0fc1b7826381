namespace Tolvane.Game.Solver;

/// <summary>
/// Every seed of one stage row, played by the solver, and what they add up to. The row is named by
/// its place in the table (<see cref="Stage"/>, counted from 1 as the player sees it) and its
/// <see cref="Idx"/>; <see cref="RepeatGroup"/> is its repeat group, or −1 when it is played once.
/// </summary>
public sealed record StageBalance(int Stage, int Idx, int RepeatGroup, string Herds, string? UseObject, IReadOnlyList<StageTrialResult> Trials)
{
    public int Cleared => Trials.Count(t => t.Outcome.Cleared);

    public float ClearRate => Trials.Count == 0 ? 0f : (float)Cleared / Trials.Count;

    public bool NeverCleared => Trials.Count > 0 && Cleared == 0;

    /// <summary>Mean stars over every seed, a seed not cleared counting as none.</summary>
    public float MeanStars => Trials.Count == 0 ? 0f : (float)Trials.Average(t => t.Outcome.Stars);

    public int WorstStars => Trials.Count == 0 ? 0 : Trials.Min(t => t.Outcome.Stars);

    /// <summary>Mean fence length of the clears.</summary>
    public float MeanFence => Cleared == 0 ? 0f : Trials.Where(t => t.Outcome.Cleared).Average(t => t.Outcome.FenceLength);

    /// <summary>Shortest fence of the clears: the cheapest draw of the row's placements.</summary>
    public float MinFence => Cleared == 0 ? 0f : Trials.Where(t => t.Outcome.Cleared).Min(t => t.Outcome.FenceLength);

    /// <summary>
    /// Longest fence of the clears. The star numbers are set from it, so that the solver's plan earns
    /// three stars on every draw; its gap to <see cref="MinFence"/> says how much the draw changes the task.
    /// </summary>
    public float MaxFence => Cleared == 0 ? 0f : Trials.Where(t => t.Outcome.Cleared).Max(t => t.Outcome.FenceLength);

    /// <summary>Mean game time of the clears, from the start touch to the verdict.</summary>
    public float MeanSeconds => Cleared == 0 ? 0f : Trials.Where(t => t.Outcome.Cleared).Average(t => t.Outcome.Seconds);

    public IEnumerable<StageTrialResult> Failures => Trials.Where(t => !t.Outcome.Cleared);
}
