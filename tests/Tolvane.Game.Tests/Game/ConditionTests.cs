/*
 * Tests how a stage is judged after a fence rises or is undone: which kinds of animal are ticked,
 * when the bonus is paid, and when the stage clears or fails. A Judged fixture holds the herd, the
 * field, the stars and the condition under test, and records the callbacks by name in Calls and
 * with their time in Timed. Tests add animals, call Prepare, change the walls and then trigger
 * FenceRisen or Undo. The order matters, since a judgement sees the animals and walls as they
 * stand when it runs. Delayed effects appear only as the host is stepped.
 */
using Tolvane.Engine;
using Tolvane.Game.Livestock;
using Tolvane.Game.Tests.Livestock;

namespace Tolvane.Game.Tests.Game;

public class ConditionTests
{
    // A 20 x 20 pasture; a fence along column 10 splits it into a west and an east half. Separation
    // adds 25 to the gauge, which starts at 50 with stars at 30, 60 and 90.

    private static Judged TwoHerds(float delayTime = 0.5f)
    {
        // Cows stand at x 2.5 to 4.5 and pigs at 15.5 to 17.5, so a wall along column 10 separates
        // the kinds without cutting either herd. No wall is built here; tests that want one add
        // it.
        var judged = new Judged(delayTime);
        for (var i = 0; i < 3; i++)
        {
            judged.Herd.Add(Herd.Row("Cow"), 2.5f + i, 3.5f);
            judged.Herd.Add(Herd.Row("Pig"), 15.5f + i, 12.5f);
        }
        judged.Prepare();
        return judged;
    }

    [Fact]
    public void Without_a_fence_every_kind_is_unticked_and_play_goes_on()
    {
        using var judged = TwoHerds();
        judged.FenceRisen();
        // Runs well past the 0.5 s delay, so a clear or fail panel scheduled by mistake would show
        // up in Calls.
        judged.Herd.Host.RunSeconds(2f);
        Assert.Equal(new[] { "untick Cow", "untick Pig" }, judged.Calls);
        Assert.Equal(50f, judged.Stars.Value);
        Assert.Equal(0, judged.Condition.separate_success_count);
        Assert.False(judged.Condition.IsEnded);
    }

    [Fact]
    public void One_fence_between_two_herds_clears_the_stage_with_the_stars_its_gauge_earns_in_order_and_on_time()
    {
        using var judged = TwoHerds(delayTime: 0.5f);
        judged.Field.WallColumn(10);
        // Taken before the fence rises, so the times below are offsets from the judgement itself.
        var start = judged.Herd.Context.Time.time;

        judged.FenceRisen();

        // Both kinds earn the bonus once: 50 + 25 + 25 reaches 100, all three stars.
        Assert.Equal(100f, judged.Stars.Value);
        Assert.Equal(new[] { true, true, true }, judged.Stars.System.StartGet);
        Assert.Equal(1, judged.Condition.separate_success_count); // once per judgement, not per kind
        Assert.All(judged.Herd.Animals, a => Assert.True(a.animalCondition.IsSeperated));
        Assert.All(judged.Herd.Animals, a => Assert.Equal(State.Clear, a.state.Value));
        Assert.Equal(new[] { "tick Cow", "tick Pig", "calculateGauge", "gaugeSave", "goldUp", "gameClear" }, judged.Calls);

        // The clear panel opens at about 0.5 s and the stars follow about 0.5 s after its reset,
        // so 1.2 s covers the whole sequence.
        judged.Herd.Host.RunSeconds(1.2f);
        Assert.Equal(new[]
        {
            "tick Cow", "tick Pig", "calculateGauge", "gaugeSave", "goldUp", "gameClear",
            "off Ingame", "on Clear", "clearPanelReset", "clearPanelStarUp", "gaugeUP",
        }, judged.Calls);
        // ToDictionary throws on a duplicate key, so this also requires that each callback was
        // recorded just once.
        var at = judged.Timed.ToDictionary(c => c.call, c => c.time - start);
        Assert.Equal(0f, at["gameClear"]);
        // The slack of 1.5 / 60 = 0.025 s is a frame and a half at 60 frames per second, because a
        // delay can only end on a frame. The lower bound has no slack: the panel must not open
        // early.
        Assert.InRange(at["on Clear"], 0.5f, 0.5f + 1.5f / 60f);
        Assert.InRange(at["clearPanelStarUp"] - at["clearPanelReset"], 0.5f - 1.5f / 60f, 0.5f + 1.5f / 60f);
    }

    [Fact]
    public void A_fence_that_cuts_a_herd_fails_the_stage_and_judges_nothing_else()
    {
        using var judged = new Judged(delayTime: 0.5f);
        judged.Herd.Add(Herd.Row("Cow"), 2.5f, 2.5f);
        judged.Herd.Add(Herd.Row("Cow"), 4.5f, 2.5f);
        judged.Herd.Add(Herd.Row("Cow"), 12.5f, 2.5f); // left with the pigs
        judged.Herd.Add(Herd.Row("Pig"), 15.5f, 2.5f);
        judged.Prepare();
        judged.Field.WallColumn(10);
        var start = judged.Herd.Context.Time.time;

        judged.FenceRisen();
        // The full list is compared, so the failure must come alone, with no tick or untick before
        // it.
        Assert.Equal(new[] { "gameFail" }, judged.Calls);
        judged.Herd.Host.RunSeconds(1f);

        Assert.Equal(new[] { "gameFail", "off Ingame", "on Fail" }, judged.Calls);
        // Timed[1] is "off Ingame", the second callback, which waits out the delay after gameFail
        // at index 0.
        Assert.InRange(judged.Timed[1].time - start, 0.5f, 0.5f + 1.5f / 60f);
        Assert.Equal(50f, judged.Stars.Value); // no bonus, although the pigs are apart
        Assert.Equal(0, judged.Condition.separate_success_count);
        Assert.All(judged.Herd.Animals, a => Assert.Equal(State.Fail, a.state.Value));
    }

    [Fact]
    public void Undo_judges_again_ten_frames_later_unticks_the_herd_and_a_new_separation_earns_the_bonus_again()
    {
        using var judged = new Judged();
        // Cows alone in the west; pigs and sheep share the east.
        judged.Herd.Add(Herd.Row("Cow"), 2.5f, 2.5f);
        judged.Herd.Add(Herd.Row("Cow"), 3.5f, 8.5f);
        judged.Herd.Add(Herd.Row("Pig"), 12.5f, 2.5f);
        judged.Herd.Add(Herd.Row("Sheep"), 16.5f, 16.5f);
        // The gauge starts at 20 here, so one bonus gives 45 and a second gives 70.
        judged.Prepare(starDefault: 20f);
        judged.Field.WallColumn(10);

        judged.FenceRisen();
        Assert.Equal(new[] { "tick Cow", "untick Pig", "untick Sheep" }, judged.Calls);
        Assert.Equal(45f, judged.Stars.Value);
        Assert.Equal(1, judged.Condition.separate_success_count);

        // A second fence that changes nothing for the cows earns nothing more.
        judged.Calls.Clear();
        judged.FenceRisen();
        Assert.Equal(new[] { "tick Cow", "untick Pig", "untick Sheep" }, judged.Calls);
        Assert.Equal(45f, judged.Stars.Value);
        // The counter rises with each judgement that finds a separated kind, even when that kind
        // has already been paid, so it reaches 2 while the gauge stays at 45.
        Assert.Equal(2, judged.Condition.separate_success_count);

        // The undo opens the fence; the judgement waits its ten frames.
        judged.Calls.Clear();
        // One open cell is enough to join the two halves again, which puts the cows back among the
        // pigs and sheep.
        judged.Field.Open(10, 5);
        judged.Undo();
        judged.Herd.Host.Step(9);
        Assert.Empty(judged.Calls);
        judged.Herd.Host.Step(1);
        Assert.Equal(new[] { "untick Cow", "untick Pig", "untick Sheep" }, judged.Calls);
        // The first two animals are the cows, in the order they were added. With the flag cleared,
        // their next separation counts as new.
        Assert.All(judged.Herd.Animals.Take(2), a => Assert.False(a.animalCondition.IsSeperated));

        judged.Calls.Clear();
        judged.Field.WallColumn(10);
        judged.FenceRisen();
        Assert.Equal(new[] { "tick Cow", "untick Pig", "untick Sheep" }, judged.Calls);
        // 45 + 25 = 70: the undo took nothing off the gauge, and the repeated separation paid once
        // more.
        Assert.Equal(70f, judged.Stars.Value);
        Assert.False(judged.Condition.IsEnded);
    }

    [Fact]
    public void Undo_while_a_fence_is_rising_does_not_judge()
    {
        using var judged = TwoHerds();
        judged.Undo(rising: true);
        // Twice the ten-frame wait, so a judgement that was only postponed would be seen.
        judged.Herd.Host.Step(20);
        Assert.Empty(judged.Calls);
    }

    [Fact]
    public void A_stage_with_one_kind_clears_at_its_first_fence_unless_the_fence_splits_it()
    {
        using (var whole = new Judged())
        {
            whole.Herd.Add(Herd.Row("Cow"), 2.5f, 2.5f);
            whole.Herd.Add(Herd.Row("Cow"), 5.5f, 5.5f);
            whole.Prepare();
            // No wall is needed: with a single kind there is nothing to be separated from, so an
            // undivided herd counts as separated.
            whole.FenceRisen();
            Assert.Equal(new[] { "tick Cow", "calculateGauge", "gaugeSave", "goldUp", "gameClear" }, whole.Calls);
        }
        using var split = new Judged();
        split.Herd.Add(Herd.Row("Cow"), 2.5f, 2.5f);
        split.Herd.Add(Herd.Row("Cow"), 15.5f, 5.5f);
        split.Prepare();
        split.Field.WallColumn(10);
        split.FenceRisen();
        Assert.Equal(new[] { "gameFail" }, split.Calls);
    }

    [Fact]
    public void A_stage_that_has_ended_is_not_judged_again_until_the_next_stage()
    {
        using var judged = TwoHerds();
        judged.Field.WallColumn(10);
        judged.FenceRisen();
        judged.Undo(); // pressed during the clear: would pay the clear a second time
        judged.FenceRisen();
        // Long enough for both the ten-frame wait of the undo and the delayed clear panel to pass.
        judged.Herd.Host.RunSeconds(1.5f);
        Assert.Single(judged.Calls, c => c == "gameClear");
        Assert.Single(judged.Calls, c => c == "goldUp");
        // "untick" does not start with "tick", so this counts the ticks alone: one for cows and
        // one for pigs, from the first judgement.
        Assert.Equal(2, judged.Calls.Count(c => c.StartsWith("tick")));

        judged.Calls.Clear();
        // InitCondition makes the condition judge again. Animals and wall are unchanged, so the
        // next fence clears the stage at once.
        judged.Herd.Host.Run(() => judged.Condition.InitCondition(judged.Herd.Animals));
        judged.FenceRisen();
        Assert.Contains("gameClear", judged.Calls);
    }

    [Fact]
    public void The_representatives_are_the_marked_animals_in_stage_order()
    {
        using var judged = new Judged();
        var cow = judged.Herd.Add(Herd.Row("Cow"), 2.5f, 2.5f);
        judged.Herd.Add(Herd.Row("Cow"), 3.5f, 2.5f);
        var pig = judged.Herd.Add(Herd.Row("Pig"), 12.5f, 2.5f);
        judged.Herd.Add(Herd.Row("Pig"), 13.5f, 2.5f);
        // A leftover value, set so that the zero asserted below proves Prepare resets the counter.
        judged.Condition.separate_success_count = 4;
        judged.Prepare();
        Assert.Equal(new[] { cow, pig }, judged.Condition.RepresentationAnimals);
        // The condition has to hold the herd's own list and not a copy.
        Assert.Same(judged.Herd.Animals, judged.Condition.animals);
        Assert.Equal(0, judged.Condition.separate_success_count);
    }

    [Fact]
    public void An_undo_judgement_whose_stage_was_replaced_while_it_waited_judges_nothing()
    {
        using var judged = TwoHerds();
        judged.Undo();
        judged.Herd.Host.Step(3);
        foreach (var animal in judged.Herd.Animals) GameObject.Destroy(animal.gameObject); // the next stage is being prepared
        // 3 + 12 = 15 frames in total, so the tenth frame, when the undo would be judged, falls
        // after the animals were destroyed.
        judged.Herd.Host.Step(12);
        Assert.Empty(judged.Calls);
    }
}
