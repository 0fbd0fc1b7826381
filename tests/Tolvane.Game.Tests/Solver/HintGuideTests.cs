using Tolvane.Engine;
using Tolvane.Engine.Rendering;
using Tolvane.Engine.UI;
using Tolvane.Game.Services.Analytics;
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
        Assert.NotNull(game.Scene.Hint.Guide);

        // Home ends the attempt: the guide goes and the stage end reports one hint.
        game.Tap(game.Scene.Screens.ButtonController.GoToHomeBtn[0].GetComponent<RectTransform>()!);
        Assert.True(game.RunUntil(() => game.Scene.Hint.Guide is null, 60));
        var sink = (MemoryAnalyticsSink)game.Scene.Services.Services.Analytics;
        Assert.Equal(1L, sink.Named("stage_end").Last()["hint"].Integer);

        game.TouchStartArea();
        Assert.True(game.Scene.Hint.Available);
        game.Host.PressKey(Key.H);
        Assert.NotNull(game.Scene.Hint.Guide);
        Assert.Equal(1, game.Scene.Hint.hint_count);
    }
}
