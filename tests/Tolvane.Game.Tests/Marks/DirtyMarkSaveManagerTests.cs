/*
 * Covers how dirty marks become save data and come back from it. Three tests use the adapter's
 * Load and GetSaveData directly; the others go through SaveManager and its files. Marks are
 * reached through the static DirtyMarkManager, so each test opens a HeadlessHost before touching
 * them. Where saving is involved, SaveManager.Initialize comes before InitializeSave, and pending
 * writes are awaited through SaveFileIO.WhenIdle before the result on disk is relied on.
 */
using Tolvane.Engine;
using Tolvane.Engine.Hosting;
using Tolvane.Game.Marks;
using Vauno.Save;

namespace Tolvane.Game.Tests.Marks;

public class DirtyMarkSaveManagerTests
{
    /// <summary>
    /// Bounds the wait for pending writes, so that one that never ends fails the test instead of
    /// hanging it.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    [Fact]
    public void ItsMapHasOneEntryPerLeafKeyedByTheDottedPathBelowTheRoot()
    {
        using var host = new HeadlessHost();
        DirtyMarkManager.MarkDirty("Collection.205");
        // Asking for a mark is enough to create its leaf, which then appears in the map as false.
        DirtyMarkManager.GetDirtyMark("collection.207");
        DirtyMarkManager.MarkDirty("animal203");
        // The empty middle segment has to survive, so that joining the path again gives a..b and
        // not a.b.
        DirtyMarkManager.GetDirtyMark("a..b");

        var map = new DirtyMarkSaveManager(DirtyMarkManager._rootNode).GetSaveData();

        Assert.Equal("dirty_mark_save", new DirtyMarkSaveManager(DirtyMarkManager._rootNode).Key);
        Assert.Equal(new Dictionary<string, object>
        {
            ["collection.205"] = true,
            ["collection.207"] = false,
            ["animal203"] = true,
            ["a..b"] = false,
        }, map);
    }

    [Fact]
    public void LoadingMarksTheLeavesWhoseEntriesAreTrue()
    {
        using var host = new HeadlessHost();
        var adapter = new DirtyMarkSaveManager(DirtyMarkManager._rootNode);
        DirtyMarkManager.GetDirtyMark("shop.1"); // "shop" already has a child, so its entry below cannot mark it

        // Collection.205 is found below in lower case. The number 1 counts as true and 0 as false,
        // while a list leaves its leaf unmarked and must not stop the load.
        adapter.Load(new Dictionary<string, object>
        {
            ["Collection.205"] = true,
            ["collection.207"] = false,
            ["animal1"] = 1,
            ["animal2"] = 0,
            ["animal3"] = new List<int> { 1 },
            ["shop"] = true,
        });

        Assert.True(DirtyMarkManager.GetDirtyMark("collection.205").CurrentValue);
        Assert.False(DirtyMarkManager.GetDirtyMark("collection.207").CurrentValue);
        Assert.True(DirtyMarkManager.GetDirtyMark("animal1").CurrentValue);
        Assert.False(DirtyMarkManager.GetDirtyMark("animal2").CurrentValue);
        Assert.False(DirtyMarkManager.GetDirtyMark("animal3").CurrentValue);
        Assert.False(DirtyMarkManager.GetDirtyMark("shop").CurrentValue);
    }

    [Fact]
    public void ASavedPathOfAnyDepthLoadsWithoutExhaustingTheStackAndTheMarksBesideItLoad()
    {
        using var host = new HeadlessHost();
        var adapter = new DirtyMarkSaveManager(DirtyMarkManager._rootNode);
        // Has exactly as many segments as the limit allows, so it must still load, while the path
        // of 200,000 segments is passed over with a warning.
        var deepest = string.Join('.', Enumerable.Repeat("n", DirtyMarkSaveManager.MaxPathDepth));

        adapter.Load(new Dictionary<string, object>
        {
            [string.Join('.', Enumerable.Repeat("x", 200_000))] = true,
            [deepest] = true,
            ["collection.205"] = true,
        });

        Assert.True(DirtyMarkManager.GetDirtyMark("collection.205").CurrentValue);
        Assert.True(DirtyMarkManager.GetDirtyMark(deepest).CurrentValue);
        Assert.False(DirtyMarkManager.GetDirtyMark("x").CurrentValue); // the deep path built nothing
        Assert.True(host.Log.Contains("deeper than 64 levels", LogLevel.Warning));
        Assert.NotEmpty(adapter.GetSaveData());
    }

    [Fact]
    public async Task MarksSurviveARestartOnceSavingIsOn()
    {
        var dir = Directory.CreateTempSubdirectory("tolvane-marks-").FullName;
        try
        {
            using (var first = new HeadlessHost(dataDirectory: dir))
            {
                SaveManager.Initialize();
                // False tells that nothing was loaded, yet saving is on from here: the marks set
                // below are found by the second host.
                Assert.False(DirtyMarkManager.InitializeSave());
                Assert.True(first.Log.Contains("Loading dirty_mark_save failed. No save file exists!", LogLevel.Warning));
                DirtyMarkManager.MarkDirty("Collection.205");
                DirtyMarkManager.MarkDirty("collection.207");
                DirtyMarkManager.MarkDirty("animal203");
                DirtyMarkManager.Clean("collection.207");
                // The writes must be finished before the host is disposed and the directory is
                // read again.
                await SaveManager.SaveFileIO.WhenIdle().WaitAsync(Patience);
            }

            using var second = new HeadlessHost(dataDirectory: dir);
            SaveManager.Initialize();
            var badge = Watch("collection");
            // The new host starts without the first one's marks, so the true read after
            // InitializeSave comes from the file.
            Assert.False(badge.CurrentValue);

            Assert.True(DirtyMarkManager.InitializeSave());

            Assert.True(badge.CurrentValue); // a badge that subscribed before the load follows it
            Assert.True(DirtyMarkManager.GetDirtyMark("collection.205").CurrentValue);
            Assert.False(DirtyMarkManager.GetDirtyMark("collection.207").CurrentValue);
            Assert.True(DirtyMarkManager.GetDirtyMark("animal203").CurrentValue);
            Assert.NotNull(DirtyMarkManager.saveManager);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Fact]
    public async Task WithoutSavingTurnedOnNothingIsWritten()
    {
        using var host = new HeadlessHost();
        SaveManager.Initialize();

        DirtyMarkManager.MarkDirty("collection.205");
        // Waiting first rules out that the file is missing only because a write is still under
        // way.
        await SaveManager.SaveFileIO.WhenIdle().WaitAsync(Patience);

        Assert.Null(DirtyMarkManager.saveManager);
        Assert.False(SaveManager.SaveFileIO.HaveSaveFile("dirty_mark_save"));
    }

    private static R3.ReadOnlyReactiveProperty<bool> Watch(string id) => DirtyMarkManager.GetDirtyMark(id);
}
