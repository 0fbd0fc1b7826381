/*
 * Checks what a cleared stage pays, how the counters on screen follow the balance, and what is
 * kept between runs. Most tests clear a stage through a GoldStage fixture and then read the
 * balance, the texts or the analytics record. The count-up tests advance game time by hand,
 * because the counters trail the balance until the clear panel is open and the count has run. The
 * save tests open fixtures one after the other on one directory that they create and delete
 * themselves.
 */
using Tolvane.Engine;
using Tolvane.Game.Stages;
using Vauno.Save;

namespace Tolvane.Game.Tests.Game;

public class GoldSystemTests
{
    /// <summary>
    /// The payment is the minimum plus the added amount times the ratio, cut to a whole number: 50
    /// + 100 × 0.999 = 149.9 pays 149.
    /// </summary>
    [Theory]
    // clearGoldMin, clearGoldAdd, star ratio, gold paid
    [InlineData(50, 100, 0.5f, 100)]
    [InlineData(50, 100, 0.999f, 149)] // cut toward zero, not rounded
    [InlineData(50, 100, 0f, 50)]
    [InlineData(50, 100, 1f, 150)]
    [InlineData(30, 45, 0.55f, 54)] // 30 + 24.75
    [InlineData(10, int.MaxValue, 1f, int.MaxValue)] // beyond the range: its end, not a wrapped negative
    public void A_clear_pays_the_minimum_plus_the_amount_scaled_by_the_star_ratio(int min, int add, float ratio, int paid)
    {
        using var gold = new GoldStage();
        gold.Clear(ratio, min, add);

        Assert.Equal(paid, gold.System.GainedGold);
        Assert.Equal(paid, gold.Balance);
        Assert.Equal(paid, gold.System.TotalGainedGold);
        Assert.Equal("+ " + paid.ToString(System.Globalization.CultureInfo.InvariantCulture), gold.System.GainGold!.text);
        // Exact match on the whole list: one clear sends one report, with the balance before and
        // after it.
        Assert.Equal([$"in {paid} 0->{paid} 10001 play 0 0"], gold.Analytics.Events);
    }

    /// <summary>
    /// Only 0 doubles among these cases; 1 and the negative value both quadruple. The extra comes
    /// on top of the clear gold, so 0 ends at 100 + 200 = 300.
    /// </summary>
    [Theory]
    [InlineData(0, "+200%", 2)]
    [InlineData(1, "+400%", 4)]
    [InlineData(-3, "+400%", 4)]
    public void The_advert_offer_doubles_or_quadruples_the_clear_gold_by_the_remote_switch(int ab, string offer, int times)
    {
        using var gold = new GoldStage();
        gold.System.AB = ab;
        gold.Clear(0.5f); // pays 100

        Assert.Equal(offer, gold.System.RewardAmountText!.text);
        var extra = gold.System.SaveRewardGold();
        Assert.Equal(100 * times, extra);
        // SaveRewardGold only returned the amount; the balance moves here, as the report's
        // starting value of 100 shows.
        gold.Host.Run(() => gold.System.RewardGold(extra));

        Assert.Equal(100 + extra, gold.Balance);
        Assert.Equal(100, gold.System.TotalGainedGold); // advert gold is not clear gold
        Assert.Equal($"in {extra} 100->{100 + extra} 30001 rv_coin_result 0 0", gold.Analytics.Events[^1]);
    }

    [Fact]
    public void The_clear_count_up_waits_for_the_clear_panel_then_counts_over_two_seconds()
    {
        using var gold = new GoldStage();
        Assert.Equal(["0", "0", "0"], gold.Shown);
        gold.Clear(0.5f);
        gold.Host.Step(90);
        Assert.Equal(["0", "0", "0"], gold.Shown); // the panel is still closed

        gold.OpenClearPanel();
        gold.Host.RunSeconds(1f);
        var midway = int.Parse(gold.Counters[1].text, System.Globalization.CultureInfo.InvariantCulture);
        // A loose range, since only the progress matters: one second into a two-second count the
        // value must lie strictly between 0 and 100.
        Assert.InRange(midway, 1, 99);
        Assert.All(gold.Shown, shown => Assert.Equal(gold.Counters[1].text, shown));
        // Brings the time since the panel opened to 2.1 seconds, just past the end of the count.
        gold.Host.RunSeconds(1.1f);
        Assert.Equal(["100", "100", "100"], gold.Shown);
    }

    [Fact]
    public void A_count_waiting_for_a_clear_panel_that_never_opens_shows_the_balance_when_the_next_stage_is_prepared()
    {
        using var gold = new GoldStage();
        gold.Clear(0.5f);
        gold.Host.Step(30);

        // Home pressed in the pause after the clear: the same or the next stage is prepared, the panel stays closed.
        gold.Host.Run(() => gold.System.Initialize(new GoldInfo(100, 50)));

        // Preparing a stage ends the waiting count by writing the balance at once; only the gold
        // gained in the stage returns to zero.
        Assert.Equal(["100", "100", "100"], gold.Shown);
        Assert.Equal(0, gold.System.GainedGold);
    }

    [Fact]
    public void A_count_started_while_another_runs_replaces_it()
    {
        using var gold = new GoldStage();
        // Opened before the clear, so the count starts without waiting and is under way when the
        // reward arrives.
        gold.OpenClearPanel();
        gold.Clear(0.5f);
        gold.Host.RunSeconds(0.5f);

        // The clear paid 100 and the offer is twice that, so the balance becomes 100 + 200 = 300.
        gold.Host.Run(() => gold.System.RewardGold(gold.System.SaveRewardGold())); // jumps to 300
        gold.Host.Step();
        Assert.Equal(["300", "300", "300"], gold.Shown);
        gold.Host.RunSeconds(2f); // the clear count, had it lived on, would write its lower values over it
        Assert.Equal(["300", "300", "300"], gold.Shown);
    }

    [Fact]
    public void The_total_of_clear_gold_and_the_balance_come_back_in_a_new_run()
    {
        var dir = Directory.CreateTempSubdirectory("tolvane-gold-").FullName;
        try
        {
            // The inner block disposes the first fixture before the second one reads the same
            // directory.
            using (var first = new GoldStage(dir))
            {
                // The two clears pay 100 and 150, which makes the 250 expected after the restart.
                first.Clear(0.5f);
                first.Clear(1f);
            }
            using var second = new GoldStage(dir);
            Assert.Equal(250, second.System.TotalGainedGold);
            Assert.Equal(250, second.Balance);
            Assert.Equal(["250", "250", "250"], second.Shown); // the counters start at the balance
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Fact]
    public async Task A_damaged_record_loads_as_no_record()
    {
        var dir = Directory.CreateTempSubdirectory("tolvane-gold-").FullName;
        try
        {
            using (var host = new Engine.Hosting.HeadlessHost(dataDirectory: dir))
            {
                SaveManager.Initialize();
                // Writes a fraction under the key where the gold system keeps a whole number, so
                // the record can be read but its value has the wrong type.
                await SaveManager.SaveFileIO.Save(new Dictionary<string, object> { ["TotalGainedGold"] = 12.5f }, GoldSystem.SaveKey);
            }
            using var gold = new GoldStage(dir);
            Assert.Equal(0, gold.System.TotalGainedGold);
            // The warning must name the save key, so the log tells which record was dropped.
            Assert.Contains(gold.Host.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(GoldSystem.SaveKey, StringComparison.Ordinal));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
