/*
 * Renders a finished FunnelReport as one HTML string, with styles inline so the page needs no
 * other file. Write first finds the largest number of starts, which scales the bars, and the stage
 * to highlight, then emits one table row per stage and lets Segment fill its bar. Numbers are
 * formatted with the invariant culture, since a decimal comma would break the CSS and vary the
 * table by machine.
 */
using System.Globalization;
using System.Net;
using System.Text;

namespace Tolvane.Game.Services.Analytics.Report;

/// <summary>The funnel as a small self-contained HTML page: the table, and a bar per stage of starts split into clears, fails and leaving, so that the stage where players stop stands out.</summary>
public static class FunnelPage
{
    public static string Write(FunnelReport report, string title)
    {
        ArgumentNullException.ThrowIfNull(report);
        // At least 1, because it divides the bar width below and a report may hold only stage
        // ends, with no starts.
        var most = Math.Max(1, report.Rows.Count == 0 ? 1 : report.Rows.Max(r => r.Starts));
        var html = new StringBuilder();
        html.Append("<!DOCTYPE html>\n<html lang=\"en\"><head><meta charset=\"utf-8\"><title>").Append(WebUtility.HtmlEncode(title)).Append("</title>\n<style>")
            .Append("body{font-family:sans-serif;margin:2em;color:#4A3B2A;background:#FFF8E7}table{border-collapse:collapse}td,th{padding:2px 8px;text-align:right}")
            .Append("th{border-bottom:2px solid #4A3B2A}.bar{display:flex;height:14px;width:420px}.clear{background:#6CC04A}.fail{background:#F27C8C}.home{background:#FFC93C}.other{background:#D8CDB4}")
            .Append(".stop{color:#C8682A;font-weight:bold}</style></head><body>\n<h1>").Append(WebUtility.HtmlEncode(title)).Append("</h1>\n")
            .Append("<p><span style=\"color:#6CC04A\">&#9632;</span> clears <span style=\"color:#F27C8C\">&#9632;</span> fails <span style=\"color:#FFC93C\">&#9632;</span> home <span style=\"color:#D8CDB4\">&#9632;</span> still open</p>\n")
            .Append("<table><tr><th>stage</th><th>idx</th><th>starts</th><th>players</th><th>retries</th><th>clears</th><th>fails</th><th>home</th><th>stopped</th><th>stars</th><th>time</th><th style=\"text-align:left\">starts</th></tr>\n");
        // MaxBy keeps the first of equal rows, and rows ascend by stage, so a tie highlights the
        // lowest stage. With no rows the loop does not run and -1 goes unused.
        var worst = report.Rows.Count == 0 ? -1 : report.Rows.MaxBy(r => r.StoppedHere)!.Stage;
        foreach (var r in report.Rows)
        {
            // Starts without a recorded end. Clamped at 0 because a log can hold more ends than
            // starts, for example when it begins in the middle of a stage.
            var open = Math.Max(0, r.Starts - r.Clears - r.Fails - r.Homes);
            html.Append(r.Stage == worst && r.StoppedHere > 0 ? "<tr class=\"stop\">" : "<tr>");
            // The order must match the header cells written above.
            foreach (var n in new[] { r.Stage, r.StageIdx, r.Starts, r.Players, r.Retries, r.Clears, r.Fails, r.Homes, r.StoppedHere })
                html.Append("<td>").Append(n.ToString(CultureInfo.InvariantCulture)).Append("</td>");
            html.Append("<td>").Append(r.MeanStars is { } s ? s.ToString("0.00", CultureInfo.InvariantCulture) : "-").Append("</td>");
            html.Append("<td>").Append(r.MeanSeconds is { } t ? t.ToString("0.0", CultureInfo.InvariantCulture) + " s" : "-").Append("</td>");
            // Bar length compares stages: with 200 starts at most, a stage with 50 gets 420 * 50 /
            // 200 = 105 px.
            html.Append("<td style=\"text-align:left\"><div class=\"bar\" style=\"width:").Append((420.0 * r.Starts / most).ToString("0", CultureInfo.InvariantCulture)).Append("px\">");
            Segment(html, "clear", r.Clears, r.Starts);
            Segment(html, "fail", r.Fails, r.Starts);
            Segment(html, "home", r.Homes, r.Starts);
            Segment(html, "other", open, r.Starts);
            html.Append("</div></td></tr>\n");
        }
        html.Append("</table>\n<p>").Append(report.Events.ToString(CultureInfo.InvariantCulture)).Append(" stage events");
        if (report.DamagedLines > 0) html.Append(", ").Append(report.DamagedLines.ToString(CultureInfo.InvariantCulture)).Append(" damaged line(s) skipped");
        html.Append(".</p>\n</body></html>\n");
        return html.ToString();
    }

    /// <summary>
    /// The count becomes the flex weight, so the browser shares out the bar in proportion: 6
    /// clears, 3 fails and 1 open split it 6:3:1. Empty segments are left out.
    /// </summary>
    private static void Segment(StringBuilder html, string kind, int count, int total)
    {
        if (count <= 0 || total <= 0) return;
        html.Append("<div class=\"").Append(kind).Append("\" title=\"").Append(kind).Append(' ').Append(count.ToString(CultureInfo.InvariantCulture))
            .Append("\" style=\"flex:").Append(count.ToString(CultureInfo.InvariantCulture)).Append("\"></div>");
    }
}
