using System.Collections.Concurrent;
using Tolvane.Engine.Hosting;
using Tolvane.Game.Scenes;

namespace Tolvane.Game.Solver;

/// <summary>
/// The solver over a range of stage rows and seeds, each trial in a headless game of its own, run
/// side by side on every core (the games share nothing).
/// </summary>
public static class BalanceRun
{
    /// <summary>
    /// Plays rows <paramref name="first"/> to <paramref name="last"/> (counted from 1, inclusive;
    /// clipped to the table) with seeds 1 to <paramref name="seeds"/>. <paramref name="progress"/>
    /// hears (trials done, trials in all) after each trial, from any thread. With <paramref name="trace"/>
    /// every trial keeps the solver's line for each stroke.
    /// </summary>
    public static IReadOnlyList<StageBalance> Run(ContentFolder content, int first, int last, int seeds, int parallelism = 0, Action<int, int>? progress = null, bool trace = false)
    {
        ArgumentNullException.ThrowIfNull(content);
        if (seeds < 1) throw new ArgumentOutOfRangeException(nameof(seeds), "At least one seed is needed.");
        var rows = Rows(content);
        first = Math.Max(1, first);
        last = Math.Min(rows.Count, last);
        if (first > last) return [];
        var jobs = new List<(int Stage, int Seed)>();
        for (var stage = first; stage <= last; stage++)
        {
            for (var seed = 1; seed <= seeds; seed++) jobs.Add((stage, seed));
        }
        var results = new ConcurrentDictionary<(int, int), SolveOutcome>();
        var traces = new ConcurrentDictionary<(int, int), List<string>>();
        var done = 0;
        var options = new ParallelOptions { MaxDegreeOfParallelism = parallelism > 0 ? parallelism : Environment.ProcessorCount };
        Parallel.ForEach(jobs, options, job =>
        {
            SolveOutcome outcome;
            try
            {
                var lines = trace ? traces.GetOrAdd(job, _ => []) : null;
                outcome = StageTrial.Run(content, job.Stage - 1, job.Seed, trace: lines is null ? null : lines.Add);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // One broken trial is a finding of the report, not the end of the run.
                outcome = new SolveOutcome(false, 0, 0f, 0f, 0, 0, $"{e.GetType().Name}: {e.Message}");
            }
            results[job] = outcome;
            progress?.Invoke(Interlocked.Increment(ref done), jobs.Count);
        });
        var report = new List<StageBalance>();
        for (var stage = first; stage <= last; stage++)
        {
            var row = rows[stage - 1];
            var trials = Enumerable.Range(1, seeds)
                .Select(seed => new StageTrialResult(seed, results[(stage, seed)]) { Trace = traces.TryGetValue((stage, seed), out var lines) ? lines : [] })
                .ToList();
            report.Add(row with { Trials = trials });
        }
        return report;
    }

    /// <summary>Every row of the stage table, without trials.</summary>
    public static IReadOnlyList<StageBalance> Rows(ContentFolder content)
    {
        ArgumentNullException.ThrowIfNull(content);
        using var host = new HeadlessHost();
        var scene = MainScene.Build(host.Context, content);
        var api = scene.TolvaneAPI;
        var rows = new List<StageBalance>();
        var table = api.saveTable_Stage!.table_Stage;
        for (var i = 0; i < table.Count; i++)
        {
            var row = table[i];
            var herds = new List<string>();
            foreach (var (kind, min, max) in new[] { (row.livestockIdx0, row.livestockMin0, row.livestockMax0), (row.livestockIdx1, row.livestockMin1, row.livestockMax1), (row.livestockIdx2, row.livestockMin2, row.livestockMax2), (row.livestockIdx3, row.livestockMin3, row.livestockMax3) })
            {
                if (kind == -1) continue;
                var id = api.saveTable_LiveStock!.GetTable_LiveStock(kind)?.id ?? $"#{kind}";
                herds.Add(min == max ? $"{min} {id}" : $"{min}-{max} {id}");
            }
            var useObject = api.useObjectInfo.GetUseObject(row.useObjectId ?? "") is null ? null : row.useObjectId;
            rows.Add(new StageBalance(i + 1, row.idx, row.repeatable ? row.repeatGroupIdx : -1, string.Join(", ", herds), useObject, []));
        }
        return rows;
    }
}
