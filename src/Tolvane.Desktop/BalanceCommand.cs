/*
 * Runs the balance report from the command line and turns its outcome into an exit code. Run
 * checks the folder and the stage range, lets BalanceRun play the games while Progress draws a
 * bar, then writes the table and, on request, the HTML page. The report and its summary go to the
 * output writer; warnings, failures and the bar go to the error writer, so redirected output stays
 * free of them.
 */
using System.Diagnostics;
using System.Globalization;
using Tolvane.Game;
using Tolvane.Game.Content;
using Tolvane.Game.Solver;

namespace Tolvane.Desktop;

/// <summary>
/// The <c>balance</c> command: the solver plays the stage rows with several seeds, side by side,
/// and the report goes to the terminal (and an HTML page when asked for).
/// </summary>
public static class BalanceCommand
{
    /// <summary>
    /// A missing folder or content that fails to load gives InvalidContent, and a bad or empty
    /// stage range gives Usage. A page that cannot be written gives Failure, even when some stage
    /// was never cleared.
    /// </summary>
    public static int Run(string? contentDirectory, string? stages, int seeds, string? htmlPath, int jobs, TextWriter output, TextWriter errors, bool showProgress, bool trace = false)
    {
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(errors);
        var folder = contentDirectory is null ? ContentFolder.NextToExecutable() : new ContentFolder(Path.GetFullPath(contentDirectory));
        if (!Directory.Exists(folder.Root))
        {
            errors.WriteLine($"No content folder at {folder.Root}.");
            return ExitCodes.InvalidContent;
        }
        // A designer balances content in the making (a few stages, no repeat groups yet): what the
        // content check finds is shown, and only content the game cannot load stops the run.
        var check = new ContentValidator().Validate(folder);
        if (!check.IsValid)
        {
            foreach (var issue in check.Issues) errors.WriteLine("warning: " + issue);
            errors.WriteLine($"{check.Issues.Count} problem(s) in the content at {folder.Root}; playing what loads.");
        }
        // Without a range the bounds cover all rows, however many the table has.
        var (first, last) = (1, int.MaxValue);
        if (stages is not null && !TryRange(stages, out first, out last))
        {
            errors.WriteLine($"--stages: '{stages}' is not a stage range.");
            return ExitCodes.Usage;
        }

        var lastShown = -1;
        // The games run side by side, so Progress may be called from several threads; the lock
        // keeps lastShown and the written line consistent.
        var gate = new object();
        void Progress(int done, int all)
        {
            if (!showProgress) return;
            lock (gate)
            {
                const int width = 30;
                // Integer division gives whole cells: 7 of 20 games fill 7 * 30 / 20 = 10 of the
                // 30.
                var filled = done * width / all;
                // The bar is redrawn only when its filled part changes, except for the last game,
                // which must show the full count and end the line.
                if (filled == lastShown && done != all) return;
                lastShown = filled;
                errors.Write($"\r[{new string('#', filled)}{new string(' ', width - filled)}] {done}/{all}");
                if (done == all) errors.WriteLine();
            }
        }

        var clock = Stopwatch.StartNew();
        IReadOnlyList<StageBalance> report;
        try
        {
            report = BalanceRun.Run(folder, first, last, seeds, jobs, Progress, trace);
        }
        catch (ContentLoadException e)
        {
            errors.WriteLine(e.Message);
            return ExitCodes.InvalidContent;
        }
        clock.Stop();
        if (report.Count == 0)
        {
            errors.WriteLine($"No stage rows in {stages}; the table has {BalanceRun.Rows(folder).Count}.");
            return ExitCodes.Usage;
        }
        output.Write(BalanceTable.Format(report));
        // A job count of zero or less is reported as the number of processors.
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{report.Sum(s => s.Trials.Count)} games in {clock.Elapsed.TotalSeconds:0.0} s on {(jobs > 0 ? jobs : Environment.ProcessorCount)} side by side."));
        if (htmlPath is not null)
        {
            var full = Path.GetFullPath(htmlPath);
            try
            {
                File.WriteAllText(full, BalancePage.Render(report));
                output.WriteLine($"Report page: {full}");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                errors.WriteLine($"The report page could not be written to {full}: {e.Message}");
                return ExitCodes.Failure;
            }
        }
        // Reached only after the whole report is written, so a NeverCleared exit still comes with
        // its table.
        return report.Any(s => s.NeverCleared) ? ExitCodes.NeverCleared : ExitCodes.Ok;
    }

    /// <summary>"A-B" or "A", counted from 1, A not above B.</summary>
    public static bool TryRange(string text, out int first, out int last)
    {
        // "3-7" gives 3 and 7, and "4" gives 4 and 4. "5-2" and "0" fail, as does "-3", whose
        // first part is empty. NumberStyles.None also refuses signs and spaces. After a failure
        // the out values may be partly set and must not be used.
        ArgumentNullException.ThrowIfNull(text);
        first = last = 0;
        var parts = text.Split('-');
        if (parts.Length is < 1 or > 2) return false;
        if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out first) || first < 1) return false;
        last = first;
        if (parts.Length == 2 && (!int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out last) || last < first)) return false;
        return true;
    }
}
