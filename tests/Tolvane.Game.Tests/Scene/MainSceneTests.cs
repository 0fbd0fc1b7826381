using Tolvane.Engine.Hosting;
using Tolvane.Game.Scenes;
using Tolvane.Game.Tables;

namespace Tolvane.Game.Tests.Scene;

public class MainSceneTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void BuildingRunsTheCreationStepsAndTheFirstFrameHandsOverTheTablesBeforeTheFirstStage()
    {
        using var content = TestContent.Create();
        var scene = MainScene.Build(_host.Context, content.Folder);
        Assert.True(scene.TolvaneAPI.TablesLoaded);
        Assert.True(scene.EventCombine.IsCombined);
        Assert.Equal(60, _host.Context.targetFrameRate);
        Assert.Equal(GameState.Clear, scene.GameManager.State.Value);

        var calls = new List<string>();
        scene.TolvaneAPI._getProgress += rows => calls.Add("progress " + rows.Count);
        scene.TolvaneAPI._gettotalStageNum += n => calls.Add("stages " + n);
        scene.TolvaneAPI._getSkinCost += cost => calls.Add("prices " + cost.Count);
        scene.GameManager._getStage += () => calls.Add("first stage");
        Assert.False(scene.Bootstrap.HasStarted);

        _host.Step(2);

        Assert.Equal(new[] { "progress 10", "stages 5", "prices 12", "first stage" }, calls);
    }

    [Fact]
    public void TheInitialClearReachesNoHandlerOfTheScene()
    {
        using var content = TestContent.Create();
        var scene = MainScene.Build(_host.Context, content.Folder);
        var cleared = 0;
        scene.GameManager._gameClear += () => cleared++;
        _host.Step(2);
        Assert.Equal(0, cleared);
        scene.GameManager.GameStart();
        scene.GameManager.GameClear();
        Assert.Equal(1, cleared);
    }

    [Fact]
    public void ABrokenTableStopsTheBuildNamingFileRowColumnAndExpectedType()
    {
        using var content = TestContent.Create(new Dictionary<string, string?>
        {
            ["tables/Table_SkinCost.csv"] = "cost\n300\n400\nfour hundred\n",
        });
        var e = Assert.Throws<TableLoadException>(() => MainScene.Build(_host.Context, content.Folder));
        Assert.Equal("Table content/tables/Table_SkinCost.csv, row 4 (line 4), column 1 \"cost\": the cell does not convert to its field; expected int, found \"four hundred\"", e.Message);
        _host.Step();
        Assert.Empty(_host.Scene.RootObjects);
    }

    [Fact]
    public void AMissingTableStopsTheBuildNamingTheFile()
    {
        using var content = TestContent.Create(new Dictionary<string, string?> { ["tables/Table_Progress.csv"] = null });
        var e = Assert.Throws<ContentLoadException>(() => MainScene.Build(_host.Context, content.Folder));
        Assert.Equal("content/tables/Table_Progress.csv", e.File);
        Assert.StartsWith("Content file content/tables/Table_Progress.csv is missing", e.Message, StringComparison.Ordinal);
    }
}
