/*
 * Turns stage results into a single HTML string with inline styles and an inline SVG chart. Render
 * draws the chart first, collecting the clear-rate line in the same loop as the bars, and then
 * writes the page around it with one table row per stage. The verdict sentence comes from
 * BalanceTable, so the page and the text report say the same. Chart and table numbers are
 * formatted through Invariant, because a decimal comma would corrupt the SVG coordinates.
 */
using System.Globalization;
using System.Net;
using System.Text;

namespace Tolvane.Game.Solver;

/// <summary>
/// The balance report as a small self-contained HTML page: a chart of the ramp (mean fence per
/// stage as bars coloured by the mean stars, the clear rate as a line) above the table.
/// </summary>
public static class BalancePage
{
    /// <summary>
    /// An empty list still gives a complete page, with the axis but no bars, line or table rows; a
    /// null list throws.
    /// </summary>
    public static string Render(IReadOnlyList<StageBalance> stages)
    {
        ArgumentNullException.ThrowIfNull(stages);
        // These margins leave a plot of 900 by 250, with the zero line at y = 270.
        const int width = 960, height = 300, left = 40, bottom = 30, top = 20;
        var plotWidth = width - left - 20;
        var plotHeight = height - bottom - top;
        // The scale is at least 1, so a report whose mean fences are all zero divides by 1 and not
        // by 0.
        var maxFence = Math.Max(1f, stages.Count == 0 ? 1f : stages.Max(s => s.MeanFence));
        var step = stages.Count == 0 ? 0f : (float)plotWidth / stages.Count;
        var svg = new StringBuilder();
        svg.Append(Invariant($"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{width}\" height=\"{height}\" font-family=\"sans-serif\" font-size=\"10\">"));
        svg.Append(Invariant($"<line x1=\"{left}\" y1=\"{top + plotHeight}\" x2=\"{left + plotWidth}\" y2=\"{top + plotHeight}\" stroke=\"#555\"/>"));
        svg.Append(Invariant($"<text x=\"4\" y=\"{top + 8}\">{maxFence:0.0}</text><text x=\"4\" y=\"{top + plotHeight}\">0</text>"));
        var line = new StringBuilder();
        for (var i = 0; i < stages.Count; i++)
        {
            var s = stages[i];
            var x = left + i * step;
            // Bars scale to the tallest mean: 5 of fence against a maximum of 10 gives 125, and
            // the bar then starts at y = 145 because SVG's y grows downward.
            var h = s.MeanFence / maxFence * plotHeight;
            svg.Append(Invariant($"<rect x=\"{x + step * 0.1f:0.0}\" y=\"{top + plotHeight - h:0.0}\" width=\"{step * 0.8f:0.0}\" height=\"{h:0.0}\" fill=\"{StarColour(s)}\"><title>stage {s.Stage}: {s.MeanFence:0.0} of fence, {s.MeanStars:0.00} stars, {s.Cleared}/{s.Trials.Count} cleared</title></rect>"));
            if (s.NeverCleared) svg.Append(Invariant($"<text x=\"{x + step * 0.2f:0.0}\" y=\"{top + plotHeight - 4}\" fill=\"#c00\" font-weight=\"bold\">✕</text>"));
            // Up to 20 stages are all labelled; beyond that only every fifth, starting with the
            // first in the list, to keep the numbers from running together.
            if (i % 5 == 0 || stages.Count <= 20) svg.Append(Invariant($"<text x=\"{x + step * 0.2f:0.0}\" y=\"{height - 12}\">{s.Stage}</text>"));
            // The first point moves the pen and later ones draw to the middle of each bar's slot.
            // A clear rate of 1 lies at y = 20, the top of the plot, and 0 on the axis.
            line.Append(Invariant($"{(i == 0 ? 'M' : 'L')}{x + step * 0.5f:0.0},{top + plotHeight * (1f - s.ClearRate):0.0}"));
        }
        if (line.Length > 0) svg.Append(Invariant($"<path d=\"{line}\" fill=\"none\" stroke=\"#1a5fb4\" stroke-width=\"2\"/>"));
        svg.Append("</svg>");

        var page = new StringBuilder();
        page.Append("<!DOCTYPE html><html><head><meta charset=\"utf-8\"><title>Tolvane stage balance</title><style>")
            .Append("body{font-family:sans-serif;margin:24px;color:#222}table{border-collapse:collapse}td,th{padding:2px 8px;border-bottom:1px solid #ddd;text-align:right}")
            .Append("td.l,th.l{text-align:left}.never{background:#fdd}.some{background:#ffe9c4}</style></head><body>")
            .Append("<h1>Stage balance</h1><p>").Append(WebUtility.HtmlEncode(BalanceTable.Verdict(stages))).Append("</p>")
            .Append("<p>Bars: mean fence length of the clears, coloured by mean stars (red none, yellow one, light green two, green three). Line: clear rate.</p>")
            .Append(svg)
            .Append("<table><tr><th>stage</th><th>idx</th><th>group</th><th class=\"l\">herds</th><th class=\"l\">object</th><th>cleared</th><th>stars</th><th>worst</th><th>fence</th><th>time</th><th class=\"l\">failures</th></tr>");
        foreach (var s in stages)
        {
            // NeverCleared is tested first, since such a stage would usually pass the second test
            // too and lose its stronger colour.
            var css = s.NeverCleared ? " class=\"never\"" : s.Cleared < s.Trials.Count ? " class=\"some\"" : "";
            // Reasons can carry exception messages from BalanceRun, so the joined text is
            // HTML-encoded when it goes into the row.
            var failures = string.Join("; ", s.Failures.Select(f => $"seed {f.Seed}: {f.Outcome.Reason}"));
            page.Append(Invariant($"<tr{css}><td>{s.Stage}</td><td>{s.Idx}</td><td>{(s.RepeatGroup < 0 ? "-" : s.RepeatGroup.ToString(CultureInfo.InvariantCulture))}</td><td class=\"l\">{WebUtility.HtmlEncode(s.Herds)}</td><td class=\"l\">{WebUtility.HtmlEncode(s.UseObject ?? "-")}</td><td>{s.Cleared}/{s.Trials.Count}</td><td>{s.MeanStars:0.00}</td><td>{s.WorstStars}</td><td>{s.MeanFence:0.0}</td><td>{s.MeanSeconds:0.0} s</td><td class=\"l\">{WebUtility.HtmlEncode(failures)}</td></tr>"));
        }
        page.Append("</table></body></html>\n");
        return page.ToString();
    }

    /// <summary>
    /// Arms are tried from the top, which amounts to rounding to the nearest star: a mean of 1.7
    /// counts as two, 0.4 as none.
    /// </summary>
    private static string StarColour(StageBalance s) => s.MeanStars switch
    {
        >= 2.5f => "#2e9d48",
        >= 1.5f => "#9ccc65",
        >= 0.5f => "#f2c744",
        _ => "#d9534f",
    };

    /// <summary>
    /// Taking a FormattableString delays the formatting until the culture is given; an already
    /// built string would have its numbers fixed in the current culture.
    /// </summary>
    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
