/*
 * Exercises the background writer reached through SaveManager.SaveFileIO against real files: write
 * order per key, independence between keys, file names, failure reports, start-up clean-up and
 * shutdown. The save state belongs to the current host, so a HeadlessHost is created first and
 * SaveManager.Initialize called after it. Many tests then set State.BeforeWrite, a hook that
 * receives the pending write before the save file changes, and use it to hold, record or fail a
 * write. The hook runs off the test's thread, so events and locks tie the two together. Results
 * come from the task that Save returns or from WhenIdle, and are checked with Load or on disk.
 */
using Tolvane.Engine;
using Tolvane.Engine.Hosting;
using Vauno.Save;

namespace Vauno.Tests.Save;

public class SaveFileIOTests
{
    /// <summary>
    /// Upper limit for a single wait. A stuck write makes WaitAsync throw a TimeoutException
    /// instead of hanging the run, and a hook blocked on an event goes on by itself once the time
    /// is up.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    /// <summary>
    /// The one int entry tells which save a map came from when it is read back.
    /// </summary>
    private static Dictionary<string, object> Numbered(int n) => new() { ["n"] = n };

    /// <summary>
    /// Decodes the bytes queued for the write, not the file, which still holds the earlier content
    /// when the hook runs.
    /// </summary>
    private static int NumberIn(PendingWrite write) => (int)SaveDataReader.Read(new MemoryStream(write.Content))!["n"];

    /// <summary>
    /// Holding the first write gives the second request time to queue behind it, so the order does
    /// not depend on timing.
    /// </summary>
    [Fact]
    public async Task TwoSavesOfOneKeyInAFrameAreWrittenOneAfterTheOtherAndTheFileEndsWithTheSecond()
    {
        using var host = new HeadlessHost();
        SaveManager.Initialize();
        using var hold = new ManualResetEventSlim(false);
        var written = new List<int>();
        // The number is recorded after the hold and under a lock, because the hook runs on a
        // worker while the test owns the list.
        SaveManager.State.BeforeWrite = w => { hold.Wait(Patience); lock (written) written.Add(NumberIn(w)); };

        var first = SaveManager.SaveFileIO.Save(Numbered(1), "GoldSystem");
        var second = SaveManager.SaveFileIO.Save(Numbered(2), "GoldSystem");

        Assert.Single(SaveManager.SaveFileIO._awaitingQueue["GoldSystem"]); // the second waits for the first
        // The first write is still in its hook, so neither request has produced a file yet.
        Assert.False(SaveManager.SaveFileIO.HaveSaveFile("GoldSystem"));
        hold.Set();
        Assert.True(await first.WaitAsync(Patience));
        Assert.True(await second.WaitAsync(Patience));

        Assert.Equal([1, 2], written);
        SaveMaps.AssertEqual(Numbered(2), SaveManager.SaveFileIO.Load("GoldSystem"));
        // A key's entry is removed when its queue drains; it does not stay behind with an empty
        // queue.
        Assert.Empty(SaveManager.SaveFileIO._awaitingQueue);
    }

    /// <summary>
    /// If both keys shared one queue, B would sit behind A's held write and the wait for b would
    /// time out.
    /// </summary>
    [Fact]
    public async Task WritesOfTwoKeysRunSideBySide()
    {
        using var host = new HeadlessHost();
        SaveManager.Initialize();
        using var holdA = new ManualResetEventSlim(false);
        var pathA = SaveManager.SaveFileIO.GetFilePath("A");
        // Blocks by path, so writes to other files pass through the hook at once.
        SaveManager.State.BeforeWrite = w => { if (w.Path == pathA) holdA.Wait(Patience); };

        var a = SaveManager.SaveFileIO.Save(Numbered(1), "A");
        var b = SaveManager.SaveFileIO.Save(Numbered(2), "B");

        Assert.True(await b.WaitAsync(Patience)); // B finishes while A's write is still held
        Assert.False(a.IsCompleted);
        holdA.Set();
        Assert.True(await a.WaitAsync(Patience));
        SaveMaps.AssertEqual(Numbered(1), SaveManager.SaveFileIO.Load("A"));
        SaveMaps.AssertEqual(Numbered(2), SaveManager.SaveFileIO.Load("B"));
    }

    [Fact]
    public async Task ManySavesOfOneKeyAreAllWrittenInRequestOrder()
    {
        using var host = new HeadlessHost();
        SaveManager.Initialize();
        var written = new List<int>();
        SaveManager.State.BeforeWrite = w => { lock (written) written.Add(NumberIn(w)); };

        // ToList makes the 300 Save calls happen here, in the order 0 to 299. A lazy Select would
        // request nothing before WhenIdle, and each later enumeration would save again.
        var results = Enumerable.Range(0, 300).Select(n => SaveManager.SaveFileIO.Save(Numbered(n), "StageManager")).ToList();
        await SaveManager.SaveFileIO.WhenIdle().WaitAsync(Patience);

        // Completion is tested first, so reading Result cannot block or throw.
        Assert.All(results, r => Assert.True(r.IsCompletedSuccessfully && r.Result));
        // The full sequence must match: requests that pile up on one key are neither merged nor
        // skipped, even though a later one replaces their content.
        Assert.Equal(Enumerable.Range(0, 300), written);
        SaveMaps.AssertEqual(Numbered(299), SaveManager.SaveFileIO.Load("StageManager"));
    }

    [Fact]
    public async Task AShortMapSavedOverALongFileLoadsAsExactlyTheShortMap()
    {
        using var host = new HeadlessHost();
        SaveManager.Initialize();
        // 5000 list elements make the first file far longer than the second, so leftover bytes at
        // its end would show.
        var longMap = new Dictionary<string, object> { ["currentanimalidxs"] = Enumerable.Range(0, 5000).ToList(), ["Isfirst"] = true };
        var shortMap = new Dictionary<string, object> { ["Isfirst"] = false };

        await SaveManager.SaveFileIO.Save(longMap, "Skin").WaitAsync(Patience);
        await SaveManager.SaveFileIO.Save(shortMap, "Skin").WaitAsync(Patience);

        SaveMaps.AssertEqual(shortMap, SaveManager.SaveFileIO.Load("Skin"));
        // Load alone might not notice old bytes after the end of the map; the exact file length
        // does.
        Assert.Equal(SaveDataWriter.Encode(shortMap).Length, new FileInfo(SaveManager.SaveFileIO.GetFilePath("Skin")).Length);
    }

    /// <summary>
    /// A SHA-256 hash has 32 bytes, which Base64 turns into 44 characters ending in one '='.
    /// Slashes are dropped because they would act as directory separators in the path, so some
    /// names are shorter. Changing this scheme would leave existing save files unfound under their
    /// keys.
    /// </summary>
    [Theory]
    [InlineData("Skin", "H8kSAe7bLeE4HGuYQgLD5G2KQ8aomkEkMb1SzjVbfc=")]
    [InlineData("skin", "KgBw0BS8QcsfsOZfmKPJTgBHiiUB3KAoNtLV6zp0KmI=")]
    [InlineData("StageManager", "NtfuIpDp0ztY7CMJItAC1pUN2EvLIaOkQMde34Lk0=")]
    [InlineData("dirty_mark_save", "JlC33MJ+zviCOAa9EXiZtNE75OwD4NAJ09SihhDNygY=")]
    [InlineData("k1", "arnx6499M4j0+dWG9m6ZVQIDfLERvDlhmiwnAihbdA=")]
    [InlineData("", "47DEQpj8HBSa+TImW+5JCeuQeRkm5NMpJWZG3hSuFU=")]
    [InlineData("é", "SplVfkAzw1Od4utlRyAXytX5VX96BiWgnxwbiumnEw=")]
    public void FileNamesAreTheBase64OfTheKeysSha256WithoutSlashes(string key, string expected)
    {
        using var host = new HeadlessHost();
        SaveManager.Initialize();

        var name = SaveManager.SaveFileIO.SHA256(key);

        Assert.Equal(expected, name);
        Assert.DoesNotContain('/', name!);
        Assert.EndsWith("=", name);
        Assert.Equal(Path.Combine(host.DataDirectory, "save", expected), SaveManager.SaveFileIO.GetFilePath(key));
    }

    /// <summary>
    /// SHA256 passes null through as null, while GetFilePath throws instead of building a path from
    /// it. ThrowsAny also accepts types derived from ArgumentException.
    /// </summary>
    [Fact]
    public void NoKeyMeansNoFileName()
    {
        using var host = new HeadlessHost();
        SaveManager.Initialize();

        Assert.Null(SaveManager.SaveFileIO.SHA256(null));
        Assert.ThrowsAny<ArgumentException>(() => SaveManager.SaveFileIO.GetFilePath(null!));
    }

    /// <summary>
    /// Keys are hashed as given, without case folding, so "Skin" and "skin" get unrelated names and
    /// do not overwrite each other.
    /// </summary>
    [Fact]
    public async Task KeysThatDifferOnlyInCaseAreTwoFiles()
    {
        using var host = new HeadlessHost();
        SaveManager.Initialize();

        SaveManager.Save(new TestSaveable("Skin", Numbered(1)));
        SaveManager.Save(new TestSaveable("skin", Numbered(2)));
        await SaveManager.SaveFileIO.WhenIdle().WaitAsync(Patience);

        Assert.Equal(2, Directory.GetFiles(SaveManager.SaveFileIO.DirectoryPath!).Length);
        SaveMaps.AssertEqual(Numbered(1), SaveManager.SaveFileIO.Load("Skin"));
        SaveMaps.AssertEqual(Numbered(2), SaveManager.SaveFileIO.Load("skin"));
    }

    /// <summary>
    /// Each row holds a label, the exception the hook throws and the text the log must contain. An
    /// IOException is worded as a sentence around its message; for the other exception its own
    /// message is looked for.
    /// </summary>
    public static TheoryData<string, Exception, string> WriteFailures => new()
    {
        { "io", new IOException("disk full"), "cannot be written (disk full); progress is not being kept." },
        { "other", new InvalidOperationException("broken writer"), "broken writer" },
    };

    [Theory]
    [MemberData(nameof(WriteFailures))]
    public async Task AFailedWriteIsLoggedReportedAndTheKeysNextWriteStillRuns(string label, Exception failure, string logged)
    {
        using var host = new HeadlessHost();
        SaveManager.Initialize();
        using var hold = new ManualResetEventSlim(false);
        var calls = 0;
        // Only the first call throws. The hold keeps that failure from happening before the second
        // save is queued, and the counter is raised atomically because the hook runs on worker
        // threads.
        SaveManager.State.BeforeWrite = _ =>
        {
            hold.Wait(Patience);
            if (Interlocked.Increment(ref calls) == 1) throw failure;
        };

        var first = SaveManager.SaveFileIO.Save(Numbered(1), "currency_manager");
        var second = SaveManager.SaveFileIO.Save(Numbered(2), "currency_manager");
        hold.Set();

        // A failed write completes its task with false; the exception does not reach the caller
        // who awaits it.
        Assert.False(await first.WaitAsync(Patience), label);
        Assert.True(await second.WaitAsync(Patience));
        // An I/O failure is logged as a warning, any other exception in these rows as an error.
        Assert.True(host.Log.Contains(logged, failure is IOException ? LogLevel.Warning : LogLevel.Error));
        // The problem stays listed although the key's next write succeeded.
        var problem = Assert.Single(SaveManager.Problems);
        Assert.Equal(("currency_manager", SaveProblemKind.Write), (problem.Key, problem.Kind));
        SaveMaps.AssertEqual(Numbered(2), SaveManager.SaveFileIO.Load("currency_manager"));
        Assert.Empty(SaveManager.SaveFileIO._awaitingQueue);
    }

    [Fact]
    public async Task AFileThatCannotBeReplacedIsToldOnceAndDoesNotStallTheKey()
    {
        using var host = new HeadlessHost();
        SaveManager.Initialize();
        // Only the final path is blocked; the save directory itself can still take temporary
        // files.
        Directory.CreateDirectory(SaveManager.SaveFileIO.GetFilePath("equipment")); // a directory where the file should go

        var results = new[] { SaveManager.SaveFileIO.Save(Numbered(1), "equipment"), SaveManager.SaveFileIO.Save(Numbered(2), "equipment") };
        await SaveManager.SaveFileIO.WhenIdle().WaitAsync(Patience);

        Assert.All(results, r => Assert.False(r.Result));
        // Every clear fails the same way; the player hears of it once, in words, not once per clear.
        Assert.Single(host.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("cannot be written", StringComparison.Ordinal));
        // Two failed writes of one key add one problem, matching the single warning in the log.
        var problem = Assert.Single(SaveManager.Problems);
        Assert.Equal(SaveProblemKind.Write, problem.Kind);
        Assert.Contains("equipment", problem.Sentence + problem.Key);
        Assert.Empty(SaveManager.SaveFileIO._awaitingQueue);
        // GetFiles leaves out directories, so the blocking one is not counted and anything found
        // would be a leftover file.
        Assert.Empty(Directory.GetFiles(SaveManager.SaveFileIO.DirectoryPath!)); // no temporary file left behind
    }

    [Fact]
    public async Task ALoadDuringARunningWriteReadsThePreviousMap()
    {
        using var host = new HeadlessHost();
        SaveManager.Initialize();
        await SaveManager.SaveFileIO.Save(Numbered(1), "inventory_stocks").WaitAsync(Patience);
        using var hold = new ManualResetEventSlim(false);
        using var started = new ManualResetEventSlim(false);
        // Setting started before blocking lets the test load at a moment when the second write has
        // surely begun but has not touched the save file.
        SaveManager.State.BeforeWrite = _ => { started.Set(); hold.Wait(Patience); };

        var running = SaveManager.SaveFileIO.Save(Numbered(2), "inventory_stocks");
        Assert.True(started.Wait(Patience));
        // Load neither waits for the running write nor sees its pending content; it reads the file
        // as the first save left it.
        var during = SaveManager.SaveFileIO.Load("inventory_stocks");
        hold.Set();
        await running.WaitAsync(Patience);

        SaveMaps.AssertEqual(Numbered(1), during);
        SaveMaps.AssertEqual(Numbered(2), SaveManager.SaveFileIO.Load("inventory_stocks"));
    }

    [Fact]
    public void EndingTheHostWaitsForTheWritesAlreadyRequested()
    {
        // The test owns this directory, so the file can still be read after the host has ended.
        var dir = Directory.CreateTempSubdirectory("tolvane-exit-").FullName;
        try
        {
            string path;
            using (var host = new HeadlessHost(dataDirectory: dir))
            {
                SaveManager.Initialize();
                // The write is still held when the host ends, as when the window closes right after a clear.
                SaveManager.State.BeforeWrite = _ => Thread.Sleep(300);
                // Neither task is awaited. Leaving the using block must wait for the running write
                // and also for the one queued behind it.
                SaveManager.SaveFileIO.Save(Numbered(1), "StageManager");
                SaveManager.SaveFileIO.Save(Numbered(2), "StageManager");
                // Taken while the host is still current, because SaveFileIO is looked up through
                // it.
                path = SaveManager.SaveFileIO.GetFilePath("StageManager");
            }

            Assert.Equal(SaveDataWriter.Encode(Numbered(2)), File.ReadAllBytes(path));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Fact]
    public void InitializeRemovesTemporaryFilesThatAKilledWriteLeftBehind()
    {
        using var host = new HeadlessHost();
        var dir = Path.Combine(host.DataDirectory, "save");
        Directory.CreateDirectory(dir);
        // Temporary names are a dot, the save file's name, another dot, a short suffix and ".tmp".
        // The clean-up must match this form without touching the save file itself.
        var leftover = Path.Combine(dir, ".H8kSAe7bLeE4HGuYQgLD5G2KQ8aomkEkMb1SzjVbfc=.0123abcd.tmp");
        var saveFile = Path.Combine(dir, "H8kSAe7bLeE4HGuYQgLD5G2KQ8aomkEkMb1SzjVbfc=");
        File.WriteAllText(leftover, "half");
        File.WriteAllText(saveFile, "kept");

        SaveManager.Initialize();

        Assert.False(File.Exists(leftover));
        Assert.True(File.Exists(saveFile));
    }

    /// <summary>
    /// Clean-up is put off while a write runs, since a temporary file may then be in use. It
    /// happens at the next Initialize that finds the writer idle.
    /// </summary>
    [Fact]
    public async Task InitializingAgainWhileAWriteRunsLeavesTemporaryFilesAlone()
    {
        using var host = new HeadlessHost();
        SaveManager.Initialize();
        using var hold = new ManualResetEventSlim(false);
        SaveManager.State.BeforeWrite = _ => hold.Wait(Patience);
        var running = SaveManager.SaveFileIO.Save(Numbered(1), "GoldSystem");
        // This name belongs to another key than the one being written, so a running write protects
        // more than its own temporary file.
        var temporary = Path.Combine(SaveManager.SaveFileIO.DirectoryPath!, ".NtfuIpDp0ztY7CMJItAC1pUN2EvLIaOkQMde34Lk0=.0123abcd.tmp");
        File.WriteAllText(temporary, "being written");

        SaveManager.Initialize();
        Assert.True(File.Exists(temporary));
        hold.Set();
        Assert.True(await running.WaitAsync(Patience));
        await SaveManager.SaveFileIO.WhenIdle().WaitAsync(Patience);

        SaveManager.Initialize();
        Assert.False(File.Exists(temporary));
    }

    [Fact]
    public void AwaitingAWriteInGameCodeContinuesOnTheMainThreadInALaterFrame()
    {
        using var host = new HeadlessHost();
        SaveManager.Initialize();
        var mainThread = Environment.CurrentManagedThreadId;
        int? continuedOn = null;
        var continuedInFrame = -1;
        bool? result = null;

        // Its task is discarded, so an exception in here would surface only as continuedOn staying
        // null.
        async Task SaveAndWait()
        {
            result = await SaveManager.SaveFileIO.Save(Numbered(1), "ProgressManager");
            continuedOn = Environment.CurrentManagedThreadId;
            continuedInFrame = host.Time.frameCount;
        }
        // Starting inside host.Run lets the await pick up the host's context, which brings the
        // continuation back to the main thread.
        host.Run(() => _ = SaveAndWait());

        // Stepping lets the host run the waiting continuation; the cap of 2000 frames ends the
        // loop if it never comes.
        for (var frame = 0; frame < 2000 && continuedOn is null; frame++)
        {
            host.Step();
            Thread.Sleep(1); // headless frames take no time; give the worker some
        }
        Assert.NotNull(continuedOn);
        Assert.Equal(mainThread, continuedOn);
        // Rules out the initial -1 as well as frame 0, in which the save was requested.
        Assert.True(continuedInFrame >= 1);
        Assert.True(result);
    }
}
