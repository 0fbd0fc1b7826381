/*
 * Checks that preferences survive in a file, including damaged files and failed writes. A test
 * changes values on one Prefs instance, saves, and reads them through a second instance on the
 * same path, so the answer must come from disk and not from memory. One test leaves saving to the
 * host's frame loop instead.
 */
namespace Tolvane.Engine.Tests;

public class PrefsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each gets its own path. Nothing
    /// exists there until a test or a save creates it.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tolvane-prefs-" + Guid.NewGuid().ToString("N"));
    private string PrefsPath => Path.Combine(_dir, "prefs.txt");

    public void Dispose()
    {
        // The path may hold a directory, the plain file that the failed-write test puts there, or
        // nothing.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
        else if (File.Exists(_dir)) File.Delete(_dir);
    }

    [Fact]
    public void ValuesSurviveANewInstanceOnTheSameFile()
    {
        var log = new EngineLog();
        var prefs = new Prefs(PrefsPath, log);
        prefs.SetInt("level:1001", 3);
        prefs.SetFloat("volume", 0.25f);
        // Entries are lines of cells split by tabs, so tabs, line breaks and backslashes inside a
        // value must be escaped to come back unchanged.
        prefs.SetString("first_version", "1.0.0\twith\ttabs\nand lines \\ too");
        prefs.Save();

        var again = new Prefs(PrefsPath, log);
        Assert.Equal(3, again.GetInt("level:1001"));
        Assert.Equal(0.25f, again.GetFloat("volume"));
        Assert.Equal("1.0.0\twith\ttabs\nand lines \\ too", again.GetString("first_version"));
        Assert.Equal(-1, again.GetInt("missing", -1));
        Assert.Equal(0, again.GetInt("volume")); // stored as a float, not an integer
        // A finished save must leave no temporary file beside the real one.
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp"));
    }

    [Fact]
    public void SettingTheSameValueIsNoChange()
    {
        var prefs = new Prefs(PrefsPath, new EngineLog());
        prefs.SetInt("a", 1);
        prefs.SetInt("a", 1);
        // The second call stores an equal value and is not counted; the change to 2 then is.
        Assert.Equal(1, prefs.ChangeCount);
        prefs.SetInt("a", 2);
        Assert.Equal(2, prefs.ChangeCount);
    }

    [Theory]
    [InlineData("garbage\u0000\u0001")]
    [InlineData("tolvane-prefs 1\nq\tkey\tvalue\n")]
    [InlineData("tolvane-prefs 1\ni\tonly-two-cells\n")]
    [InlineData("")]
    public void ADamagedFileLoadsAsEmptyAndStaysUntilAChangeReplacesIt(string content)
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(PrefsPath, content);
        var log = new EngineLog();
        var prefs = new Prefs(PrefsPath, log);
        Assert.False(prefs.HasKey("key"));
        // With no change made there is nothing to write, so the unreadable content stays on disk
        // as it was.
        prefs.Save();
        Assert.Equal(content, File.ReadAllText(PrefsPath));

        prefs.SetInt("fresh", 5);
        prefs.Save();
        Assert.Equal(5, new Prefs(PrefsPath, log).GetInt("fresh"));
    }

    [Fact]
    public void HostFlushesChangedPrefsAtTheEndOfTheFrame()
    {
        using var host = new Tolvane.Engine.Hosting.HeadlessHost();
        host.Context.Prefs.SetInt("cuid", 9);
        Assert.False(File.Exists(host.Context.Prefs.FilePath));
        host.Step();
        Assert.Equal(9, new Prefs(host.Context.Prefs.FilePath, new EngineLog()).GetInt("cuid"));
    }

    [Fact]
    public void AFailedWriteKeepsTheValuesReportsOnceAndIsRetried()
    {
        // A plain file where the data directory should be: every write fails until it is gone.
        File.WriteAllText(_dir, "in the way");
        var log = new EngineLog();
        var prefs = new Prefs(PrefsPath, log);
        prefs.SetInt("level", 4);
        for (var i = 0; i < 5; i++) prefs.Save();

        // Five failed saves give one error entry, so a host that saves each frame does not flood
        // the log.
        Assert.Single(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("Preferences could not be written", StringComparison.Ordinal));
        Assert.Equal(4, prefs.GetInt("level"));

        File.Delete(_dir);
        // No value is set after the failure, so this save writes only if the earlier change is
        // still marked as unsaved.
        prefs.Save();
        Assert.Equal(4, new Prefs(PrefsPath, log).GetInt("level"));
    }
}
