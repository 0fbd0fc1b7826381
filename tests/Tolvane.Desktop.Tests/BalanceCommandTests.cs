/*
 * Checks the balance command from outside, as a child process judged by its exit code, printed
 * table and HTML page, and its range parser by direct calls. The full run works on a temporary
 * copy of the shipped content, which TinyContent cuts down to one stage that is cleared and one
 * that is not. That copy must be complete before the process starts, since the command reads it
 * through --content.
 */
using System.Globalization;

namespace Tolvane.Desktop.Tests;

/// <summary>The balance command on a tiny content folder: the shipped first stage and one that cannot be won.</summary>
public sealed class BalanceCommandTests
{
    [Fact]
    public void A_stage_never_cleared_is_named_in_the_table_and_the_verdict_and_exits_with_5()
    {
        using var dir = new TempDirectory();
        TinyContent(dir.Path);
        var page = Path.Combine(dir.Path, "balance.html");

        var result = DesktopProcess.Run(["balance", "--content", dir.Path, "--seeds", "2", "--html", page], timeout: TimeSpan.FromMinutes(3));

        Assert.True(result.ExitCode == ExitCodes.NeverCleared, result.StandardOutput + result.StandardError);
        var lines = result.StandardOutput.Split('\n');
        Assert.StartsWith("stage", lines[0].TrimStart(), StringComparison.Ordinal);
        // With two seeds the clears are counted out of two: 2/2 here for the shipped stage 1001,
        // and 0/2 for the lane below.
        Assert.Matches(@"^\s+1\s+1001\s+-\s+1 Cow, 1 Pig\s+-\s+2/2\s", lines[1]);
        var lane = Assert.Single(lines, l => l.TrimStart().StartsWith("2 ", StringComparison.Ordinal));
        Assert.Matches(@"2 Cow, 1 Pig\s+-\s+0/2\s+0\.00\s+0\s", lane);
        Assert.Contains("seed 1: the Cow herd cannot be joined without passing another herd", result.StandardOutput, StringComparison.Ordinal);
        Assert.Contains("verdict: never cleared: 2", result.StandardOutput, StringComparison.Ordinal);
        var html = File.ReadAllText(page);
        Assert.Contains("<svg", html, StringComparison.Ordinal);
        Assert.Contains("verdict: never cleared: 2", html, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("--stages", "3-1")]
    [InlineData("--stages", "0")]
    [InlineData("--seeds", "0")]
    public void A_balance_command_line_it_does_not_understand_exits_with_2(string option, string value)
    {
        var result = DesktopProcess.Run(["balance", option, value]);

        Assert.Equal(ExitCodes.Usage, result.ExitCode);
        Assert.Contains(option, result.StandardError, StringComparison.Ordinal);
    }

    /// <summary>
    /// A first of 0 marks text that must be refused, such as 7-2 with its ends reversed; the out
    /// values are compared only after a success, so a refusal may leave anything in them.
    /// </summary>
    [Theory]
    [InlineData("4", 4, 4)]
    [InlineData("2-7", 2, 7)]
    [InlineData("7-2", 0, 0)]
    [InlineData("a-b", 0, 0)]
    [InlineData("1-2-3", 0, 0)]
    public void Stage_ranges_are_read_from_one_number_or_two(string text, int first, int last)
    {
        var ok = BalanceCommand.TryRange(text, out var a, out var b);

        Assert.Equal(first > 0, ok);
        if (ok) Assert.Equal((first, last), (a, b));
    }

    /// <summary>
    /// The shipped content with two stages: the first shipped stage, and a lane too narrow for a cow to
    /// pass the pig that stands between the two cows.
    /// </summary>
    private static void TinyContent(string root)
    {
        TempDirectory.CopyTree(Path.Combine(AppContext.BaseDirectory, "content"), root);
        // Twelve markers run evenly along the lane's middle: index 0 at z -3.900, index 5 at
        // -0.355, index 11 at 3.900.
        var markers = string.Join(",\n", Enumerable.Range(0, 12).Select(i => Invariant($"    {{\"idx\": {i}, \"x\": 0, \"z\": {-3.9f + i * 7.8f / 11f:0.000}}}")));
        File.WriteAllText(Path.Combine(root, "fields", "Lane.json"), $$"""
            {
              "id": "Lane", "ground": "#8CCB5E",
              "outline": [[-0.5, -4.5], [0.5, -4.5], [0.5, 4.5], [-0.5, 4.5]],
              "outerFence": {"pieceLength": 0.8, "height": 0.55},
              "markers": [
            {{markers}},
                {"idx": 20, "x": 0, "z": 1.2, "gatheringPoint": true},
                {"idx": 21, "x": 0, "z": -1.2, "gatheringPoint": true}
              ]
            }
            """);
        // The lane's two groups take the first numbers the shipped table leaves free, so that new
        // shipped groups never collide with them.
        var groups = Path.Combine(root, "tables", "Table_LiveStockPosGroup.csv");
        var free = File.ReadAllLines(groups).Skip(1).Where(l => l.Length > 0).Max(l => int.Parse(l.Split(',')[0], CultureInfo.InvariantCulture)) + 1;
        // If the highest shipped number were 40, these rows would be 41, with the two end markers
        // for the cows, and 42, with the middle pair 5 and 6 for the pig.
        File.AppendAllText(groups, Invariant($"{free},0,11,-1,-1,-1,-1,-1,-1,-1,-1\n{free + 1},5,6,-1,-1,-1,-1,-1,-1,-1,-1\n"));
        var stages = Path.Combine(root, "tables", "Table_Stage.csv");
        var lines = File.ReadAllLines(stages);
        var header = lines[0].Split(',');
        var lane = lines[1].Split(',');
        // A column missing from the header gives index -1 and the write throws, so a renamed
        // column stops the test here instead of leaving the stage half changed.
        void Set(string column, string value) => lane[Array.IndexOf(header, column)] = value;
        Set("idx", "1002");
        Set("playBG0", "Lane");
        Set("tutorialIdx", "0");
        Set("livestockMin0", "2");
        Set("livestockMax0", "2");
        Set("livestockPosGroupIdx0", Invariant($"{free}"));
        Set("livestockPosGroupIdx1", Invariant($"{free + 1}"));
        File.WriteAllLines(stages, [lines[0], lines[1], string.Join(',', lane)]);
    }

    /// <summary>
    /// Taking a FormattableString puts the formatting off until the invariant culture is given;
    /// under a current culture with a decimal comma, the marker positions would not be valid JSON
    /// numbers.
    /// </summary>
    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
