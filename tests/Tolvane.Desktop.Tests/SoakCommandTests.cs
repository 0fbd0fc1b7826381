using System.Globalization;
using System.Text.RegularExpressions;

namespace Tolvane.Desktop.Tests;

public sealed partial class SoakCommandTests
{
    [GeneratedRegex(@"^soak frame (\d+): resident ([\d.]+) MB, live managed heap ([\d.]+) MB", RegexOptions.Multiline)]
    private static partial Regex ReportLine();

    [Fact]
    public void The_headless_soak_plays_its_frames_and_reports_the_memory_at_the_start_every_ten_thousand_frames_and_at_the_end()
    {
        using var temp = new TempDirectory();

        var result = DesktopProcess.Run(["soak", "--headless", "--frames", "12000", "--seed", "3", "--data-dir", temp.File("data")],
            new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}\n{result.StandardError}");
        var reports = ReportLine().Matches(result.StandardOutput);
        Assert.Equal([1, 10_000, 12_000], reports.Select(m => int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture)));
        Assert.All(reports, m => Assert.True(double.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture) > 0));
        // The made-up input reached the game: it started stages and saved what it cleared or reached.
        Assert.DoesNotContain("[error]", result.StandardError);
        Assert.True(Directory.Exists(Path.Combine(temp.File("data"), "save")));
    }

    [Fact]
    public void A_soak_of_no_frames_is_a_usage_error()
    {
        var result = DesktopProcess.Run(["soak", "--headless", "--frames", "0"]);
        Assert.Equal(ExitCodes.Usage, result.ExitCode);
        Assert.Contains("--frames", result.StandardError);
    }
}
