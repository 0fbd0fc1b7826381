/*
 * Follows a progress reward from the clear that earns it to the moment the fence skin is worn. A
 * bare headless host first writes a progress record of 90 points, then a full game opens the same
 * data directory and its first stage is cleared for the missing 10. One test lets the gauge
 * animation run to its end, the other leaves for the home screen before it starts. Both must end
 * with fence 2 equipped and the next button back at full size.
 */
using Tolvane.Game.Drawing;
using Tolvane.Game.Scenes.Fields;
using Tolvane.Game.Skins;
using Tolvane.Game.Tests.Play;
using Vauno.Save;

namespace Tolvane.Game.Tests.Skins;

/// <summary>The progress reward in the shipped game: the first stage cleared one clear short of the first reward.</summary>
public sealed class ProgressRewardPlayTests : IDisposable
{
    /// <summary>
    /// The directory is shared by the host that writes the record and the game that reads it, and
    /// is new for each test instance.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "tolvane-reward-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A missing directory or a file still in use raises an IOException, which is swallowed so
        // that cleaning up cannot fail a test that passed.
        try { Directory.Delete(_data, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>
    /// Saves a ready-made dictionary under any key, which lets a test plant a record without the
    /// class that normally owns it.
    /// </summary>
    private sealed class Raw(string key, Dictionary<string, object> data) : ISaveable
    {
        public string Key => key;
        public Dictionary<string, object> GetSaveData() => data;
        public void Load(Dictionary<string, object> saveData) { }
    }

    /// <summary>A game whose gauge lacks only the first stage's points for the first reward.</summary>
    private PlayedGame OneClearShort()
    {
        // This host is disposed before the game starts, so the record is in place when the game
        // loads its progress.
        using (new Engine.Hosting.HeadlessHost(seed: 1, dataDirectory: _data))
        {
            SaveManager.Initialize();
            SaveManager.Save(new Raw(ProgressManager.SaveKey, new() { ["CurrentProgressStage"] = 0, ["CurrentGauge"] = 90f, ["End"] = false }));
        }
        var game = new PlayedGame(dataDirectory: _data);
        var first = game.Scene.ProgressManager.table_Progresses[0];
        Assert.Equal(100, first.expRequire); // the set-up's 90 points are 10 short
        Assert.Equal(10, game.Scene.StageManager.stageInfo!.clearExp);
        return game;
    }

    /// <summary>
    /// Clears the stage with one line across the gap between two herds. It needs at least two kinds
    /// of animal on the field, as byKind[1] is read without a check.
    /// </summary>
    private static void FenceTheHerdsApart(PlayedGame game)
    {
        var meadow = TestContent.Shipped.ReadText("fields/Meadow.json");
        var field = PlayFieldReader.Read(meadow.name, meadow.text);
        // Herds are sorted by their average Z, so byKind[0] is the one at the lower end and
        // byKind[1] its neighbour. The 0.6 taken off both sides keeps the line clear of the
        // animals at the edges.
        var byKind = game.Animals.GroupBy(a => a.Component.id).Select(g => g.Select(a => a.transform.position.Z).ToList()).OrderBy(z => z.Average()).ToList();
        float low = byKind[0].Max() + 0.6f, high = byKind[1].Min() - 0.6f;
        var obstacles = field.Rocks.Concat(field.Trees).ToList();
        // Tries 21 evenly spaced depths, low and high included, and keeps the one farthest from
        // its nearest rock or tree. With low 1, high 3 and a rock of radius 0.5 at Z 2, the middle
        // scores -0.5 and both ends 0.5; the first end wins the tie. X is ignored, because the
        // line crosses the whole field.
        var z = Enumerable.Range(0, 21).Select(i => low + (high - low) * i / 20f)
            .MaxBy(z => obstacles.Select(o => MathF.Abs(o.Z - z) - o.Radius).DefaultIfEmpty(float.MaxValue).Min());
        game.TouchStartArea();
        game.DragAcross(field.Outline.Max(p => p.X), z);
        Assert.True(game.RunUntil(() => game.State == GameState.Clear, 300), "the stage was not cleared");
    }

    [Fact]
    public void The_clear_that_fills_the_gauge_grants_the_fence_and_puts_it_on_when_the_fill_ends()
    {
        using var game = OneClearShort();
        var skins = game.Scene.SkinManager;
        var next = ScenesHolder(game);
        FenceTheHerdsApart(game);
        Assert.Equal(1, skins.inventory!.GetStock(skins.fenceInfo!.GetSkin(2)!)); // granted at the clear
        Assert.Equal(1, skins.equipment!.GetItem(SkinManager.FenceSlot).Id); // not yet on
        // While the reward is pending the next button is hidden by scaling its holder to zero.
        Assert.Equal(System.Numerics.Vector3.Zero, next.transform.localScale);

        Assert.True(game.RunUntil(() => skins.equipment.GetItem(SkinManager.FenceSlot).Id == 2, 400), "the reward was never put on");
        // The scale is animated, so it only has to come within 0.0001 of full size.
        Assert.True(game.RunUntil(() => next.transform.localScale.X >= 1f - 1e-4f, 120), "the next button never came back");
        var outer = skins.fenceInfo.fenceOuterSkins!.outerSkins.Single(s => s.Id == 2);
        Assert.All(skins.outFences, p => Assert.Same(outer.mesh, p.meshRenderer!.mesh));
        Assert.Equal("100%", game.Scene.ProgressManager.gaugetext!.text);
    }

    [Fact]
    public void Home_pressed_in_the_pause_after_that_clear_still_puts_the_fence_on_and_leaves_the_next_button_shown()
    {
        using var game = OneClearShort();
        var skins = game.Scene.SkinManager;
        var next = ScenesHolder(game);
        FenceTheHerdsApart(game);
        // In the pause before the clear card opens: the gauge never animates.
        game.Host.Run(() => game.Scene.Screens.KeyboardShortcuts.homeButton!.onClick.Invoke());
        game.Host.Step(5);
        Assert.True(game.Scene.Screens.Home.home!.IsOn);
        Assert.Equal(2, skins.equipment!.GetItem(SkinManager.FenceSlot).Id);
        Assert.Equal(System.Numerics.Vector3.One, next.transform.localScale);
        var outer = skins.fenceInfo!.fenceOuterSkins!.outerSkins.Single(s => s.Id == 2);
        Assert.All(skins.outFences, p => Assert.Same(outer.mesh, p.meshRenderer!.mesh));
        // The 90 points plus 10 fill the first reward's 100, so progress moves on to index 1 and
        // the gauge starts again at 0, even though no animation ran.
        Assert.Equal((1, 0f), (game.Scene.ProgressManager.CurrentProgressStage, game.Scene.ProgressManager.CurrentGauge));
    }

    private static Engine.GameObject ScenesHolder(PlayedGame game) => Scenes.ScreenWidgets.Holder(game.Scene.Screens.ButtonController.NextStageBtn!);
}
