/*
 * Checks how StarSystem charges, tops up and displays its gauge, using a fresh StarGauge per test.
 * A test usually calls Initialize with chosen thresholds, changes the gauge inside Host.Run and
 * then reads the value, the lit flags or the star scales. Where a tween is involved, RunSeconds or
 * Step moves time on first, because lit flags change at once while fills and shrinking stars take
 * time. The expected numbers rest on the costs and thresholds in StarGauge.Info.
 */
using System.Numerics;
using Tolvane.Engine.Tweening;
using Tolvane.Game.Livestock;

namespace Tolvane.Game.Tests.Game;

public class StarSystemTests
{
    [Theory]
    // start, steps (D = draw, U = undo, C = collision, S = separation), expected gauge
    [InlineData(50f, "D", 49f)]
    [InlineData(50f, "U", 38f)]
    [InlineData(50f, "C", 43f)]
    [InlineData(50f, "S", 75f)]
    [InlineData(50f, "UUUU", 2f)]
    [InlineData(50f, "UUUUU", 0f)] // a loss larger than the gauge leaves 0
    [InlineData(5f, "C", 0f)]
    [InlineData(0f, "D", 0f)]
    [InlineData(80f, "S", 100f)] // a gain beyond the maximum leaves the maximum
    [InlineData(100f, "SS", 100f)]
    [InlineData(10f, "SSUD", 47f)]
    public void The_gauge_loses_each_cost_gains_the_bonus_and_stays_between_0_and_the_maximum(float start, string steps, float expected)
    {
        using var stars = new StarGauge();
        stars.Initialize(StarGauge.Info(start));
        // The steps run in order within one Host.Run, and the gauge is held in range after each.
        // "SSUD" from 10 goes 35, 60, 48, 47; "UUUUU" from 50 goes 38, 26, 14, 2 and then 0, not
        // -10.
        stars.Host.Run(() =>
        {
            foreach (var step in steps)
            {
                switch (step)
                {
                    case 'D': stars.System.Decreasstargauge(DecreaseType.Draw); break;
                    case 'U': stars.System.Decreasstargauge(DecreaseType.Undo); break;
                    case 'C': stars.System.Decreasstargauge(DecreaseType.Collision); break;
                    case 'S': stars.System.Increasstargauge(); break;
                }
            }
        });
        Assert.Equal(expected, stars.Value, 3);
    }

    [Theory]
    [InlineData(0f, false, false, false)]
    [InlineData(29.99f, false, false, false)]
    [InlineData(30f, true, false, false)]
    [InlineData(59.5f, true, false, false)]
    [InlineData(60f, true, true, false)]
    [InlineData(89.99f, true, true, false)]
    [InlineData(90f, true, true, true)]
    [InlineData(100f, true, true, true)]
    public void A_star_is_lit_exactly_while_the_gauge_stands_at_or_above_its_threshold(float start, bool first, bool second, bool third)
    {
        using var stars = new StarGauge();
        stars.Initialize(StarGauge.Info(start));
        // Thresholds are inclusive: 60 lights the second star, while 59.5 leaves it dark.
        Assert.Equal(new[] { first, second, third }, stars.System.StartGet);
        // Stars at or below the default pop in as soon as the stage is prepared.
        Assert.Equal(new[] { first, second, third }, Enumerable.Range(0, 3).Select(k => stars.Scale(k) == StarSystem.PopScale));
        // 0.6 seconds is long enough for a pop to settle from PopScale to exactly 1; dark stars
        // stay at 0.
        stars.Host.RunSeconds(0.6f);
        Assert.Equal(new[] { first ? 1f : 0f, second ? 1f : 0f, third ? 1f : 0f }, Enumerable.Range(0, 3).Select(k => stars.Scale(k)));
    }

    [Fact]
    public void Falling_below_a_threshold_shrinks_its_star_away_and_a_bonus_pops_it_in_again()
    {
        using var stars = new StarGauge();
        // Half a point above the second threshold, so a single draw (cost 1) leaves 59.5: below 60
        // but well above the first star's 30.
        stars.Initialize(StarGauge.Info(60.5f));
        stars.Host.RunSeconds(0.6f);
        Assert.Equal(1f, stars.Scale(1));

        stars.Host.Run(() => stars.System.Decreasstargauge(DecreaseType.Draw));
        Assert.Equal(new[] { true, false, false }, stars.System.StartGet);
        // Partway through the shrink: the star must still be visible and tweening. The 0.3 seconds
        // that follow bring the total to 0.55, by when it must have reached 0.
        stars.Host.RunSeconds(0.25f);
        Assert.True(stars.Scale(1) > 0.05f && Tween.IsTweening(stars.Stars[1].transform)); // shrinking, not gone at once
        stars.Host.RunSeconds(0.3f);
        Assert.Equal(0f, stars.Scale(1));
        Assert.Equal(1f, stars.Scale(0)); // the first star is untouched

        // 84.5 is past 60 but short of 90, so the second star returns and the third stays dark.
        // The pop sets PopScale at once, before any time passes.
        stars.Host.Run(() => stars.System.Increasstargauge()); // 59.5 + 25
        Assert.Equal(new[] { true, true, false }, stars.System.StartGet);
        Assert.Equal(StarSystem.PopScale, stars.Scale(1));
        stars.Host.RunSeconds(0.6f);
        Assert.Equal(1f, stars.Scale(1), 3);
    }

    [Fact]
    public void A_loss_at_an_empty_gauge_announces_nothing_and_animates_nothing()
    {
        using var stars = new StarGauge();
        stars.Initialize(StarGauge.Info(0f));
        // Initialize may have announced its own value; clearing here leaves just what the loss
        // itself announces.
        stars.Values.Clear();
        stars.Host.Run(() => stars.System.Decreasstargauge(DecreaseType.Undo));
        Assert.Empty(stars.Values);
        // Counts the tweens of the whole context. Starting at 0 lights no star, so no pop is
        // running that could hide a tween started by the loss.
        Assert.Equal(0, TweenRunner.For(stars.Host.Context).ActiveCount);
    }

    [Fact]
    public void The_fill_starts_at_the_default_and_then_follows_each_change_smoothly()
    {
        using var stars = new StarGauge();
        // A maximum of 200 tells a share from a raw value: 50 of 200 must fill 0.25 at once,
        // without a tween.
        stars.Initialize(StarGauge.Info(50f, starMax: 200f));
        Assert.Equal(0.25f, stars.Gauge.fillAmount, 4);

        stars.Host.Run(() => stars.System.Increasstargauge()); // 75 of 200
        // Three steps in, the fill must lie strictly between 0.25 and 0.375, which rules out both
        // a jump and a fill that never moves.
        stars.Host.Step(3);
        Assert.InRange(stars.Gauge.fillAmount, 0.2501f, 0.3749f);
        // The extra 0.05 seconds lets the follow tween finish whatever the rounding of frames.
        stars.Host.RunSeconds(StarSystem.FillFollowSeconds + 0.05f);
        Assert.Equal(0.375f, stars.Gauge.fillAmount, 4);
    }

    [Fact]
    public void The_markers_sit_along_the_gauge_at_their_thresholds_at_the_first_markers_height()
    {
        using var stars = new StarGauge();
        // With a maximum of 120, the threshold 30 sits at 30 / 120 * 800 = 200, and 60 and 90 at
        // 400 and 600. The markers were created at heights 10, 11 and 12, and must all end at 10.
        stars.Initialize(StarGauge.Info(50f, starMax: 120f));
        Assert.Equal(new[] { new Vector2(200f, 10f), new Vector2(400f, 10f), new Vector2(600f, 10f) },
            stars.Markers.Select(m => m.rectTransform.anchoredPosition));
    }

    [Fact]
    public void The_next_stage_starts_afresh_and_a_value_is_handled_once()
    {
        using var stars = new StarGauge();
        // 95 lights all three stars, so three pops are under way when the second Initialize
        // arrives.
        stars.Initialize(StarGauge.Info(95f));
        stars.Host.Step(5); // the pops are still running
        stars.Initialize(StarGauge.Info(10f));
        Assert.Equal(new[] { false, false, false }, stars.System.StartGet);
        Assert.All(Enumerable.Range(0, 3), k => Assert.Equal(0f, stars.Scale(k)));
        // Checking again after the pops would have ended shows that none of the first stage's
        // tweens went on to write a scale over the reset.
        stars.Host.RunSeconds(0.6f);
        Assert.All(Enumerable.Range(0, 3), k => Assert.Equal(0f, stars.Scale(k)));

        // With one subscription a lit star pops once; a second one would find it lit and its fill tween killed twice.
        stars.Host.Run(() => { stars.System.Increasstargauge(); stars.System.Increasstargauge(); }); // 60
        Assert.Equal(new[] { true, true, false }, stars.System.StartGet);
        // The 10 comes from the second Initialize; each bonus of 25 then adds one value. A second
        // subscription made by StarSystem to itself would not show here, but a repeated
        // announcement would.
        Assert.Equal(new[] { 10f, 35f, 60f }, stars.Values.TakeLast(3));
    }

    [Theory]
    [InlineData(100f, 100f, 1f)]
    [InlineData(45f, 90f, 0.5f)]
    [InlineData(0f, 80f, 0f)]
    [InlineData(10f, 0f, 0f)] // a stage without a maximum pays the minimum, not a NaN share
    public void The_clear_pays_by_the_share_of_the_maximum(float gauge, float max, float expected)
    {
        using var stars = new StarGauge();
        var paid = new List<float>();
        // Subscribed before the clear, so Assert.Single also proves that ClearEvent pays exactly
        // once.
        stars.System._goldUp += paid.Add;
        stars.Initialize(StarGauge.Info(gauge, max));
        stars.Host.Run(() => stars.System.ClearEvent());
        // The payout is gauge over maximum, such as 45 / 90 = 0.5; a maximum of 0 must give 0.
        Assert.Equal(expected, Assert.Single(paid), 4);
    }

    [Theory]
    [InlineData(95f, true)]
    [InlineData(89f, false)]
    [InlineData(20f, false)]
    public void The_clear_panel_hides_its_stars_then_plays_the_earned_ones_and_the_all_stars_show_only_for_three(float gauge, bool allThree)
    {
        using var stars = new StarGauge();
        stars.Initialize(StarGauge.Info(gauge));
        Assert.False(stars.AllStars.activeSelf);
        // The reset comes first and brings the panel stars to scale zero; ClearpanelStar then sets
        // the play trigger on those whose StartGet flag is true. At 89 that is two stars, so
        // AllStars stays inactive.
        stars.Host.Run(() => stars.System.ClearpanelReset());
        Assert.All(stars.PanelStars, a => Assert.Equal(Vector3.Zero, a.transform.localScale));

        stars.Host.Run(() => stars.System.ClearpanelStar());
        Assert.Equal(stars.System.StartGet, stars.PanelStars.Select(a => a.IsTriggerSet(StarSystem.PlayTrigger)));
        Assert.Equal(allThree, stars.AllStars.activeSelf);
    }

    [Fact]
    public void An_animal_hit_by_a_fence_costs_the_hit_loss()
    {
        using var stars = new StarGauge();
        stars.Initialize(StarGauge.Info(50f));
        // The loss travels through the context's LivestockFeedback, not through a direct call. If
        // nothing had subscribed, ?. would skip the call silently and the gauge would stay at 50
        // instead of 43.
        stars.Host.Run(() => stars.Host.Context.GetState<LivestockFeedback>().collisionStarDecrease?.Invoke());
        Assert.Equal(43f, stars.Value);
    }

    [Fact]
    public void An_unknown_cause_of_loss_warns_and_changes_nothing()
    {
        using var stars = new StarGauge();
        stars.Initialize(StarGauge.Info(50f));
        // A cast lets a number through that the switch in StarSystem does not know; it must leave
        // a log entry rather than throw.
        stars.Host.Run(() => stars.System.Decreasstargauge((DecreaseType)7));
        Assert.Equal(50f, stars.Value);
        Assert.Contains(stars.Host.Context.Log.Entries, e => e.Message.Contains("unknown decrease type 7"));
    }

    [Fact]
    public void Charging_before_a_stage_warns_and_changes_nothing()
    {
        using var stars = new StarGauge();
        // Initialize is left out on purpose, so the gauge still reads 0 and the charge must end in
        // a warning.
        stars.Host.Run(() => stars.System.Decreasstargauge(DecreaseType.Draw));
        Assert.Equal(0f, stars.Value);
        Assert.Contains(stars.Host.Context.Log.Entries, e => e.Message.Contains("before a stage"));
    }
}
