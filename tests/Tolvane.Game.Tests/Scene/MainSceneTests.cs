/*
 * Checks what MainScene.Build does on its own, what waits for the first frames, and what survives
 * into a later run. Tables are loaded and events combined during the build, while the table data
 * and the first stage are announced only once the host steps, so handlers attached in between
 * still hear them. The save tests run two hosts one after the other on the same data directory.
 * The last tests damage or remove a table and expect the build to stop with an error naming the
 * file.
 */
using Tolvane.Engine.Hosting;
using Tolvane.Game.Marks;
using Tolvane.Game.Scenes;
using Tolvane.Game.Tables;
using Vauno.Save;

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
        // The state is already Clear before a stage has been played, which is why the next test
        // checks that this initial value is not announced as a clear.
        Assert.Equal(GameState.Clear, scene.GameManager.State.Value);

        var calls = new List<string>();
        // These handlers are attached after the build and before the first step. Attached any
        // later, they would miss the handover.
        scene.TolvaneAPI._getProgress += rows => calls.Add("progress " + rows.Count);
        scene.TolvaneAPI._gettotalStageNum += n => calls.Add("stages " + n);
        scene.TolvaneAPI._getSkinCost += cost => calls.Add("prices " + cost.Count);
        scene.GameManager._getStage += () => calls.Add("first stage");
        Assert.False(scene.Bootstrap.HasStarted);

        _host.Step(2);

        // The order matters as much as the values: the first stage is requested only after
        // progress, stage count and prices have been delivered.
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
        // Two frames have run with the state at Clear and no handler was called. Only the clear
        // that follows a real start counts, which gives 1 below.
        Assert.Equal(0, cleared);
        scene.GameManager.GameStart();
        scene.GameManager.GameClear();
        Assert.Equal(1, cleared);
    }

    /// <summary>
    /// Smallest saveable object for the round trip: one number under a fixed key, so a fresh
    /// instance in the second run finds what the first one saved.
    /// </summary>
    private sealed class Counter : ISaveable
    {
        public int value;

        public string Key => "test_counter";

        public Dictionary<string, object> GetSaveData() => new() { ["value"] = value };

        /// <summary>
        /// Unboxing needs an exact int. A save format that returned the number as a long would
        /// throw here.
        /// </summary>
        public void Load(Dictionary<string, object> saveData) => value = (int)saveData["value"];
    }

    [Fact]
    public async Task TheSaveSystemIsReadyOnceTheSceneIsBuiltAndKeepsItsFilesInTheHostsDataDirectory()
    {
        using var content = TestContent.Create();
        // A new GUID per run keeps parallel or aborted runs from reading each other's saves.
        var dataDir = Path.Combine(Path.GetTempPath(), "tolvane-main-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var first = new HeadlessHost(dataDirectory: dataDir))
            {
                MainScene.Build(first.Context, content.Folder);
                SaveManager.Save(new Counter { value = 41 });
                // Saving finishes in the background, so the test waits for the file queue to empty
                // before the first host is disposed and the directory is read.
                await SaveManager.SaveFileIO.WhenIdle();
            }
            Assert.NotEmpty(Directory.GetFiles(Path.Combine(dataDir, "save")));

            using var second = new HeadlessHost(dataDirectory: dataDir);
            MainScene.Build(second.Context, content.Folder);
            var loaded = new Counter();
            Assert.True(SaveManager.Load(loaded));
            Assert.Equal(41, loaded.value);
        }
        finally
        {
            // The second host is declared inside the try block, so it is disposed before this
            // deletes its directory.
            Directory.Delete(dataDir, recursive: true);
        }
    }

    [Fact]
    public async Task NewItemMarksSetInOneRunAreBackInTheNext()
    {
        using var content = TestContent.Create();
        var dataDir = Path.Combine(Path.GetTempPath(), "tolvane-main-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var first = new HeadlessHost(dataDirectory: dataDir))
            {
                MainScene.Build(first.Context, content.Folder);
                // No save is requested here: marking alone must lead to a written file, which the
                // next line waits for.
                DirtyMarkManager.MarkDirty("Collection.205");
                await SaveManager.SaveFileIO.WhenIdle();
            }

            using var second = new HeadlessHost(dataDirectory: dataDir);
            MainScene.Build(second.Context, content.Folder);
            // The mark was set on "Collection.205" and is asked for as "collection", so this also
            // covers a child's mark showing on its parent and the differing letter case.
            Assert.True(DirtyMarkManager.GetDirtyMark("collection").CurrentValue);
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }

    [Fact]
    public void ABrokenTableStopsTheBuildNamingFileRowColumnAndExpectedType()
    {
        using var content = TestContent.Create(new Dictionary<string, string?>
        {
            ["tables/Table_SkinCost.csv"] = "cost\n300\n400\nfour hundred\n",
        });
        var e = Assert.Throws<TableLoadException>(() => MainScene.Build(_host.Context, content.Folder));
        // The heading counts as row 1, so 300 is row 2, 400 is row 3 and the bad cell is row 4.
        Assert.Equal("Table content/tables/Table_SkinCost.csv, row 4 (line 4), column 1 \"cost\": the cell does not convert to its field; expected int, found \"four hundred\"", e.Message);
        // Steps once after the failed build to show that no half-built scene objects are left in
        // the host.
        _host.Step();
        Assert.Empty(_host.Scene.RootObjects);
    }

    [Fact]
    public void AMissingTableStopsTheBuildNamingTheFile()
    {
        // A null value removes the file from the test content instead of replacing its text.
        using var content = TestContent.Create(new Dictionary<string, string?> { ["tables/Table_Progress.csv"] = null });
        var e = Assert.Throws<ContentLoadException>(() => MainScene.Build(_host.Context, content.Folder));
        Assert.Equal("content/tables/Table_Progress.csv", e.File);
        Assert.StartsWith("Content file content/tables/Table_Progress.csv is missing", e.Message, StringComparison.Ordinal);
    }
}
