/*
 * Clears the shipped first stage in a whole running game and checks what the clear leaves behind:
 * the star gauge, the gold, the progress reward and the saved state. Each test builds a
 * PlayedGame, touches the start area, lets FenceTheHerdsApart draw one fence, and then runs the
 * game with RunUntil until the expected state shows. The expected numbers are worked out from the
 * tables the game has loaded, so a change of balance in the content does not need new literals
 * here. Two tests open several games in turn on one temporary data directory, and disposing one
 * before the next is built plays the part of a restart.
 */
using Tolvane.Game.Scenes.Fields;

namespace Tolvane.Game.Tests.Play;

/// <summary>The first shipped stage, played from the home screen through the pointer.</summary>
public class FirstStageTests
{
    [Fact]
    public void Touching_the_start_area_and_fencing_the_herds_apart_clears_the_first_stage_and_opens_the_clear_screen()
    {
        using var game = new PlayedGame();
        var stage = game.Scene.StageManager;
        Assert.Equal(0, stage.CurrentStage);
        var meadow = TestContent.Shipped.ReadText("fields/Meadow.json");
        var field = PlayFieldReader.Read(meadow.name, meadow.text);
        var halfWidth = field.Outline.Max(p => p.X);
        Assert.True(game.Scene.Screens.Home.home!.IsOn);

        var charged = new List<DecreaseType>();
        // Subscribed before the stage starts, so that the list catches each charge from the first
        // drawn point on; its count is the multiplier in the gauge sum below.
        game.Scene.Drawing.PaintLine._stargaugeDecrease += charged.Add;
        game.TouchStartArea();
        Assert.Equal(GameState.Start, game.State);
        Assert.False(game.Scene.Screens.Home.home!.IsOn);
        Assert.True(game.Scene.Screens.Ingame.Ingame!.IsOn);

        var kinds = FenceTheHerdsApart(game, field, halfWidth);
        Assert.Single(game.Fences);

        Assert.True(game.RunUntil(() => game.State == GameState.Clear, 300));
        // The number counts from 0, so 1 here means that the clear has already moved the player
        // on, before any button on the clear screen is pressed.
        Assert.Equal(1, stage.CurrentStage);
        // The stage's gauge: its start, less what drawing charged, plus the bonus of both herds.
        var info = game.Scene.StarSystem.starInfo!;
        Assert.NotEmpty(charged);
        Assert.All(charged, c => Assert.Equal(DecreaseType.Draw, c));
        var gauge = Math.Min(info.starMax, info.starDefault - charged.Count * info.starDecreaseDraw + 2 * info.starIncreaseSeperate);
        // With a start of 80, a draw price of 1, a bonus of 15 and a maximum of 100, for instance,
        // 12 charges give 80 - 12 + 30 = 98, while 5 charges would give 105 and be capped at 100.
        // The comparison is to three decimals because the gauge is a float.
        Assert.Equal(gauge, game.Scene.StarSystem.stargauge.Value, 3);
        // A threshold counts as reached when the gauge equals it, so a gauge of exactly star2
        // earns that star.
        Assert.Equal(new[] { info.star1, info.star2, info.star3 }.Count(t => gauge >= t), game.StarsEarned);
        // The ticks and the clear screen follow the state change with a delay, so both are waited
        // for instead of being read at once.
        Assert.True(game.RunUntil(() => kinds.All(game.IsTicked), 60));
        Assert.True(game.RunUntil(() => game.Scene.Screens.Clear.clear!.IsOn, 120));
        // The progress gauge fills with the stage's points towards the first reward.
        var progress = game.Scene.ProgressManager;
        var reward = progress.table_Progresses[0];
        // Multiplying by 100.0 first keeps the division out of integer arithmetic. Halves go to
        // the even neighbour: 25 points of 200 are 12.5 and must show as 12%, not 13%.
        var percent = (int)Math.Round(100.0 * game.Scene.StageManager.stageInfo!.clearExp / reward.expRequire, MidpointRounding.ToEven);
        // Label and fill are awaited together because the gauge moves over time. The fill is only
        // bounded from below, with 1e-4 of slack for float rounding.
        Assert.True(game.RunUntil(() => progress.gaugetext!.text == $"{percent}%" && progress.Gauge!.fillAmount >= percent / 100f - 1e-4f, 240),
            $"the gauge shows {progress.gaugetext!.text} at {progress.Gauge!.fillAmount}");
        Assert.Same(game.Scene.SkinManager.fenceInfo!.GetSprites(reward.rewardIdx)[1], progress.Gauge.sprite);
        Assert.DoesNotContain(game.Host.Context.Log.Entries, e => e.Level == Engine.LogLevel.Error);
    }

    [Fact]
    public void The_clear_pays_the_gold_its_stars_earn_counts_it_up_on_the_clear_card_and_keeps_it_after_a_restart()
    {
        var dir = Directory.CreateTempSubdirectory("tolvane-first-gold-").FullName;
        // The finally block removes the folder even when an assertion throws. The games live in
        // using scopes inside the try, so they are disposed before their directory is deleted.
        try
        {
            // Declared outside the first game's scope, because the restarted game is measured
            // against the same amount.
            int expected;
            using (var game = new PlayedGame(dataDirectory: dir))
            {
                var meadow = TestContent.Shipped.ReadText("fields/Meadow.json");
                var field = PlayFieldReader.Read(meadow.name, meadow.text);
                var gold = game.Scene.GoldSystem;
                Assert.Equal(0, gold.GetTotalGold());
                game.TouchStartArea();
                FenceTheHerdsApart(game, field, field.Outline.Max(p => p.X));
                Assert.True(game.RunUntil(() => game.State == GameState.Clear, 300));

                // The stage's numbers: the minimum plus the amount scaled by the gauge's share of its maximum, cut toward zero.
                var stars = game.Scene.StarSystem;
                var info = game.Scene.StageManager.stageInfo!.goldInfo;
                expected = (int)(info.clearGoldMin + info.clearGoldAdd * (stars.stargauge.Value / stars.starInfo!.starMax));
                // Guards the test itself: if the gauge's share added less than one whole coin, the
                // checks below could not tell the scaled amount from the bare minimum. With a
                // minimum of 10, an addition of 20 and a gauge at a third, 16.67 becomes 16 and
                // passes.
                Assert.True(expected > info.clearGoldMin, "the clear earned no stars' worth of gold");
                Assert.Equal(expected, gold.GetTotalGold());
                Assert.Equal("+ " + expected, gold.GainGold!.text);
                var asset = Assert.Single(((Tolvane.Game.Services.Analytics.MemoryAnalyticsSink)game.Scene.Services.Services.Analytics).Named("asset"));
                // The parameters are compared by position, so their order is part of what is
                // checked. The invariant culture keeps the number format independent of the
                // machine.
                Assert.Equal(["1", "coin", "in", $"{expected}", "0", $"{expected}", "10001", "play", "0", "0"],
                    asset.Parameters.Select(p => Convert.ToString(p.Value, System.Globalization.CultureInfo.InvariantCulture)));
                Assert.All(gold.GoldText, counter => Assert.Equal("0", counter.text)); // the clear card is not open yet

                var clear = game.Scene.Screens.Clear.clear!;
                // The count-up is timed from the moment the card has settled; starting the clock
                // during its transition would make the two waits below unreliable.
                Assert.True(game.RunUntil(() => clear.IsOn && !clear.IsTransitioning, 300));
                game.Host.RunSeconds(1f);
                // One second in, the counters must still be on their way, and 1.2 seconds later
                // they must have arrived. Together the two checks prove a gradual count that ends
                // within 2.2 seconds.
                Assert.All(gold.GoldText, counter => Assert.NotEqual(expected.ToString(System.Globalization.CultureInfo.InvariantCulture), counter.text));
                game.Host.RunSeconds(1.2f);
                Assert.All(gold.GoldText, counter => Assert.Equal(expected.ToString(System.Globalization.CultureInfo.InvariantCulture), counter.text));
            }

            using var again = new PlayedGame(dataDirectory: dir);
            Assert.Equal(expected, again.Scene.GoldSystem.GetTotalGold());
            Assert.Equal(expected, again.Scene.GoldSystem.TotalGainedGold);
            // After a restart the counters show the saved balance straight away, with no count-up
            // to wait for.
            Assert.All(again.Scene.GoldSystem.GoldText, counter => Assert.Equal(expected.ToString(System.Globalization.CultureInfo.InvariantCulture), counter.text));
            Assert.Equal(1, again.Scene.StageManager.CurrentStage);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    /// <summary>
    /// The first clear fills a gauge that was five points short: the reward is granted at the clear and
    /// put on when the clear card's gauge has filled. A game closed in the pause between the two puts
    /// the reward on at its next start, and only once: a skin chosen after that stays.
    /// </summary>
    [Fact]
    public async Task A_reward_won_by_a_clear_is_worn_after_the_game_is_closed_before_the_clear_card()
    {
        var dir = Directory.CreateTempSubdirectory("tolvane-first-reward-").FullName;
        try
        {
            using (var host = new Engine.Hosting.HeadlessHost(seed: 1, dataDirectory: dir))
            {
                // The save is prepared under a bare host, in this order: initialise, save, then
                // wait until the file writer is idle. Without that wait the game below could open
                // the directory before the file is complete.
                Vauno.Save.SaveManager.Initialize();
                Vauno.Save.SaveManager.Save(new Saved(ProgressManager.SaveKey, new() { ["CurrentProgressStage"] = 0, ["CurrentGauge"] = 95f, ["End"] = false }));
                await Vauno.Save.SaveManager.SaveFileIO.WhenIdle();
            }
            int reward;
            using (var game = new PlayedGame(dataDirectory: dir))
            {
                var meadow = TestContent.Shipped.ReadText("fields/Meadow.json");
                var field = PlayFieldReader.Read(meadow.name, meadow.text);
                reward = game.Scene.ProgressManager.table_Progresses[0].rewardIdx;
                // A precondition of the test: the checks below look only at the "Fence" slot, so
                // the first reward has to be a fence skin.
                Assert.Equal(Tolvane.Game.Skins.SkinManager.FenceSlot, game.Scene.ProgressManager.table_Progresses[0].rewardType);
                game.TouchStartArea();
                FenceTheHerdsApart(game, field, field.Outline.Max(p => p.X));
                Assert.True(game.RunUntil(() => game.State == GameState.Clear, 300));
                Assert.False(game.Scene.Screens.Clear.clear!.IsOn); // the pause before the clear card
                // The progress stage has already advanced while the fence worn is still the old
                // one. Leaving the scope here closes the game exactly between the grant and the
                // putting on.
                Assert.Equal(1, game.Scene.ProgressManager.CurrentProgressStage);
                Assert.NotEqual(reward, game.Scene.Economy.Equipment.GetItem("Fence").Id);
            }

            using (var again = new PlayedGame(dataDirectory: dir))
            {
                var skins = again.Scene.SkinManager;
                Assert.Equal(reward, again.Scene.Economy.Equipment.GetItem("Fence").Id);
                // A stock of one shows that the restart put the reward on without granting it a
                // second time.
                Assert.Equal(1, again.Scene.Economy.Inventory.GetStock(again.Scene.Economy.Equipment.GetItem("Fence")));
                Assert.Equal(reward, skins.currentfenceskinidx);
                // The pending mark has to be gone by now; if it outlived this start, the third
                // game would put the reward on over the player's own choice.
                Assert.Equal(Tolvane.Game.Skins.SkinManager.NoRewardToPutOn, skins.RewardToPutOn);
                Assert.Equal(1, again.Scene.ProgressManager.CurrentProgressStage);
                // The player goes back to the first fence.
                again.Host.Run(() => again.Scene.Economy.Equipment.EquipItem("Fence", skins.fenceInfo!.GetSkin(Tolvane.Game.Skins.SkinManager.DefaultFence)!));
                again.Host.Step(2);
            }

            using var third = new PlayedGame(dataDirectory: dir);
            Assert.Equal(Tolvane.Game.Skins.SkinManager.DefaultFence, third.Scene.Economy.Equipment.GetItem("Fence").Id);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    /// <summary>
    /// Writes a ready-made dictionary under a chosen key, so that a test can lay down a save
    /// without running the system that owns it. Load is empty because nothing is read back through
    /// this object.
    /// </summary>
    private sealed class Saved(string key, Dictionary<string, object> data) : Vauno.Save.ISaveable
    {
        public string Key => key;
        public Dictionary<string, object> GetSaveData() => data;
        public void Load(Dictionary<string, object> saveData) { }
    }

    /// <summary>
    /// Draws one fence straight across the meadow between the southern and the northern herd, where
    /// it passes farthest from the rocks and trees (a line that runs into one ends there); returns the kinds.
    /// </summary>
    private static List<string> FenceTheHerdsApart(PlayedGame game, PlayField field, float halfWidth)
    {
        var kinds = game.Animals.Select(a => a.Component.id!).Distinct().ToList();
        Assert.Equal(2, kinds.Count);
        // Holds one list of z positions per kind, ordered by their mean, so index 0 is the
        // southern herd whichever kind it happens to be. The order of kinds itself is not changed.
        var byKind = kinds.Select(k => game.Animals.Where(a => a.Component.id == k).Select(a => a.transform.position.Z).ToList()).OrderBy(z => z.Average()).ToList();
        // Keeps the fence 0.6 away from the nearest animal on both sides. Herds reaching up to z =
        // -1.4 and down to z = 1.6 leave the band from -0.8 to 1.0.
        float low = byKind[0].Max() + 0.6f, high = byKind[1].Min() - 0.6f;
        Assert.True(low < high, "the herds stand too close for a fence between them");
        var obstacles = field.Rocks.Concat(field.Trees).ToList();
        // Tries 21 evenly spaced lines, both ends of the band included, and takes the one whose
        // nearest obstacle edge is farthest away. Only z matters, since the line crosses the full
        // width. In a band from -0.8 to 1.0 with one rock at z = 0 of radius 0.5, the ends score
        // 0.3 and 0.5, so 1.0 wins. Without obstacles each line scores the same and the first, at
        // the southern end, is taken.
        var z = Enumerable.Range(0, 21).Select(i => low + (high - low) * i / 20f)
            .MaxBy(z => obstacles.Select(o => MathF.Abs(o.Z - z) - o.Radius).DefaultIfEmpty(float.MaxValue).Min());
        game.DragAcross(halfWidth, z);
        return kinds;
    }
}
