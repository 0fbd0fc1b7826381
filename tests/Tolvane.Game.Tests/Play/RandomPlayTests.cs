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
        Play(game, seed, reachForObjects: false);
    }

    /// <summary>Only the shipped stages that name a usable object, with many drags starting on an object or a pond.</summary>
    [Theory]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void Random_play_over_the_object_stages_keeps_the_game_consistent(int seed)
    {
        var shipped = Path.Combine(TestContent.RepositoryRoot, "content", "tables");
        var lines = File.ReadAllLines(Path.Combine(shipped, "Table_Stage.csv"));
        var column = Array.IndexOf(lines[0].Split(','), "useObjectId");
        var rows = lines.Skip(1).Where(l => l.Split(',')[column] is { Length: > 0 } id && id != "null");
        // The shipped tables only: the fixture tables laid over them by default are for other tests.
        using var content = TestContent.Create(new Dictionary<string, string?>
        {
            ["tables/Table_Stage.csv"] = string.Join('\n', rows.Prepend(lines[0])) + "\n",
            ["tables/Table_LiveStock.csv"] = File.ReadAllText(Path.Combine(shipped, "Table_LiveStock.csv")),
            ["tables/Table_LiveStockPosGroup.csv"] = File.ReadAllText(Path.Combine(shipped, "Table_LiveStockPosGroup.csv")),
        });
        using var game = new PlayedGame(content, seed: seed);
        var touched = 0;
        game.Scene.Drawing.DragCondition._useObjectDragStart += _ => touched++;
        game.Scene.Drawing.DragCondition._pondObjectClick += () => touched++;
        Play(game, seed, reachForObjects: true);
        Assert.True(touched > 3, $"only {touched} touches reached an object or a pond");
    }

    private static void Play(PlayedGame game, int seed, bool reachForObjects)
    {
        var random = new GameRandom(seed);
        var controller = game.Scene.Screens.ButtonController;
        var screens = game.Scene.Screens;
        // A stage ends once at most: a stage ended is judged no more.
        var ends = 0;
        game.Scene.StageManager._stageGenerate += _ => ends = 0;
        game.Scene.GameManager._gameClear += () => Assert.Equal(1, ++ends);
        game.Scene.GameManager._gameFail += () => Assert.Equal(1, ++ends);
        game.TouchStartArea();

        // An object once used takes no more touches until the next stage: the object stages get more turns.
        var actions = reachForObjects ? 90 : 40;
        for (var action = 0; action < actions; action++)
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
                        // A straight drag between two random points of the pasture and a little beyond it,
                        // wherever the window's layout puts the pasture.
                        var a = game.Screen(random.Range(-3.6f, 3.6f), random.Range(-5.6f, 5.6f));
                        if (reachForObjects && random.value < 0.5f && Reachable(game, random) is { } start) a = start;
                        var b = game.Screen(random.Range(-3.6f, 3.6f), random.Range(-5.6f, 5.6f));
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

    /// <summary>The screen point of a usable object still standing or of a pond, drawn at random; none when the stage has neither.</summary>
    private static Vector2? Reachable(PlayedGame game, GameRandom random)
    {
        var spots = new List<System.Numerics.Vector3>();
        foreach (var o in game.Scene.StageManager.generateStage!.useObjects)
        {
            // An object already used has put its collider away and takes no touch.
            if (!o.IsDestroyed && o.activeInHierarchy && o.GetComponentInChildren<Engine.Physics.Collider>() is { enabled: true }) spots.Add(o.transform.position);
        }
        if (game.Scene.StageManager.generateStage.PlayBG is { } field)
        {
            foreach (var t in field.GetComponentsInChildren<Transform>())
            {
                if (t.gameObject.name.StartsWith("Pond ", StringComparison.Ordinal)) spots.Add(t.gameObject.GetComponent<Engine.Physics.Collider>()!.bounds.center);
            }
        }
        if (spots.Count == 0) return null;
        var p = spots[random.Range(0, spots.Count)];
        return game.Screen(p.X, p.Z);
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
