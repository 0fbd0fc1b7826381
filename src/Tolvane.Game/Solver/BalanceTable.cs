/*
 * Formats stage results as fixed-width text, a header and one row per stage, with failures and
 * their kept trace lines indented beneath. Format ends with Verdict, which BalancePage also calls
 * on its own.
 */
using System.Globalization;
using System.Text;

namespace Tolvane.Game.Solver;

/// <summary>
/// The balance report as text: one line per stage row, its failures below it (each with the
/// solver's strokes when they were kept), and a one-line verdict.
/// </summary>
public static class BalanceTable
{
    public static string Format(IReadOnlyList<StageBalance> stages)
    {
        ArgumentNullException.ThrowIfNull(stages);
        var text = new StringBuilder();
        // The widths here repeat those of the row below and must change with them; the time
        // column's 6 is 5 digits' width plus the "s".
        text.AppendLine(Invariant($"{"stage",5} {"idx",5} {"group",5}  {"herds",-28} {"object",-9} {"clear",7} {"stars",5} {"worst",5} {"fence",6} {"range",9} {"time",6}"));
        foreach (var s in stages)
        {
            var group = s.RepeatGroup < 0 ? "-" : s.RepeatGroup.ToString(CultureInfo.InvariantCulture);
            var clear = $"{s.Cleared}/{s.Trials.Count}";
            text.AppendLine(Invariant($"{s.Stage,5} {s.Idx,5} {group,5}  {Clip(s.Herds, 28),-28} {s.UseObject ?? "-",-9} {clear,7} {s.MeanStars,5:0.00} {s.WorstStars,5} {s.MeanFence,6:0.0} {Range(s),9} {s.MeanSeconds,5:0.0}s"));
            foreach (var f in s.Failures)
            {
                text.AppendLine(Invariant($"{"",13}seed {f.Seed}: {f.Outcome.Reason}"));
                foreach (var line in f.Trace) text.AppendLine(Invariant($"{"",17}{line}"));
            }
        }
        text.AppendLine(Verdict(stages));
        return text.ToString();
    }

    /// <summary>One line: whether every stage was cleared for every seed, and which were not.</summary>
    public static string Verdict(IReadOnlyList<StageBalance> stages)
    {
        ArgumentNullException.ThrowIfNull(stages);
        var never = stages.Where(s => s.NeverCleared).Select(s => s.Stage).ToList();
        // Stages that were never cleared are left out, so a stage appears in only one of the two
        // lists.
        var some = stages.Where(s => !s.NeverCleared && s.Cleared < s.Trials.Count).Select(s => s.Stage).ToList();
        // The largest trial count stands for all stages in the message; an empty report reads as
        // all 0 stages with 0 seeds each.
        var seeds = stages.Count == 0 ? 0 : stages.Max(s => s.Trials.Count);
        if (never.Count == 0 && some.Count == 0)
            return Invariant($"verdict: all {stages.Count} stages cleared for every seed ({seeds} each), {stages.Count(s => s.WorstStars == 3)} of them always with three stars");
        var parts = new List<string>();
        if (never.Count > 0) parts.Add($"never cleared: {string.Join(' ', never)}");
        if (some.Count > 0) parts.Add($"not cleared for every seed: {string.Join(' ', some)}");
        return $"verdict: {string.Join("; ", parts)}";
    }

    /// <summary>
    /// Without a clear there is no fence length to give a range for, so a dash takes its place.
    /// </summary>
    private static string Range(StageBalance s) => s.Cleared == 0 ? "-" : Invariant($"{s.MinFence:0.0}-{s.MaxFence:0.0}");

    /// <summary>
    /// The ellipsis counts towards the width: at 28, a text of 30 characters keeps 27 and adds one,
    /// so the columns stay aligned.
    /// </summary>
    private static string Clip(string text, int width) => text.Length <= width ? text : text[..(width - 1)] + "…";

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
