/*
 * Drives the judgement component's callbacks by hand and checks that MainScene.Build wired them to
 * the game state, the animal check panel and the star gauge. The test builds a scene from test
 * content, subscribes its own handlers, fills the gauge and the panel, then raises the callbacks
 * inside one _host.Run. Results that are animated are read after a second of simulated time. A
 * small extension at the end shortens the way to the animals controller.
 */
using Tolvane.Engine.Hosting;
using Tolvane.Game.Scenes;
using Tolvane.Game.Tests.Game;

namespace Tolvane.Game.Tests.Scene;

public class JudgementConnectionsTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_judgements_callbacks_reach_the_game_state_the_check_panel_and_the_star_gauge()
    {
        using var content = TestContent.Create();
        var scene = MainScene.Build(_host.Context, content.Folder);
        _host.Step(2);
        var raised = new List<string>();
        scene.GameManager._gameClear += () => raised.Add("clear");
        scene.GameManager._gameFail += () => raised.Add("fail");
        var gold = new List<float>();
        scene.StarSystem._goldUp += gold.Add;
        _host.Run(() =>
        {
            scene.StarSystem.Initialize(StarGauge.Info(90f));
            scene.AnimalCheckUI.Initialize(new List<string> { "Cow", "Pig" });
        });
        _host.Step();

        var herdStopped = false;
        _host.Run(() =>
        {
            scene.GameManager.GameStart();
            scene.Condition._gameFail!.Invoke(); // row 18 (and row 20: the herd fails with it)
            herdStopped = !scene.AnimalsController().Play;
            // The failure above ended play, so the game is started again for the clear to be
            // raised from a running state.
            scene.GameManager.GameStart();
            scene.Condition._gameClear!.Invoke(); // row 11
            scene.Condition._animalClearCheck!.Invoke("Pig"); // row 27
            scene.Condition._goldUp!.Invoke(); // row 77
            scene.Screens.ScreenManager.ScreenOn("Clear"); // as the clear sequence does: the stars live on the clear card
            scene.Condition._clearPanelReset!.Invoke(); // row 73
            scene.Condition._clearPanelStarUp!.Invoke(); // row 74
        });
        _host.RunSeconds(1f);

        Assert.Equal(new[] { "fail", "clear" }, raised);
        Assert.True(herdStopped);
        // The panel was initialised with Cow then Pig, so ticking "Pig" fills the second entry and
        // leaves the first at 0.
        Assert.Equal(new[] { 0f, 1f }, scene.AnimalCheckUI.checkUIs.Select(c => c.checkIMG[0].fillAmount));
        Assert.Equal(0.9f, Assert.Single(gold), 4);
        Assert.All(scene.StarSystem.StarAnimations, a => Assert.Equal(1f, a.transform.localScale.X, 3));
        Assert.True(scene.StarSystem.ClearAnimalAni!.activeSelf);

        _host.Run(() => scene.Condition._lineDeleteCheck!.Invoke("Pig")); // row 28
        _host.RunSeconds(1f);
        // Only the Pig entry was filled, so taking its tick away must bring the panel back to 0
        // throughout.
        Assert.All(scene.AnimalCheckUI.checkUIs, c => Assert.Equal(0f, c.checkIMG[0].fillAmount));
    }
}

internal static class MainSceneAccess
{
    public static Tolvane.Game.Livestock.AnimalsController AnimalsController(this MainScene scene) => scene.EventCombine.animalsController!;
}
