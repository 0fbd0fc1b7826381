/*
 * Checks RecordIntProperty, an int that keeps itself in the host's Prefs under its key. The
 * property is not handed the Prefs, so a HeadlessHost has to exist first. A stored value wins over
 * the initial one, and Prefs.ChangeCount shows whether a construction or an assignment wrote
 * anything.
 */
using R3;
using Tolvane.Engine;
using Tolvane.Engine.Hosting;
using Vauno.Utility;

namespace Vauno.Tests.Utility;

public class RecordIntPropertyTests
{
    [Fact]
    public void ZeroStartForANewKeyWritesNothingUntilARealChange()
    {
        using var host = new HeadlessHost();
        var prefs = host.Context.Prefs;
        var before = prefs.ChangeCount;

        var level = new RecordIntProperty("3001", 0);
        Assert.Equal(0, level.Value);
        Assert.False(prefs.HasKey("3001"));
        Assert.Equal(before, prefs.ChangeCount);

        level.Value = 0;
        Assert.Equal(before, prefs.ChangeCount);

        level.Value = 2;
        Assert.Equal(before + 1, prefs.ChangeCount);
        Assert.Equal(2, prefs.GetInt("3001"));

        level.Value = 2;
        Assert.Equal(before + 1, prefs.ChangeCount);
    }

    [Fact]
    public void NonZeroInitialValueIsWrittenBackAtOnceAndAStoredValueWins()
    {
        using var host = new HeadlessHost();
        var prefs = host.Context.Prefs;

        var fresh = new RecordIntProperty("fresh", 5);
        Assert.Equal(5, prefs.GetInt("fresh"));
        Assert.Equal(5, fresh.Value);

        prefs.SetInt("stored", 9);
        // Taken after SetInt, so only a write by the constructor could move it.
        var changes = prefs.ChangeCount;
        var stored = new RecordIntProperty("stored", 5);
        Assert.Equal(9, stored.Value);
        Assert.Equal(changes, prefs.ChangeCount);
    }

    [Fact]
    public void ObserversGetTheCurrentValueThenChangesAfterTheyAreStored()
    {
        using var host = new HeadlessHost();
        var prefs = host.Context.Prefs;
        var level = new RecordIntProperty("level", 1);
        var seen = new List<(int Value, int Stored)>();
        // Reading the Prefs inside the handler shows that the value is stored before observers
        // hear of it. Assigning 1 again notifies nobody, which leaves two entries.
        level.Subscribe(v => seen.Add((v, prefs.GetInt("level"))));

        level.Value = 1;
        level.Value = 4;

        Assert.Equal(new[] { (1, 1), (4, 4) }, seen);
    }

    [Fact]
    public void ValuePersistsAcrossANewPrefsOnTheSameFile()
    {
        var dir = Path.Combine(Path.GetTempPath(), "tolvane-record-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            using (var first = new HeadlessHost(dataDirectory: dir))
            {
                var level = new RecordIntProperty("2002", 0);
                level.Value = 3;
                first.Step();
            }

            using var second = new HeadlessHost(dataDirectory: dir);
            var reopened = new RecordIntProperty("2002", 0);
            Assert.Equal(3, reopened.Value);

            // A separate reader of the same file, so this 3 comes from disk and not from the
            // property or the host's own Prefs.
            var direct = new Prefs(second.Context.Prefs.FilePath, new EngineLog());
            Assert.Equal(3, direct.GetInt("2002"));
        }
        finally
        {
            // The second host is disposed at the end of the try block, before its directory goes.
            Directory.Delete(dir, recursive: true);
        }
    }
}
