/*
 * Builds the stage funnel in a single pass over the event lines. Read gathers a Tally per stage
 * and, per player, the furthest stage started and whether it was cleared; only after the last line
 * can it tell where each player stopped, and then it turns the tallies into rows. The lines must
 * come oldest first, since a clear only counts towards a player's progress once the start has been
 * seen. ToTable prints the result, and FunnelPage draws the same rows as HTML.
 */
using System.Globalization;
using System.Text.Json;

namespace Tolvane.Game.Services.Analytics.Report;

/// <summary>
/// Reads analytics event lines (as the desktop writes them) and counts, per shown stage number, the
/// players' way through the stages: where they start, clear, fail, try again and stop. Lines that
/// are not events of a stage start or end are passed over; a line that is not JSON is counted as
/// damaged and skipped, so that one torn line never hides the rest.
/// </summary>
public sealed class FunnelReport
{
    private FunnelReport(IReadOnlyList<FunnelRow> rows, int events, int damaged)
    {
        Rows = rows;
        Events = events;
        DamagedLines = damaged;
    }

    public IReadOnlyList<FunnelRow> Rows { get; }

    /// <summary>Stage starts and ends read.</summary>
    public int Events { get; }

    public int DamagedLines { get; }

    /// <param name="lines">Event lines, oldest first.</param>
    /// <param name="thresholds">The three star thresholds of a stage table index, if it is known.</param>
    public static FunnelReport Read(IEnumerable<string> lines, Func<int, (float One, float Two, float Three)?>? thresholds = null)
    {
        ArgumentNullException.ThrowIfNull(lines);
        // Sorted by stage number, which gives the rows their ascending order.
        var stages = new SortedDictionary<int, Tally>();
        // Per cuid, the highest stage started and whether it has been cleared since.
        var furthest = new Dictionary<string, (int Stage, bool Cleared)>(StringComparer.Ordinal);
        int events = 0, damaged = 0;
        foreach (var line in lines)
        {
            if (string.IsNullOrWhiteSpace(line)) continue;
            JsonDocument doc;
            try
            {
                doc = JsonDocument.Parse(line);
            }
            catch (JsonException)
            {
                damaged++;
                continue;
            }
            using (doc)
            {
                var root = doc.RootElement;
                // User property lines have no "event" field and leave here without counting as
                // damaged.
                if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("event", out var name) || name.ValueKind != JsonValueKind.String) continue;
                var kind = name.GetString();
                if (kind is not ("stage_start" or "stage_end")) continue;
                // A stage event without a whole-number stage cannot be assigned to a row, so it
                // counts as damaged although it is valid JSON.
                if (!root.TryGetProperty("params", out var p) || p.ValueKind != JsonValueKind.Object || !TryInt(p, "stage", out var stage))
                {
                    damaged++;
                    continue;
                }
                events++;
                // Events without a text cuid share one key and so count together as a single
                // player.
                var cuid = root.TryGetProperty("cuid", out var id) && id.ValueKind == JsonValueKind.String ? id.GetString()! : "";
                // An end also creates the tally, so a row may have ends but 0 starts.
                if (!stages.TryGetValue(stage, out var tally)) stages[stage] = tally = new Tally();
                if (TryInt(p, "stage_idx", out var idx)) tally.Idx = idx;
                if (kind == "stage_start")
                {
                    tally.Starts++;
                    // Add returns false for a player already seen on this stage, so Starts equals
                    // Players plus Retries: one player starting three times gives 1 player and 2
                    // retries.
                    if (!tally.Players.Add(cuid)) tally.Retries++;
                    // Only a higher stage replaces the entry. Replaying a cleared or earlier stage
                    // leaves the player's progress as it was.
                    if (!furthest.TryGetValue(cuid, out var far) || stage > far.Stage) furthest[cuid] = (stage, false);
                    continue;
                }
                var end = p.TryGetProperty("end_type", out var e) && e.ValueKind == JsonValueKind.String ? e.GetString() : null;
                var seconds = TryDouble(p, "stage_time", out var t) ? t : (double?)null;
                switch (end)
                {
                    case "clear":
                        tally.Clears++;
                        if (seconds is { } cs) tally.Seconds.Add(cs);
                        // Thresholds are looked up by stage_idx, not by the shown stage number.
                        // Stars are the thresholds reached: a gauge of 0.5 against 0.25, 0.5 and
                        // 0.75 gives 2. Without a gauge, an index or known thresholds the clear is
                        // left out of the star mean.
                        if (TryDouble(p, "star_result", out var gauge) && TryInt(p, "stage_idx", out var starIdx) && thresholds?.Invoke(starIdx) is { } th)
                            tally.Stars.Add((gauge >= th.One ? 1 : 0) + (gauge >= th.Two ? 1 : 0) + (gauge >= th.Three ? 1 : 0));
                        if (furthest.TryGetValue(cuid, out var reached) && reached.Stage == stage) furthest[cuid] = (stage, true);
                        break;
                    case "fail":
                        tally.Fails++;
                        if (seconds is { } fs) tally.Seconds.Add(fs);
                        break;
                    // The time of a stage left for home is not added, so the mean time covers
                    // clears and fails only.
                    case "home":
                        tally.Homes++;
                        break;
                }
            }
        }
        // Each player counts at one stage at most: starting 3, clearing it, then starting 4 and
        // failing counts as stopped at 4. Someone who cleared their furthest stage counts nowhere.
        foreach (var (_, (stage, cleared)) in furthest)
        {
            if (!cleared && stages.TryGetValue(stage, out var tally)) tally.StoppedHere++;
        }
        // Average throws on an empty list, so a mean without samples becomes null and is shown as
        // a dash.
        var rows = stages.Select(s => new FunnelRow(s.Key, s.Value.Idx, s.Value.Starts, s.Value.Players.Count, s.Value.Retries, s.Value.Clears, s.Value.Fails, s.Value.Homes, s.Value.StoppedHere,
            s.Value.Stars.Count > 0 ? s.Value.Stars.Average() : null, s.Value.Seconds.Count > 0 ? s.Value.Seconds.Average() : null)).ToList();
        return new FunnelReport(rows, events, damaged);
    }

    /// <summary>The report as a fixed-width table for the terminal.</summary>
    public string ToTable()
    {
        var text = new System.Text.StringBuilder();
        text.AppendLine(" stage   idx  starts  players  retries  clears  fails  home  stopped  stars   time");
        foreach (var r in Rows)
        {
            // Column widths follow the header line; the dashes below are padded to the same 6 and
            // 8 characters.
            text.Append(CultureInfo.InvariantCulture, $"{r.Stage,6} {r.StageIdx,5} {r.Starts,7} {r.Players,8} {r.Retries,8} {r.Clears,7} {r.Fails,6} {r.Homes,5} {r.StoppedHere,8} ");
            text.Append(r.MeanStars is { } s ? s.ToString("0.00", CultureInfo.InvariantCulture).PadLeft(6) : "     -");
            text.Append(r.MeanSeconds is { } t ? (t.ToString("0.0", CultureInfo.InvariantCulture) + " s").PadLeft(8) : "       -");
            text.AppendLine();
        }
        text.Append(CultureInfo.InvariantCulture, $"{Events} stage events");
        if (DamagedLines > 0) text.Append(CultureInfo.InvariantCulture, $", {DamagedLines} damaged line(s) skipped");
        text.AppendLine();
        return text.ToString();
    }

    /// <summary>
    /// The kind is checked first because TryGetInt32 throws on a non-number. A fraction such as 2.5
    /// or a number beyond 32 bits gives false. The element passed in must be an object.
    /// </summary>
    private static bool TryInt(JsonElement p, string name, out int value)
    {
        value = 0;
        return p.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out value);
    }

    private static bool TryDouble(JsonElement p, string name, out double value)
    {
        value = 0;
        return p.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out value);
    }

    /// <summary>
    /// Running counts for one stage, changed only within Read and copied into a FunnelRow at the
    /// end.
    /// </summary>
    private sealed class Tally
    {
        /// <summary>
        /// Last stage_idx seen for this stage, or 0 if no event carried one.
        /// </summary>
        public int Idx;
        public int Starts;
        public int Retries;
        public int Clears;
        public int Fails;
        public int Homes;
        public int StoppedHere;
        public readonly HashSet<string> Players = new(StringComparer.Ordinal);
        public readonly List<int> Stars = new();
        public readonly List<double> Seconds = new();
    }
}
