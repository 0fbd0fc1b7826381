/*
 * Checks the balance figures and their text and page forms against seed results written by hand,
 * so each expected number can be worked out on paper. Clear and Fail build those results, and a
 * StageBalance groups them per stage. The tests then read its computed properties, or pass stages
 * to BalanceTable for plain text and to BalancePage for markup. Expected strings are matched
 * ordinally, so a change of wording or spacing in the report shows up here.
 */
using Tolvane.Game.Solver;

namespace Tolvane.Game.Tests.Solver;

/// <summary>What the balance report adds up and how it says it.</summary>
public class BalanceTableTests
{
    /// <summary>
    /// Takes fence before seconds, while SolveOutcome takes seconds first. Both are floats, so a
    /// mix-up would still compile.
    /// </summary>
    private static StageTrialResult Clear(int seed, int stars, float fence, float seconds) => new(seed, new SolveOutcome(true, stars, seconds, fence, 1, 0, null));

    /// <summary>
    /// The fixed fence of 3 is shorter than the clears' 4 and 6 below, so a failure counted by
    /// mistake would pull the minimum down to 3.
    /// </summary>
    private static StageTrialResult Fail(int seed, string reason) => new(seed, new SolveOutcome(false, 0, 2f, 3f, 2, 0, reason));

    [Fact]
    public void A_stage_sums_its_clears_and_a_seed_not_cleared_counts_as_no_stars()
    {
        var stage = new StageBalance(3, 1003, -1, "2 Cow, 1 Pig", null, [Clear(1, 3, 4f, 1f), Clear(2, 2, 6f, 3f), Fail(3, "the game failed the stage")]);

        Assert.Equal(2, stage.Cleared);
        Assert.Equal(2f / 3f, stage.ClearRate, 3);
        // Stars are averaged over all three seeds: (3 + 2 + 0) / 3.
        Assert.Equal(5f / 3f, stage.MeanStars, 3);
        Assert.Equal(0, stage.WorstStars);
        Assert.Equal(5f, stage.MeanFence, 3); // of the clears only
        Assert.Equal((4f, 6f), (stage.MinFence, stage.MaxFence)); // the failure's shorter fence is no draw's cheapest
        Assert.Contains(" 4.0-6.0 ", BalanceTable.Format([stage]), StringComparison.Ordinal);
        Assert.Equal(2f, stage.MeanSeconds, 3);
        Assert.False(stage.NeverCleared);
        Assert.Equal(3, Assert.Single(stage.Failures).Seed);
    }

    /// <summary>
    /// In the first row both stages clear their only seed, but just stage 1 does so with three
    /// stars. In the second, stage 1 has no clear and stage 2 has one of two.
    /// </summary>
    public static TheoryData<StageBalance[], string> Verdicts() => new()
    {
        { [new(1, 1001, -1, "1 Cow, 1 Pig", null, [Clear(1, 3, 4f, 1f)]), new(2, 1002, 0, "2 Cow, 1 Pig", null, [Clear(1, 2, 5f, 1f)])], "verdict: all 2 stages cleared for every seed (1 each), 1 of them always with three stars" },
        { [new(1, 1001, -1, "1 Cow, 1 Pig", null, [Fail(1, "x")]), new(2, 1002, 0, "2 Cow, 1 Pig", null, [Clear(1, 2, 5f, 1f), Fail(2, "y")])], "verdict: never cleared: 1; not cleared for every seed: 2" },
    };

    [Theory]
    [MemberData(nameof(Verdicts))]
    public void The_verdict_names_the_stages_never_cleared_and_those_cleared_for_some_seeds_only(StageBalance[] stages, string verdict)
    {
        Assert.Equal(verdict, BalanceTable.Verdict(stages));
        var table = BalanceTable.Format(stages);
        Assert.EndsWith(verdict + Environment.NewLine, table, StringComparison.Ordinal);
        foreach (var f in stages.SelectMany(s => s.Failures)) Assert.Contains($"seed {f.Seed}: {f.Outcome.Reason}", table, StringComparison.Ordinal);
    }

    [Fact]
    public void A_failed_seed_is_followed_by_the_strokes_kept_for_it_and_a_cleared_seed_shows_none()
    {
        var stage = new StageBalance(5, 1005, 2, "2 Cow, 2 Pig", null,
        [
            Clear(1, 3, 4f, 1f) with { Trace = ["stroke 1 (cleared)"] },
            Fail(2, "the game failed the stage") with { Trace = ["stroke 1 (to a rock): no fence", "stroke 2 (to a rock): a fence, Fail"] },
        ]);

        var lines = BalanceTable.Format([stage]).Split(Environment.NewLine);

        // FindIndex gives -1 when no line matches, which the next check turns into a failure
        // before the lines after it are indexed.
        var at = Array.FindIndex(lines, l => l.EndsWith("seed 2: the game failed the stage", StringComparison.Ordinal));
        Assert.True(at > 0);
        Assert.Equal("stroke 1 (to a rock): no fence", lines[at + 1].Trim());
        Assert.Equal("stroke 2 (to a rock): a fence, Fail", lines[at + 2].Trim());
        // The verdict directly after the second stroke shows that nothing else was printed for the
        // seed.
        Assert.StartsWith("verdict:", lines[at + 3], StringComparison.Ordinal);
        Assert.DoesNotContain(lines, l => l.Contains("(cleared)", StringComparison.Ordinal));
    }

    [Fact]
    public void The_page_escapes_what_the_content_names_and_marks_a_stage_never_cleared()
    {
        var page = BalancePage.Render([new StageBalance(1, 1001, -1, "1 <Cow>", "A&B", [Fail(1, "no <plan>")])]);

        Assert.Contains("1 &lt;Cow&gt;", page, StringComparison.Ordinal);
        Assert.Contains("A&amp;B", page, StringComparison.Ordinal);
        Assert.Contains("no &lt;plan&gt;", page, StringComparison.Ordinal);
        Assert.DoesNotContain("<Cow>", page, StringComparison.Ordinal);
        Assert.Contains("class=\"never\"", page, StringComparison.Ordinal);
        Assert.Contains("<svg", page, StringComparison.Ordinal);
    }
}
