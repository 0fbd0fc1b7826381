using Tolvane.Game.Solver;
using Xunit.Abstractions;

namespace Tolvane.Game.Tests.Solver;

/// <summary>The solver over every shipped stage with a few seeds: a stage that cannot be cleared must not ship.</summary>
public class ShippedBalanceTests(ITestOutputHelper output)
{
    [Fact]
    public void Every_shipped_stage_is_cleared_by_the_solver()
    {
        var report = BalanceRun.Run(TestContent.Shipped, 1, int.MaxValue, seeds: 2);
        var table = BalanceTable.Format(report);
        output.WriteLine(table);

        Assert.Equal(BalanceRun.Rows(TestContent.Shipped).Count, report.Count);
        Assert.All(report, s => Assert.Equal(2, s.Trials.Count));
        Assert.False(report.Any(s => s.NeverCleared), table);
        // No trial broke with an error of the game's own.
        Assert.DoesNotContain(report.SelectMany(s => s.Failures), f => f.Outcome.Reason!.Contains("Exception", StringComparison.Ordinal));
    }
}
