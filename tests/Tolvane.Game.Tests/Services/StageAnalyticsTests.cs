/*
 * Plays whole stages with simulated pointer drags and compares the analytics events left in the
 * memory sink with the state of the game. One test clears a stage after an undone line, the other
 * fails one. Both check the order of the events, then the parameter names against the arrays
 * below, then single values. The sink must be fetched from the running game, and the values are
 * read only after the stage has reached Clear or Fail.
 */
using Tolvane.Game.Services.Analytics;
using Tolvane.Game.Tests.Play;

namespace Tolvane.Game.Tests.Services;

/// <summary>The events of whole stages played through the pointer on the small paddock.</summary>
public class StageAnalyticsTests
{
    private const int Cow = 0, Pig = 1, Sheep = 2;
    private const int North = 11, South = 12, SouthWest = 2, SouthEast = 3;

    /// <summary>
    /// The arrays fix the order as well as the names. In this one, positions 8 to 19 are the twelve
    /// animal coats, which the first test reads with Skip(8).Take(12), so a name added before them
    /// shifts that check.
    /// </summary>
    private static readonly string[] s_stageStart =
    [
        "stage_time_total", "stage", "stage_count", "stage_repeat", "stage_idx", "deco_background", "fence", "draw",
        "livestock_cow", "livestock_pig", "livestock_sheep", "livestock_goat", "livestock_donkey", "livestock_chicken",
        "livestock_chick", "livestock_beeHive", "livestock_cat", "livestock_boar", "livestock_snake", "livestock_ghost",
        "draw_count", "livestock_count",
    ];

    private static readonly string[] s_stageEnd =
    [
        "end_type", "stage", "stage_time", "stage_count", "stage_repeat", "stage_idx", "stage_time_total",
        "draw_start", "draw_success", "draw_fail", "draw_hit", "undo", "separate_success_count",
        "livestock_1", "livestock_2", "livestock_3", "livestock_4", "reward_exp", "reward_type", "reward_id",
        "star_result", "gold_get", "gold_acc_get", "gold_total", "item_count", "hint",
    ];

    private static readonly string[] s_playStart = ["mode_id", "mode_name", "submode_id", "submode_name", "stage", "level", "user_level", "cuid"];

    private static readonly string[] s_playEnd = ["mode_id", "mode_name", "submode_id", "submode_name", "stage", "score", "play_time", "clear", "level", "user_level", "cuid"];

    /// <summary>
    /// The cast throws if the played game was built with another kind of sink.
    /// </summary>
    private static MemoryAnalyticsSink Sink(PlayedGame game) => (MemoryAnalyticsSink)game.Scene.Services.Services.Analytics;

    private static void AssertNames(string[] expected, AnalyticsEvent e) => Assert.Equal(expected, e.Parameters.Select(p => p.Name));

    /// <summary>
    /// The value comes back boxed, so its type counts: whole numbers are expected as 1L and not 1,
    /// and a cast to double works only on a boxed double.
    /// </summary>
    private static object Value(AnalyticsEvent e, string name) => e[name].Value;

    [Fact]
    public void A_cleared_stage_reports_its_start_and_its_end_with_every_parameter_in_order()
    {
        using var game = new PlayedGame(PlayContent.Create(PlayContent.PaddockStage((Cow, 2, North), (Pig, 2, South))));
        var sink = Sink(game);
        game.TouchStartArea();
        // A first short line across the middle, raised and undone: the counters show both lines and the undo.
        game.DragStraight(-1f, 0f, 1f, 0f);
        // The undo waits until the line has finished rising; otherwise the tap would come while
        // the fence is still being made.
        game.Host.RunUntil(() => !game.IsCreating, 300);
        game.TapUndo();
        game.Host.Step(12);
        // This line spans the full width and parts the cow's herd in the north from the pig's in
        // the south, which clears the stage.
        game.DragAcross(PlayContent.HalfWidth, 0f);
        Assert.True(game.RunUntil(() => game.State == GameState.Clear, 400));

        var names = sink.Events.Select(e => e.Name).ToList();
        // Asset events are left out, since this check is about the order of the stage and play
        // events alone.
        Assert.Equal(new[] { "stage_start", "play_start", "stage_end", "play_end" }, names.Where(n => n is not "asset"));
        var start = sink.Named("stage_start").Single();
        var end = sink.Named("stage_end").Single();
        AssertNames(s_stageStart, start);
        AssertNames(s_stageEnd, end);
        AssertNames(s_playStart, sink.Named("play_start").Single());
        AssertNames(s_playEnd, sink.Named("play_end").Single());

        Assert.Equal(1L, Value(start, "stage"));
        Assert.Equal(1L, Value(start, "stage_count"));
        Assert.Equal(1L, Value(start, "stage_idx"));
        Assert.Equal(0L, Value(start, "stage_repeat"));
        // The skins in use and owned, as the skin manager holds them after its first start.
        var skins = game.Scene.SkinManager;
        // The manager's int ids are widened to long before boxing, because a boxed int would not
        // equal the boxed long in the event.
        Assert.Equal(
            new object[] { (long)skins.currentDecoBGidx, (long)skins.currentfenceskinidx, (long)skins.GetDrawSkinEqument() },
            new[] { "deco_background", "fence", "draw" }.Select(n => Value(start, n)));
        Assert.Equal(skins.currentanimalidxs.Select(i => (object)(long)i), start.Parameters.Skip(8).Take(12).Select(p => p.Value));
        Assert.Equal((long)skins.GetDrawSkinCount(), Value(start, "draw_count"));
        Assert.Equal((long)skins.GetLiveStockSkinCount(), Value(start, "livestock_count"));
        Assert.True(skins.currentfenceskinidx > 0 && skins.GetLiveStockSkinCount() > 0, "the defaults are granted and equipped");
        Assert.Equal("clear", Value(end, "end_type"));
        Assert.Equal(1L, Value(end, "stage"));
        // Both lines count as started, the undone one included, while separate_success_count below
        // is 1 for the line that parted the herds.
        Assert.Equal(2L, Value(end, "draw_start"));
        Assert.Equal(1L, Value(end, "undo"));
        Assert.Equal(1L, Value(end, "separate_success_count"));
        // The stage has two kinds of animal, so the first two flags are 1 and the two unused ones
        // hold 999.
        Assert.Equal(new object[] { 1L, 1L, 999L, 999L }, new[] { "livestock_1", "livestock_2", "livestock_3", "livestock_4" }.Select(n => Value(end, n)));
        // The gauge is a float widened to double, hence a comparison to four decimals.
        Assert.Equal((double)game.Scene.StarSystem.stargauge.Value, (double)Value(end, "star_result"), 4);
        var stageTime = (double)Value(end, "stage_time");
        Assert.True(stageTime > 0.5, "the stage took more than half a second of play");
        // The two end events must carry exactly the same time, so no tolerance is given.
        Assert.Equal(stageTime, (double)Value(sink.Named("play_end").Single(), "play_time"));
        Assert.Equal(100L, Value(sink.Named("play_end").Single(), "clear"));
        // The progress gauge's points for this clear, and the reward they complete or none.
        var clearExp = game.Scene.StageManager.stageInfo!.clearExp;
        Assert.True(clearExp > 0);
        Assert.Equal((long)clearExp, Value(end, "reward_exp"));
        // Type and id must agree: the text "null" goes with 999, and a real reward type goes with
        // any other id.
        Assert.True(Value(end, "reward_type") is "null" ? Value(end, "reward_id") is 999L : Value(end, "reward_id") is not 999L);
        // Only the first seven parameters are compared here; the eighth, the cuid, is checked
        // against the hub on the next line.
        Assert.Equal(new object[] { 100L, "main", 0L, "0", 1L, 0L, "1" }, sink.Named("play_start").Single().Parameters.Take(7).Select(p => p.Value));
        Assert.Equal(game.Scene.Services.Analytics.cuid, Value(sink.Named("play_start").Single(), "cuid"));
        // The stage end clears the counters it has reported.
        Assert.Equal(0, game.Scene.Drawing.PaintLine.draw_start);
        Assert.Equal(0, game.Scene.Services.Analytics.undo);
        Assert.Equal("1", sink.UserProperties["user_level"]);
    }

    [Fact]
    public void A_failed_stage_reports_no_reward_and_a_play_end_that_is_not_a_clear()
    {
        using var game = new PlayedGame(PlayContent.Create(PlayContent.PaddockStage((Cow, 2, North), (Pig, 2, SouthWest), (Sheep, 2, SouthEast))));
        var sink = Sink(game);
        game.TouchStartArea();
        // The line runs along x = 0, from 0.1 inside one end of the depth to 0.3 beyond the other,
        // and the stage ends in Fail.
        game.DragStraight(0f, -PlayContent.HalfDepth + 0.1f, 0f, PlayContent.HalfDepth + 0.3f);
        Assert.True(game.RunUntil(() => game.State == GameState.Fail, 400));

        // Events named "ads" are filtered out here, where the clear filtered out "asset"; an asset
        // event in a failed stage would therefore break this check.
        Assert.Equal(new[] { "stage_start", "play_start", "stage_end", "play_end" }, sink.Events.Select(e => e.Name).Where(n => n is not "ads"));
        var end = sink.Named("stage_end").Single();
        AssertNames(s_stageEnd, end);
        Assert.Equal("fail", Value(end, "end_type"));
        // A failure keeps all the reward parameters in place but empties them: 0 points, type
        // "null" and id 999.
        Assert.Equal(0L, Value(end, "reward_exp"));
        Assert.Equal("null", Value(end, "reward_type"));
        Assert.Equal(999L, Value(end, "reward_id"));
        Assert.Equal(999L, Value(end, "livestock_4")); // three kinds: the fourth flag has no animal
        // The play_end event says 0 for a failure where the clear said 100.
        Assert.Equal(0L, Value(sink.Named("play_end").Single(), "clear"));
        Assert.Equal(1L, Value(end, "stage_count"));
    }
}
