using System.Numerics;
using Tolvane.Engine;

namespace Tolvane.Game.Tests.Play;

/// <summary>
/// The shipped game played at random through the pointer for a while: drags across and along the
/// pasture, undos, and whatever button the screen that comes up offers. Whatever happens, nothing
/// is logged as an error, every end of a stage brings up its screen, and the game never ends a
/// stage twice or leaves a fence standing on a fresh stage.
/// </summary>
public class RandomPlayTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Random_play_keeps_the_game_consistent(int seed)
    {
        using var game = new PlayedGame(seed: seed);
        var random = new GameRandom(seed);
        var controller = game.Scene.Screens.ButtonController;
        var screens = game.Scene.Screens;
        // A stage ends once at most: a stage ended is judged no more.
        var ends = 0;
        game.Scene.StageManager._stageGenerate += _ => ends = 0;
        game.Scene.GameManager._gameClear += () => Assert.Equal(1, ++ends);
        game.Scene.GameManager._gameFail += () => Assert.Equal(1, ++ends);
        game.TouchStartArea();

        for (var action = 0; action < 40; action++)
        {
            switch (game.State)
            {
                case GameState.Start:
                    if (random.value < 0.2f && game.Fences.Count > 0)
                    {
                        game.TapUndo();
                    }
                    else
                    {
                        // A straight drag between two random points of the view.
                        var a = new Vector2(random.Range(20f, 520f), random.Range(150f, 850f));
                        var b = new Vector2(random.Range(20f, 520f), random.Range(150f, 850f));
                        var steps = Math.Max(2, (int)(Vector2.Distance(a, b) / 15f));
                        game.Host.Drag(Enumerable.Range(0, steps + 1).Select(i => Vector2.Lerp(a, b, (float)i / steps)).ToList());
                    }
                    game.Host.Step(random.Range(1, 60));
                    break;
                case GameState.Clear:
                    Assert.True(game.RunUntil(() => screens.Clear.clear!.IsOn, 200), "a clear without its screen");
                    var next = random.value < 0.7f;
                    game.TapWhenShown(screens.Clear.clear!, next ? controller.NextStageBtn! : controller.GoToHomeBtn.First(b => IsUnder(b.transform, screens.Clear.clear!.transform)));
                    game.Host.Step();
                    Assert.Empty(game.Fences);
                    Assert.Equal(next ? GameState.Start : GameState.Reset, game.State);
                    if (game.State == GameState.Reset) game.TouchStartArea();
                    else Assert.True(game.RunUntil(() => !screens.Clear.clear!.IsOn && !screens.Clear.clear!.IsTransitioning, 120));
                    break;
                case GameState.Fail:
                    Assert.True(game.RunUntil(() => screens.Fail.clear!.IsOn, 200), "a fail without its screen");
                    game.TapWhenShown(screens.Fail.clear!, controller.RetryBtn!);
                    game.Host.Step();
                    Assert.Empty(game.Fences);
                    game.TouchStartArea();
                    break;
                default:
                    game.TouchStartArea();
                    break;
            }
            Assert.DoesNotContain(game.Host.Context.Log.Entries, e => e.Level == LogLevel.Error);
        }
    }

    private static bool IsUnder(Transform t, Transform ancestor)
    {
        for (var p = t; p is not null; p = p.parent)
        {
            if (p == ancestor) return true;
        }
        return false;
    }
}
