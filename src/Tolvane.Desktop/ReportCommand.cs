/*
 * Turns recorded analytics events into a funnel table on the output and, on request, an HTML page.
 * Run settles which event files to read, gets the star thresholds from Thresholds, then feeds the
 * lines of all files to FunnelReport as one sequence. Failures to find, read or write are told on
 * the error writer and become the exit code, except that an unreadable stage table lets the run go
 * on.
 */
using Tolvane.Engine;
using Tolvane.Game;
using Tolvane.Game.Services.Analytics;
using Tolvane.Game.Services.Analytics.Report;
using Tolvane.Game.Tables;

namespace Tolvane.Desktop;

/// <summary>
/// The <c>report</c> command: the per-stage funnel of the recorded analytics events (the file moved
/// aside first, then the current one), printed as a table and, with --html, written as a page.
/// Stars are counted from each clear's gauge against its stage row's thresholds.
/// </summary>
public static class ReportCommand
{
    public static int Run(string? dataDirectory, string? eventsFile, string? contentDirectory, string? htmlPath, TextWriter output, TextWriter errors)
    {
        List<string> files;
        if (eventsFile is not null)
        {
            files = [Path.GetFullPath(eventsFile)];
        }
        else
        {
            var folder = Path.Combine(AppInfo.ResolveDataDirectory(dataDirectory), JsonLinesAnalyticsSink.FolderName);
            files = [Path.Combine(folder, JsonLinesAnalyticsSink.RotatedFileName), Path.Combine(folder, JsonLinesAnalyticsSink.FileName)];
            // Either file alone is enough, so a missing one is dropped; with both gone the list is
            // empty and the check below stops the run.
            files.RemoveAll(f => !File.Exists(f));
        }
        if (files.Count == 0 || files.Any(f => !File.Exists(f)))
        {
            errors.WriteLine($"No analytics events to report: {string.Join(", ", files.DefaultIfEmpty("no events file in the data directory"))}.");
            return ExitCodes.Usage;
        }

        var thresholds = Thresholds(contentDirectory, errors);
        FunnelReport report;
        try
        {
            // SelectMany and ReadLines open and read the files only as they are enumerated, so
            // read errors surface in this call and must be caught around it. An idx without a
            // stage row gives null, not thresholds of zero.
            report = FunnelReport.Read(files.SelectMany(File.ReadLines), idx => thresholds.TryGetValue(idx, out var t) ? t : null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"The events could not be read: {e.Message}");
            return ExitCodes.Failure;
        }
        output.Write(report.ToTable());
        // The table is already printed by now, so a page that fails to write changes the exit code
        // but loses no table.
        if (htmlPath is null) return ExitCodes.Ok;
        var full = Path.GetFullPath(htmlPath);
        try
        {
            File.WriteAllText(full, FunnelPage.Write(report, "Tolvane: where players stop"));
            output.WriteLine($"Page written to {full}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"The page could not be written to {full}: {e.Message}");
            return ExitCodes.Failure;
        }
        return ExitCodes.Ok;
    }

    // Without readable stage rows the report still counts everything but the stars.
    private static Dictionary<int, (float, float, float)> Thresholds(string? contentDirectory, TextWriter errors)
    {
        var content = contentDirectory is null ? ContentFolder.NextToExecutable() : new ContentFolder(contentDirectory);
        try
        {
            var rows = TableReader.Read<Table_Stage>(content.ReadText("tables/Table_Stage.csv"));
            var map = new Dictionary<int, (float, float, float)>();
            // The indexer lets a later row with the same idx replace an earlier one; Add would
            // throw an ArgumentException, which the catch below does not cover.
            foreach (var row in rows) map[row.idx] = (row.star1, row.star2, row.star3);
            return map;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ContentLoadException)
        {
            errors.WriteLine($"The stage table could not be read ({e.Message}); stars are not counted.");
            return new Dictionary<int, (float, float, float)>();
        }
    }
}
