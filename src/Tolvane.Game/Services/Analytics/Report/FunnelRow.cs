namespace Tolvane.Game.Services.Analytics.Report;

/// <summary>
/// One shown stage number of the funnel: how often it was started, cleared, failed and left for
/// home, how many starts were retries by a player who had started it before, how many players went
/// no further, and the mean stars of its clears and the mean time of its clears and fails.
/// </summary>
public sealed record FunnelRow(int Stage, int StageIdx, int Starts, int Players, int Retries, int Clears, int Fails, int Homes, int StoppedHere, double? MeanStars, double? MeanSeconds);
