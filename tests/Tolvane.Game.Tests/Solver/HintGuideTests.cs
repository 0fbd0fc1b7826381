using Tolvane.Engine;
using Tolvane.Engine.Rendering;
using Tolvane.Engine.UI;
using Tolvane.Game.Services.Analytics;
using Tolvane.Game.Solver;
using Tolvane.Game.Tests.Play;
using static Tolvane.Game.Tests.Solver.SolverFields;

namespace Tolvane.Game.Tests.Solver;

/// <summary>The in-game hint, pressed through the pointer and the H key on a two-herd paddock.</summary>
public class HintGuideTests
{
    private static PlayedGame TwoHerds() => new(PlayContent.Create(PlayContent.PaddockStage((Cow, 2, North), (Pig, 2, SouthOfMiddle))));

    [Fact]
    public void The_hint_shows_the_first_stroke_once_per_attempt_draws_nothing_and_goes_with_the_next_fence()
    {
        using var game = TwoHerds();
        var hint = game.Scene.Hint;
        var button = game.Scene.Screens.HintButton;
        Assert.False(hint.Available); // not on the home screen
        game.TouchStartArea();
        Assert.True(button.IsInteractable());

        game.Tap(button.GetComponent<RectTransform>()!);
        Answered(game);
        var guide = Assert.IsType<GameObject>(hint.Guide);
        var line = guide.GetComponent<LineRenderer>()!;
        game.Host.Step(5);
        Assert.True(line.positionCount >= 2);
        // Across the paddock between the herds, from one side to the other.
        var xs = Enumerable.Range(0, line.positionCount).Select(i => line.GetPosition(i).X).ToList();
        Assert.True(xs.Min() < -PlayContent.HalfWidth + 0.5f && xs.Max() > PlayContent.HalfWidth - 0.5f, string.Join(", ", xs));
        Assert.Empty(game.Fences);
        Assert.Equal(0, game.Scene.Drawing.PaintLine.draw_start);
        Assert.Equal(1, hint.hint_count);
        Assert.False(button.IsInteractable());

        // A second press in the same attempt, by key, shows nothing more.
        game.Host.PressKey(Key.H);
        Assert.Equal(1, hint.hint_count);

        game.DragAcross(PlayContent.HalfWidth, 0f);
        game.Host.Step();
        Assert.Null(hint.Guide);
    }

    [Fact]
    public void A_new_attempt_brings_the_hint_back_by_key_and_the_stage_end_reports_each_use()
    {
        using var game = TwoHerds();
        game.TouchStartArea();
        game.Host.PressKey(Key.H);
        Answered(game);
        Assert.NotNull(game.Scene.Hint.Guide);

        // Home ends the attempt: the guide goes and the stage end reports one hint.
        game.Tap(game.Scene.Screens.ButtonController.GoToHomeBtn[0].GetComponent<RectTransform>()!);
        Assert.True(game.RunUntil(() => game.Scene.Hint.Guide is null, 60));
        var sink = (MemoryAnalyticsSink)game.Scene.Services.Services.Analytics;
        Assert.Equal(1L, sink.Named("stage_end").Last()["hint"].Integer);

        game.TouchStartArea();
        Assert.True(game.Scene.Hint.Available);
        game.Host.PressKey(Key.H);
        Answered(game);
        Assert.NotNull(game.Scene.Hint.Guide);
        Assert.Equal(1, game.Scene.Hint.hint_count);
    }

    [Fact]
    public void The_game_plays_on_while_the_hint_is_planned_and_the_guide_comes_with_the_plan()
    {
        using var game = TwoHerds();
        var worker = HoldPlanning(game);
        game.TouchStartArea();
        game.Host.PressKey(Key.H);
        Assert.Single(worker);
        Assert.False(game.Scene.Screens.HintButton.IsInteractable()); // one press at a time

        // The plan is held back, and the frames go on without it.
        var frame = game.Host.Context.Time.frameCount;
        game.Host.Step(30);
        Assert.Equal(frame + 30, game.Host.Context.Time.frameCount);
        Assert.Null(game.Scene.Hint.Guide);
        Assert.Equal(0, game.Scene.Hint.hint_count);

        Finish(worker);
        game.Host.Step();
        Assert.NotNull(game.Scene.Hint.Guide);
        Assert.Equal(1, game.Scene.Hint.hint_count);
        Assert.Null(game.Scene.Hint.Pending);
        Assert.False(game.Scene.Hint.Available);
    }

    public static TheoryData<string> Changes() => ["a fence built", "a fence undone", "a new attempt"];

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_plan_for_a_field_that_changed_while_it_was_made_is_dropped_and_the_press_given_back(string change)
    {
        using var game = TwoHerds();
        var worker = HoldPlanning(game);
        game.TouchStartArea();
        // A short fence from the open onto the east side: it parts no herd.
        void ShortFence()
        {
            game.DragStraight(PlayContent.HalfWidth - 1.2f, 0.5f, PlayContent.HalfWidth + 0.3f, 0.5f);
            Assert.True(game.RunUntil(() => !game.IsCreating, 300));
        }
        if (change == "a fence undone") ShortFence();
        var fences = game.Fences.Count;
        game.Host.PressKey(Key.H);
        Assert.Single(worker);

        switch (change)
        {
            case "a fence built":
                ShortFence();
                Assert.Equal(fences + 1, game.Fences.Count);
                break;
            case "a fence undone":
                game.TapUndo();
                Assert.True(game.RunUntil(() => game.Fences.Count < fences, 120));
                break;
            case "a new attempt":
                game.Tap(game.Scene.Screens.ButtonController.GoToHomeBtn[0].GetComponent<RectTransform>()!);
                game.TouchStartArea();
                break;
        }
        Assert.Equal(GameState.Start, game.State);
        Finish(worker);
        game.Host.Step(3);

        Assert.Null(game.Scene.Hint.Guide);
        Assert.Equal(0, game.Scene.Hint.hint_count);
        Assert.True(game.Scene.Hint.Available);
        // Asked again, the hint is planned for the field as it is now.
        game.Host.PressKey(Key.H);
        Finish(worker);
        game.Host.Step();
        Assert.NotNull(game.Scene.Hint.Guide);
    }

    /// <summary>Waits for the worker planning the hint, then runs the frame that takes its answer.</summary>
    private static void Answered(PlayedGame game)
    {
        var pending = game.Scene.Hint.Pending;
        Assert.NotNull(pending);
        // However long a loaded machine needs; only a planner that never ends fails here.
        Assert.True(SpinWait.SpinUntil(() => pending.IsCompleted, TimeSpan.FromMinutes(5)), "the hint's plan never came");
        game.Host.Step();
    }

    /// <summary>From now on the hint's planning waits in the list until the test finishes it.</summary>
    private static List<(Func<StrokePlan> Work, TaskCompletionSource<StrokePlan> Answer)> HoldPlanning(PlayedGame game)
    {
        var held = new List<(Func<StrokePlan>, TaskCompletionSource<StrokePlan>)>();
        game.Scene.Hint.startPlanning = work =>
        {
            var answer = new TaskCompletionSource<StrokePlan>();
            held.Add((work, answer));
            return answer.Task;
        };
        return held;
    }

    /// <summary>Runs the oldest planning held back and hands its answer over.</summary>
    private static void Finish(List<(Func<StrokePlan> Work, TaskCompletionSource<StrokePlan> Answer)> held)
    {
        var (work, answer) = Assert.Single(held);
        held.Clear();
        answer.SetResult(work());
    }
}
