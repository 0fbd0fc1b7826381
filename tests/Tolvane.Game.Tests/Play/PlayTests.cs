/*
 * Checks the rules of a stage from the first touch to its end screens: when a fence is judged,
 * what drawing and undo cost, and where the buttons lead after a clear or a fail. The stages come
 * from PlayContent, whose herds stand north and south of z = 0, so a fence across at z = 0
 * separates them and a line down x = 0 cuts through them. A test starts the stage, draws with
 * DragAcross or DragStraight, and runs the game until the state it waits for arrives. Judgement
 * and end screens come some time after the action that causes them, so the order of waits and
 * reads matters throughout.
 */
using Tolvane.Game.Drawing;

namespace Tolvane.Game.Tests.Play;

/// <summary>Stages played end to end on the small paddock, through the pointer only.</summary>
public class PlayTests
{
    /// <summary>
    /// These numbers go into the livestockIdx columns of the stage table, so they have to match the
    /// shipped livestock table, which PlayContent copies unchanged.
    /// </summary>
    private const int Cow = 0, Pig = 1, Sheep = 2;
    // Position groups of the shipped table: north (0, 1, 4, 5), south (10, 11, 14, 15), south-west, south-east.
    private const int North = 11, South = 12, SouthWest = 2, SouthEast = 3;

    private static PlayedGame TwoHerds() => new(PlayContent.Create(PlayContent.PaddockStage((Cow, 2, North), (Pig, 2, South))));

    /// <summary>
    /// A fence at z = 0 cuts off only the cows here. The pigs and sheep share the southern half, so
    /// the stage stays open with one kind ticked, which the undo test relies on.
    /// </summary>
    private static PlayedGame ThreeHerds() => new(PlayContent.Create(PlayContent.PaddockStage((Cow, 2, North), (Pig, 2, SouthWest), (Sheep, 2, SouthEast))));

    [Fact]
    public void A_fence_between_two_herds_clears_the_stage_once_its_last_piece_is_up_with_the_stars_its_gauge_earns()
    {
        using var game = TwoHerds();
        var stars = game.Scene.StarSystem;
        var info = stars.starInfo!;
        Assert.Equal(GameState.Clear, game.State); // the initial state, before the first start
        game.TouchStartArea();
        Assert.Equal(GameState.Start, game.State);
        // The flag is down only while a stage is being played: it is up again after a fail, and
        // after a retry until the next start.
        Assert.False(game.Scene.Drawing.PaintLine.IsGameEnd);

        game.DragAcross(PlayContent.HalfWidth, 0f);
        var fence = Assert.Single(game.Fences);
        Assert.True(game.IsCreating);
        // Taken right after the drag, while the points of this line are still there to count; the
        // gauge sum at the end is built on it.
        var drawn = game.Scene.Drawing.PaintLine.fingerPositions.Count;

        // No judgement while a piece is still rising.
        for (var frames = 0; game.IsCreating; frames++)
        {
            // Checked on each frame of the rise, so a judgement that came even one frame early
            // would be caught. The frame limit turns a fence that never finishes into a failed
            // assertion instead of an endless loop.
            Assert.Equal(GameState.Start, game.State);
            Assert.True(frames < 300, "the fence never finished rising");
            game.Host.Step();
        }
        // The small limit is deliberate: the judgement has to follow the last piece almost at
        // once.
        Assert.True(game.RunUntil(() => game.State == GameState.Clear, 5));
        Assert.False(game.Scene.Screens.Clear.clear!.IsOn); // it opens after the pause
        // Gives the pieces one more full rise time before their height is compared, since the end
        // of IsCreating alone does not prove that each piece has come to rest.
        game.Host.RunSeconds(game.Scene.Drawing.PaintLine.uptime);
        Assert.All(PlayedFence.Pieces(fence), p => Assert.Equal(FencePieceTemplate.RiseHeight, p.localPosition.Y, 2));

        // Every point from the third costs the draw price; each separated kind pays the bonus once.
        var expected = Math.Min(info.starMax, info.starDefault - (drawn - 2) * info.starDecreaseDraw + 2 * info.starIncreaseSeperate);
        // A line of 12 points is charged 10 times, as its first two are free. Both kinds are
        // separated by the one fence, which is why the bonus counts twice.
        Assert.Equal(expected, stars.stargauge.Value, 3);
        var thresholds = new[] { info.star1, info.star2, info.star3 };
        Assert.Equal(thresholds.Count(t => expected >= t), game.StarsEarned);
        Assert.True(game.IsTicked("Cow") || game.RunUntil(() => game.IsTicked("Cow") && game.IsTicked("Pig"), 60));

        Assert.True(game.RunUntil(() => game.Scene.Screens.Clear.clear!.IsOn, 120));
    }

    [Fact]
    public void A_fence_that_cuts_a_herd_fails_the_stage()
    {
        using var game = TwoHerds();
        game.TouchStartArea();
        // Down the middle: both herds stand on either side of it.
        game.DragStraight(0f, -PlayContent.HalfDepth + 0.1f, 0f, PlayContent.HalfDepth + 0.3f);
        // The line runs from z = -3.9, just inside the southern edge, to z = 4.3, beyond the
        // northern edge at 4, so it spans the paddock and counts as one fence.
        Assert.Single(game.Fences);
        Assert.True(game.RunUntil(() => game.State == GameState.Fail, 300));
        Assert.True(game.Scene.Drawing.PaintLine.IsGameEnd);
        // The fail reaches the whole pasture, not only the herd that was cut.
        Assert.All(game.Animals, a => Assert.Equal(Tolvane.Game.Livestock.State.Fail, a.state.Value));
        // The field is called clear on the fail screen too; this waits for the fail screen to
        // open.
        Assert.True(game.RunUntil(() => game.Scene.Screens.Fail.clear!.IsOn, 120));
        Assert.False(game.IsTicked("Cow"));
    }

    [Fact]
    public void Undo_judges_again_ten_frames_later_and_unticks_the_herd_it_had_separated()
    {
        using var game = ThreeHerds();
        var unticked = new List<(string Kind, int Frame)>();
        // Stores the frame together with the kind, because the test has to prove when the herd was
        // unticked and not only that it was.
        game.Scene.Condition._lineDeleteCheck += kind => unticked.Add((kind, game.Host.Time.frameCount));
        game.TouchStartArea();

        // The cows are cut off from the others; the pigs and the sheep still reach each other.
        game.DragAcross(PlayContent.HalfWidth, 0f);
        Assert.True(game.RunUntil(() => !game.IsCreating, 300));
        Assert.True(game.RunUntil(() => game.IsTicked("Cow"), 60));
        Assert.Equal(GameState.Start, game.State);
        Assert.False(game.IsTicked("Pig"));
        var gauge = game.Scene.StarSystem.stargauge.Value;
        // Drops what earlier judgements reported, so that the first cow entry found below can only
        // stem from the undo.
        unticked.Clear();

        game.TapUndo();
        var undoneAt = game.Host.Time.frameCount - 1; // the press went down a frame before the release
        Assert.Empty(game.Fences);
        // The undo takes its own price and nothing else: the points paid for drawing are not
        // returned, and the bonus for the cows is not taken back.
        Assert.Equal(gauge - game.Scene.StarSystem.starInfo!.starDecreaseUndo, game.Scene.StarSystem.stargauge.Value, 3);
        Assert.True(game.RunUntil(() => unticked.Any(u => u.Kind == "Cow"), 30));
        var judgedAt = unticked.First(u => u.Kind == "Cow").Frame;
        // If the press fell on frame 500, the new judgement has to come on frame 510 or 511. The
        // one frame of play covers where in the frame the press is handled.
        Assert.InRange(judgedAt - undoneAt, 10, 11);
        Assert.True(game.RunUntil(() => game.IsUnticked("Cow"), 60));
        Assert.Equal(GameState.Start, game.State);
    }

    [Fact]
    public void Undo_while_a_fence_rises_does_nothing()
    {
        using var game = TwoHerds();
        game.TouchStartArea();
        game.DragAcross(PlayContent.HalfWidth, 0f);
        Assert.True(game.IsCreating);
        var gauge = game.Scene.StarSystem.stargauge.Value;
        var pressed = new List<bool>();
        // The first argument tells whether a fence was rising at the press. Recording it proves
        // that the tap reached the button, without which an unchanged fence would show nothing.
        game.Scene.Screens.ButtonController._delete += (creating, _) => pressed.Add(creating);

        game.TapUndo();
        Assert.Equal([true], pressed); // the press arrived, while the fence was rising
        Assert.True(game.IsCreating);
        Assert.Single(game.Fences);
        // The price of an undo is not charged either when the press is turned down.
        Assert.Equal(gauge, game.Scene.StarSystem.stargauge.Value, 3);

        // The fence finishes and clears the stage as if nothing had been pressed.
        Assert.True(game.RunUntil(() => game.State == GameState.Clear, 300));
        Assert.Single(game.Fences);
    }

    [Fact]
    public void Home_pressed_in_the_pause_after_a_clear_leads_home_and_the_clear_screen_never_opens_over_it()
    {
        using var game = TwoHerds();
        game.TouchStartArea();
        game.DragAcross(PlayContent.HalfWidth, 0f);
        Assert.True(game.RunUntil(() => game.State == GameState.Clear, 300));
        Assert.True(game.Scene.Screens.Ingame.Ingame!.IsOn);

        game.Host.PressKey(Tolvane.Engine.Key.Escape); // the in-game home button, still on screen
        Assert.Equal(GameState.Reset, game.State);
        // Waits well past the delay after which the clear screen would open, so that a leftover
        // timer has had its chance to fire before the screens are checked.
        game.Host.RunSeconds(3 * game.Scene.Condition.DelayTime + 1f);
        Assert.True(game.Scene.Screens.Home.home!.IsOn);
        Assert.False(game.Scene.Screens.Clear.clear!.IsOn);
        Assert.False(game.Scene.Screens.Ingame.Ingame!.IsOn);
        Assert.Equal(GameState.Reset, game.State);
    }

    [Fact]
    public void Home_pressed_in_the_pause_after_a_fail_leads_home_and_the_fail_screen_never_opens_over_it()
    {
        using var game = TwoHerds();
        game.TouchStartArea();
        game.DragStraight(0f, -PlayContent.HalfDepth + 0.1f, 0f, PlayContent.HalfDepth + 0.3f);
        Assert.True(game.RunUntil(() => game.State == GameState.Fail, 300));

        game.Host.PressKey(Tolvane.Engine.Key.Escape);
        Assert.Equal(GameState.Reset, game.State);
        // As after a clear, the wait outlasts the delay before the end screen, so a fail screen
        // that was still scheduled would be on by now.
        game.Host.RunSeconds(2 * game.Scene.Condition.DelayTime + 1f);
        Assert.True(game.Scene.Screens.Home.home!.IsOn);
        Assert.False(game.Scene.Screens.Fail.clear!.IsOn);
        Assert.False(game.Scene.Screens.Ingame.Ingame!.IsOn);
    }

    [Fact]
    public void Undo_pressed_in_the_pause_after_a_clear_keeps_the_fence_and_the_stars_the_clear_has_paid()
    {
        using var game = TwoHerds();
        game.TouchStartArea();
        game.DragAcross(PlayContent.HalfWidth, 0f);
        Assert.True(game.RunUntil(() => game.State == GameState.Clear, 300));
        // Read after the clear, so the bonus for the herds is already included; the later
        // comparison then shows any charge the undo might make.
        var gauge = game.Scene.StarSystem.stargauge.Value;
        var earned = game.StarsEarned;

        game.TapUndo();
        Assert.Single(game.Fences);
        Assert.Equal(gauge, game.Scene.StarSystem.stargauge.Value, 3);
        // The clear has to run on to its screen as well: the press must neither remove the fence
        // nor stop the sequence already under way.
        Assert.True(game.RunUntil(() => game.Scene.Screens.Clear.clear!.IsOn, 300));
        Assert.Equal(earned, game.StarsEarned);
        Assert.Single(game.Fences);
    }

    [Fact]
    public void From_the_clear_screen_the_next_button_starts_the_next_stage_at_once_on_a_clean_pasture()
    {
        // The two rows become stages 1 and 2 of the table, with different kinds, so the animals
        // alone tell which stage stands on the pasture.
        using var game = new PlayedGame(PlayContent.Create(
            PlayContent.PaddockStage((Cow, 2, North), (Pig, 2, South)),
            PlayContent.PaddockStage((Sheep, 2, North), (Cow, 2, South))));
        game.TouchStartArea();
        game.DragAcross(PlayContent.HalfWidth, 0f);
        Assert.True(game.RunUntil(() => game.State == GameState.Clear, 300));
        // Copied into a list of its own, because game.Animals shows the new herds once the next
        // stage has been built.
        var cleared = game.Animals.ToList();

        game.TapWhenShown(game.Scene.Screens.Clear.clear!, game.Scene.Screens.ButtonController.NextStageBtn!);
        Assert.Equal(GameState.Start, game.State);
        Assert.Equal(2, game.Scene.StageManager.stageInfo!.idx);
        // Destruction may still be pending in the frame of the tap, so an animal merely marked for
        // it is accepted. The fences are checked only after the next step for the same reason.
        Assert.All(cleared, a => Assert.True(a.IsDestroyed || a.gameObject.IsDestroying));
        Assert.Equal(["Cow", "Cow", "Sheep", "Sheep"], game.Animals.Select(a => a.Component.id!).Order());
        game.Host.Step();
        Assert.Empty(game.Fences);
        Assert.True(game.IsUnticked("Sheep") && game.IsUnticked("Cow"));
        Assert.False(game.Scene.Drawing.PaintLine.IsGameEnd);

        // The new stage plays at once: once the clear card has gone, a fence between its herds clears it too.
        var clear = game.Scene.Screens.Clear.clear!;
        // Drawing has to wait until the card has left the screen, its closing transition included.
        Assert.True(game.RunUntil(() => !clear.IsOn && !clear.IsTransitioning, 120));
        Assert.Equal(GameState.Start, game.State);
        game.DragAcross(PlayContent.HalfWidth, 0f);
        Assert.Single(game.Fences);
        Assert.True(game.RunUntil(() => game.State == GameState.Clear, 300));
    }

    [Fact]
    public void From_the_fail_screen_retry_rebuilds_the_stage_on_the_home_screen_and_the_start_area_starts_it_again()
    {
        using var game = TwoHerds();
        game.TouchStartArea();
        game.DragStraight(0f, -PlayContent.HalfDepth + 0.1f, 0f, PlayContent.HalfDepth + 0.3f);
        Assert.True(game.RunUntil(() => game.State == GameState.Fail, 300));
        var failed = game.Animals.ToList();

        game.TapWhenShown(game.Scene.Screens.Fail.clear!, game.Scene.Screens.ButtonController.RetryBtn!);
        // Unlike the next button, retry does not start play: the state is Reset, the stage number
        // stays at 1, and drawing remains closed until the start area is touched again.
        Assert.Equal(GameState.Reset, game.State);
        Assert.Equal(1, game.Scene.StageManager.stageInfo!.idx);
        Assert.All(failed, a => Assert.True(a.IsDestroyed || a.gameObject.IsDestroying));
        game.Host.Step();
        Assert.Empty(game.Fences);
        Assert.True(game.Scene.Drawing.PaintLine.IsGameEnd);

        game.TouchStartArea();
        Assert.Equal(GameState.Start, game.State);
        game.DragAcross(PlayContent.HalfWidth, 0f);
        // Clearing the rebuilt stage proves that nothing of the failed attempt, neither its fence
        // nor its judgement, carries over into the new one.
        Assert.True(game.RunUntil(() => game.State == GameState.Clear, 300));
    }
}
