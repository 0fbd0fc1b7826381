/*
 * Covers the layer above the file writer, which turns saveable objects into maps and back.
 * SaveManager.Save merges the maps of an object and its children into one, refuses bad content
 * with an exception during the call, and leaves the writing to SaveFileIO. Load reads the key's
 * map and hands it to the object, then hands the nested maps to its children. TestSaveable
 * supplies the maps and records what arrives. Since Save returns before the file is written, tests
 * wait for WhenIdle before they look at the disk or load.
 */
using System.Runtime.Serialization;
using Tolvane.Engine;
using Tolvane.Engine.Hosting;
using Vauno.Save;

namespace Vauno.Tests.Save;

public class SaveManagerTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    /// <summary>
    /// A load without a file returns false, logs one warning and does not call the owner's Load, so
    /// the owner keeps its starting state.
    /// </summary>
    [Fact]
    public async Task FirstRunWarnsOncePerKeyThenAFirstSaveMakesTheKeyLoadable()
    {
        using var host = new HeadlessHost();
        SaveManager.Initialize();
        var owner = new TestSaveable("GoldSystem", new() { ["TotalGainedGold"] = 120 });

        Assert.False(SaveManager.Load(owner));
        Assert.Single(host.Log.Entries, e => e is { Level: LogLevel.Warning, Message: "Loading GoldSystem failed. No save file exists!" });
        Assert.Null(owner.Loaded);

        SaveManager.Save(owner);
        Assert.True(SaveManager._saveStatus["GoldSystem"]); // true as soon as it is requested
        await SaveManager.SaveFileIO.WhenIdle().WaitAsync(Patience);

        // A second object with the same key, so what it holds can only have come through the file.
        var reader = new TestSaveable("GoldSystem");
        Assert.True(SaveManager.Load(reader));
        SaveMaps.AssertEqual(owner.State, reader.Loaded);
        // The count is still one: the successful load added no warning.
        Assert.Single(host.Log.Entries, e => e.Level == LogLevel.Warning);
    }

    /// <summary>
    /// Two hosts in turn use one directory. The second starts with fresh save state, so its map
    /// must come from disk and not from the first run's memory.
    /// </summary>
    [Fact]
    public async Task EveryStoredKindComesBackAsTheSameKindInANewRun()
    {
        var dir = Directory.CreateTempSubdirectory("tolvane-save-").FullName;
        try
        {
            using (var first = new HeadlessHost(dataDirectory: dir))
            {
                SaveManager.Initialize();
                SaveManager.Save(new TestSaveable("StageManager", SaveMaps.Typical()));
                // Waits here so that the check does not lean on the host finishing pending writes
                // when it ends.
                await SaveManager.SaveFileIO.WhenIdle().WaitAsync(Patience);
            }
            using var second = new HeadlessHost(dataDirectory: dir);
            SaveManager.Initialize();
            var reader = new TestSaveable("StageManager");
            Assert.True(SaveManager.Load(reader));
            SaveMaps.AssertEqual(SaveMaps.Typical(), reader.Loaded);
            // A changed kind, such as a double for this float, would break the casts of the code
            // that reads the map.
            Assert.IsType<float>(reader.Loaded!["CurrentGauge"]);
            Assert.IsType<List<int>>(reader.Loaded["currentanimalidxs"]);
            Assert.IsType<Dictionary<int, int>>(reader.Loaded["stage_repeat"]);
            // Loading an existing file logs nothing at any level.
            Assert.Empty(second.Log.Entries);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    /// <summary>
    /// The tree is shop_catalog over status_1 and status_2, with status_3 below status_2. Each
    /// child's map is stored in its parent's map under the child's key.
    /// </summary>
    [Fact]
    public async Task ChildrenAreStoredInTheirParentsFileAndLoadedParentFirst()
    {
        using var host = new HeadlessHost();
        SaveManager.Initialize();
        var grandchild = new TestSaveable("status_3", new() { ["locked"] = false, ["payment"] = 1 });
        var writer = new TestSaveable("shop_catalog", new(), null,
            new TestSaveable("status_1", new() { ["locked"] = true }), new TestSaveable("status_2", new() { ["payment"] = 2 }, null, grandchild));
        SaveManager.Save(writer);
        await SaveManager.SaveFileIO.WhenIdle().WaitAsync(Patience);

        // Four saveables make one file, named after the root's key; the children's keys name no
        // files of their own.
        Assert.Single(Directory.GetFiles(SaveManager.SaveFileIO.DirectoryPath!));
        // All four readers append to this one list, which makes the order of their Load calls
        // visible.
        var order = new List<string>();
        var g = new TestSaveable("status_3", null, order);
        var c1 = new TestSaveable("status_1", null, order);
        var c2 = new TestSaveable("status_2", null, order, g);
        var reader = new TestSaveable("shop_catalog", null, order, c1, c2);
        Assert.True(SaveManager.Load(reader));

        Assert.Equal(["shop_catalog", "status_1", "status_2", "status_3"], order);
        SaveMaps.AssertEqual(new() { ["locked"] = true }, c1.Loaded);
        SaveMaps.AssertEqual(new() { ["locked"] = false, ["payment"] = 1 }, g.Loaded);
        Assert.True(reader.Loaded!.ContainsKey("status_2")); // the parent is handed the whole map, children included
    }

    /// <summary>
    /// Lets a child that was added after the file was written start with its own defaults instead
    /// of failing the whole load.
    /// </summary>
    [Fact]
    public void AChildMissingFromTheMapOrStoredAsAnotherKindKeepsItsState()
    {
        using var host = new HeadlessHost();
        SaveManager.Initialize();
        var order = new List<string>();
        var missing = new TestSaveable("new_child", null, order);
        var wrongKind = new TestSaveable("count", null, order);
        var parent = new TestSaveable("parent", null, order, missing, wrongKind);

        // The map has no "new_child", and "count" holds the int 5 where a child's map would be.
        // Both children are passed over, while the parent still gets its data.
        SaveManager.LoadSaveData(parent, new() { ["own"] = 1, ["count"] = 5 });

        Assert.Equal(["parent"], order);
        Assert.Null(missing.Loaded);
        Assert.Null(wrongKind.Loaded);
    }

    /// <summary>
    /// Child maps share one key space with the parent's own entries, so a clash would let one value
    /// replace the other. The save is refused before anything is queued.
    /// </summary>
    [Theory]
    [InlineData("own")]      // a child named like one of the parent's entries
    [InlineData("twin")]     // two children with one key
    public async Task ADuplicatedChildKeyFailsTheSaveAndLeavesTheFileAsItWas(string clashingKey)
    {
        using var host = new HeadlessHost();
        SaveManager.Initialize();
        var good = new TestSaveable("Skin", new() { ["own"] = 1 }, null, new TestSaveable("twin", new() { ["v"] = 1 }));
        SaveManager.Save(good);
        await SaveManager.SaveFileIO.WhenIdle().WaitAsync(Patience);
        var path = SaveManager.SaveFileIO.GetFilePath("Skin");
        var before = File.ReadAllBytes(path);

        // With "own" the third child collides with the parent's entry; with "twin" it collides
        // with the second child. Both cases give the same message.
        var bad = new TestSaveable("Skin", new() { ["own"] = 2 }, null, new TestSaveable("twin", new() { ["v"] = 2 }), new TestSaveable(clashingKey));
        var error = Assert.Throws<SerializationException>(() => SaveManager.Save(bad));

        Assert.Equal("Child saveable key duplicated with parent's key", error.Message);
        await SaveManager.SaveFileIO.WhenIdle().WaitAsync(Patience);
        // Had the bad map been written even in part, the changed values of 2 would make the bytes
        // differ.
        Assert.Equal(before, File.ReadAllBytes(path));
        Assert.Empty(SaveManager.SaveFileIO._awaitingQueue);
    }

    /// <summary>
    /// Mostly near misses of the kinds that can be stored: long for int, double for float, an array
    /// for List&lt;int&gt;. The last row shows that the check also goes down into nested maps.
    /// </summary>
    public static TheoryData<string, object?> UnstorableValues => new()
    {
        { "text", "hello" },
        { "long", 5L },
        { "double", 0.5 },
        { "array", new[] { 1, 2 } },
        { "null", null },
        { "float list", new List<float> { 1f } },
        { "text map", new Dictionary<string, int> { ["a"] = 1 } },
        { "nested text", new Dictionary<string, object> { ["inner"] = "x" } },
    };

    [Theory]
    [MemberData(nameof(UnstorableValues))]
    public async Task AValueOfAnUnstorableKindIsRefusedAtTheCallAndNothingIsWritten(string label, object? value)
    {
        using var host = new HeadlessHost();
        SaveManager.Initialize();
        // The label serves as the key of the bad value. A valid entry stands beside it, so the
        // test also shows that the good part is not saved alone.
        var owner = new TestSaveable("Telemo", new() { ["TS"] = 1f, [label] = value! });

        // The exception comes out of Save itself, on the caller's stack, and not later through the
        // writer.
        Assert.Throws<SerializationException>(() => SaveManager.Save(owner));

        await SaveManager.SaveFileIO.WhenIdle().WaitAsync(Patience);
        Assert.False(SaveManager.SaveFileIO.HaveSaveFile("Telemo"));
        Assert.Empty(SaveManager.SaveFileIO._awaitingQueue);
    }

    /// <summary>
    /// A stack overflow cannot be caught in .NET and would end the whole process, so the cycle has
    /// to be detected and thrown as an ordinary exception.
    /// </summary>
    [Fact]
    public void AChildListThatContainsItsOwnParentIsRefusedInsteadOfOverflowingTheStack()
    {
        using var host = new HeadlessHost();
        SaveManager.Initialize();
        var loop = new TestSaveable("loop");
        // Closes the cycle: loop contains inner, and inner contains loop.
        loop.Children.Add(new TestSaveable("inner", null, null, loop));

        Assert.Throws<SerializationException>(() => SaveManager.Save(loop));
    }

    /// <summary>
    /// A current host is not enough; Initialize must have run for it, or both calls throw instead
    /// of quietly doing nothing.
    /// </summary>
    [Fact]
    public void LoadingOrSavingBeforeInitializeIsAnError()
    {
        using var host = new HeadlessHost();
        var owner = new TestSaveable("GoldSystem", new() { ["TotalGainedGold"] = 1 });

        Assert.Throws<InvalidOperationException>(() => SaveManager.Save(owner));
        Assert.Throws<InvalidOperationException>(() => SaveManager.Load(owner));
    }

    /// <summary>
    /// SaveManager is static but finds its state through the current host. Run makes a host current
    /// for the length of its callback, so each call below reaches that host's own files and log.
    /// </summary>
    [Fact]
    public async Task TwoHostsInOneProcessKeepTheirOwnSaves()
    {
        using var a = new HeadlessHost();
        SaveManager.Initialize();
        using var b = new HeadlessHost();
        SaveManager.Initialize();

        a.Run(() => SaveManager.Save(new TestSaveable("GoldSystem", new() { ["TotalGainedGold"] = 7 })));
        Task idleA = Task.CompletedTask;
        // The task must be fetched inside a's Run, or it would describe b's writer. Once fetched,
        // it can be awaited anywhere.
        a.Run(() => idleA = SaveManager.SaveFileIO.WhenIdle());
        await idleA.WaitAsync(Patience);

        // This flag and loadedInA start at the opposite of the expected value, so a callback that
        // never ran would fail the test.
        var loadedInB = true;
        b.Run(() => loadedInB = SaveManager.Load(new TestSaveable("GoldSystem")));
        var loadedInA = false;
        a.Run(() => loadedInA = SaveManager.Load(new TestSaveable("GoldSystem")));

        Assert.False(loadedInB);
        Assert.True(loadedInA);
        Assert.True(b.Log.Contains("Loading GoldSystem failed. No save file exists!", LogLevel.Warning));
        Assert.False(a.Log.Contains("No save file exists!"));
    }

    /// <summary>
    /// Drives the example components through key presses alone: S saves, L loads, first in one host
    /// and then in another on the same directory.
    /// </summary>
    [Fact]
    public async Task TheExampleComponentsSaveWithSAndLoadWithL()
    {
        var dir = Directory.CreateTempSubdirectory("tolvane-save-").FullName;
        try
        {
            int plain, nested, child3;
            using (var first = new HeadlessHost(seed: 1, dataDirectory: dir))
            {
                SaveManager.Initialize();
                var example = new GameObject("example").AddComponent<ExampleSaveable>();
                var nestedExample = new GameObject("nested").AddComponent<ExampleNestedSaveable>();
                first.PressKey(Key.L); // nothing saved yet
                // With no file to load, the example still looks for its value and logs a mismatch
                // error; the last assertion checks that this is absent once a file exists.
                Assert.True(first.Log.Contains("Serialized object type Mismatch!!", LogLevel.Error));
                first.PressKey(Key.S);
                await SaveManager.SaveFileIO.WhenIdle().WaitAsync(Patience);
                (plain, nested, child3) = (example.val, nestedExample.val, nestedExample.Children[3].val);
            }
            // Another seed keeps the second run from reaching the same numbers by repeating the
            // first run's random sequence.
            using var second = new HeadlessHost(seed: 2, dataDirectory: dir);
            SaveManager.Initialize();
            var again = new GameObject("example").AddComponent<ExampleSaveable>();
            var nestedAgain = new GameObject("nested").AddComponent<ExampleNestedSaveable>();
            // Both components react to the one key press, since each listens in the same host.
            second.PressKey(Key.L);

            Assert.Equal(plain, again.val);
            Assert.Equal(nested, nestedAgain.val);
            Assert.Equal(child3, nestedAgain.Children[3].val);
            Assert.InRange(again.val, 0, 99);
            Assert.False(second.Log.Contains("Mismatch"));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
