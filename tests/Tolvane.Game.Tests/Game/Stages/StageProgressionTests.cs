/*
 * Follows the stage manager through whole runs of play: preparing, starting, clearing, failing and
 * retrying stages, passing from the authored rows to the repeat groups, and saving and loading
 * progress. The helper Clear plays one stage and prepares the next, so a test reaches any point by
 * repeating it. Restart tests open two StageWorlds in turn on the same data directory and wait for
 * the save queue to empty before the first is disposed. CurrentStage counts from zero and selects
 * the row, while fakeStageCount starts at one.
 */
using Tolvane.Engine;
using Tolvane.Engine.UI;
using Tolvane.Game.Stages;
using Vauno.Save;

namespace Tolvane.Game.Tests.Game.Stages;

public class StageProgressionTests : IDisposable
{
    /// <summary>
    /// The test framework creates a new instance of the class for each test, so each test gets its
    /// own directory and begins without a save, while two worlds within one test share it.
    /// </summary>
    private readonly string _dataDirectory = Path.Combine(Path.GetTempPath(), "tolvane-progress-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A test that saved nothing may have no directory to delete. The resulting
        // DirectoryNotFoundException is an IOException, so cleaning up does not fail the test.
        try { Directory.Delete(_dataDirectory, recursive: true); }
        catch (IOException) { }
    }

    [Fact]
    public void AFreshInstallStartsAtTheFirstStageNumberedOne()
    {
        using var world = new StageWorld(dataDirectory: _dataDirectory);
        var text = new GameObject(world.Context, "StageText").AddComponent<Text>();
        world.Manager.StageText = text;
        world.Manager.GetStage();
        Assert.Equal(world.Row(0).idx, world.Manager.stageInfo!.idx);
        Assert.Equal("STAGE 1", text.text);
        Assert.NotNull(world.Manager.TutorialObject); // stage 1 teaches
    }

    [Fact]
    public void PreparingAStageAgainRemovesTheTutorialOfTheLastPreparation()
    {
        using var world = new StageWorld(dataDirectory: _dataDirectory);
        var m = world.Manager;
        var handed = new List<GameObject>();
        // The manager keeps only the latest tutorial, so those handed out are collected here to
        // check at the end that none outlived its stage.
        m._tutorialCheck += (on, tutorial) => { if (on) handed.Add(tutorial!); };
        m.GetStage();
        var first = m.TutorialObject!;
        m.ResetStage();
        world.Host.Step();
        Assert.True(first.IsDestroyed);
        Assert.False(m.TutorialObject!.IsDestroyed);
        // The limit of ten clears makes a manager that never drops its tutorial fail the next
        // assertion instead of looping forever.
        for (var i = 0; i < 10 && m.TutorialObject is not null; i++) Clear(world);
        Assert.Null(m.TutorialObject);
        world.Host.Step();
        Assert.All(handed, t => Assert.True(t.IsDestroyed, t.name));
    }

    [Fact]
    public void AuthoredStagesComeInOrderThenRepeatGroupsZeroToEightAndZeroAgain()
    {
        using var world = new StageWorld(dataDirectory: _dataDirectory);
        var m = world.Manager;
        var total = world.Api.saveTable_Stage!.GettotalStageNum();
        m.GetStage();
        // In the authored phase, stage i is row i of the table and the repeat counter stays at 0.
        for (var i = 0; i < total; i++)
        {
            Assert.Equal(world.Row(i).idx, m.stageInfo!.idx);
            Assert.Equal(i + 1, m.fakeStageCount);
            Assert.Equal(0, m.Getstage_repeatDictionary());
            Clear(world);
        }
        var groups = new List<int>();
        for (var i = 0; i < 20; i++)
        {
            // The prepared stage must be reachable through the manager's two indexes, first the
            // group and then the place in it. repeatgroupidx, the group of the current stage, is a
            // different member from RepeatGroupIdx, which is saved.
            var group = world.Api.saveTable_Stage.repeattable_Stage[m.repeatgroupidx];
            Assert.InRange(m.RepeatIdx, 0, group.Count - 1);
            Assert.Equal(group[m.RepeatIdx].idx, m.stageInfo!.idx);
            Assert.True(m.stageInfo.repeatGroupIdx == m.repeatgroupidx, $"stage {m.stageInfo.idx} is of group {m.stageInfo.repeatGroupIdx}, drawn from {m.repeatgroupidx}");
            groups.Add(m.repeatgroupidx);
            Clear(world);
        }
        // The cycle is ten stages long, groups 0 to 8 and then 0 again, so two zeros meet where
        // one cycle ends and the next begins. fakeStageCount began at 1 and rose once for each of
        // total + 20 clears, giving total + 21.
        Assert.Equal([0, 1, 2, 3, 4, 5, 6, 7, 8, 0, 0, 1, 2, 3, 4, 5, 6, 7, 8, 0], groups);
        Assert.Equal(total + 21, m.fakeStageCount);
        // Group 8 holds the bonus stages: one in every ten repeat stages.
        Assert.All(world.Api.saveTable_Stage.repeattable_Stage[8], row => Assert.Equal("DecoBG4", row.decoBG));
    }

    [Fact]
    public async Task ProgressIsSavedAtAClearAndRestoredAfterARestart()
    {
        int current, fake, repeatGroup;
        // Filled with a copy, since the manager goes on changing its own dictionary after the
        // clear.
        Dictionary<int, int> repeats;
        using (var world = new StageWorld(dataDirectory: _dataDirectory))
        {
            var m = world.Manager;
            m.GetStage();
            var total = world.Api.saveTable_Stage!.GettotalStageNum();
            for (var i = 0; i < total + 2; i++) Clear(world);
            // Two repeat stages are already behind; this third one is cleared without moving on,
            // so the values noted next are those the clear has just saved.
            m.StageStart();
            m.StageClear();
            (current, fake, repeatGroup, repeats) = (m.CurrentStage, m.fakeStageCount, m.RepeatGroupIdx, new Dictionary<int, int>(m.stage_repeat));
            // Preparations after the last clear are counted but not saved before the next clear.
            m.NextStage();
            m.ResetStage();
            // Makes sure the counters in memory really have moved on; otherwise the comparison
            // after the restart could not tell the saved state from the later one.
            Assert.NotEqual(repeats, m.stage_repeat);
            // Saving finishes in the background, so the files must be complete before this world
            // is disposed and the next one reads them.
            await SaveManager.SaveFileIO.WhenIdle();
        }
        using (var restarted = new StageWorld(dataDirectory: _dataDirectory))
        {
            var m = restarted.Manager;
            Assert.Equal((current, fake, repeatGroup), (m.CurrentStage, m.fakeStageCount, m.RepeatGroupIdx));
            Assert.Equal(repeats, m.stage_repeat);
            // The group of the current repeat stage is not kept: after a restart it is group 0.
            Assert.Equal(0, m.repeatgroupidx);
            m.GetStage();
            Assert.Equal(0, m.stageInfo!.repeatGroupIdx);
        }
    }

    [Fact]
    public async Task ASavedRepeatIndexBeyondGroupZeroIsDrawnAgainInsideIt()
    {
        using (var world = new StageWorld(dataDirectory: _dataDirectory))
        {
            var m = world.Manager;
            // Five past the authored total puts the save in the repeat phase, where RepeatIdx is
            // used. A restart begins in group 0, and index 9 is past its end.
            m.CurrentStage = world.Api.saveTable_Stage!.GettotalStageNum() + 5;
            m.RepeatIdx = 9;
            SaveManager.Save(m);
            await SaveManager.SaveFileIO.WhenIdle();
        }
        using var restarted = new StageWorld(dataDirectory: _dataDirectory);
        // Loading accepts the 9 unchanged. The size of the group is only checked when GetStage
        // needs a stage, which then draws a valid index and logs a warning.
        Assert.Equal(9, restarted.Manager.RepeatIdx);
        restarted.Manager.GetStage();
        var group0 = restarted.Api.saveTable_Stage!.repeattable_Stage[0];
        Assert.InRange(restarted.Manager.RepeatIdx, 0, group0.Count - 1);
        Assert.Equal(group0[restarted.Manager.RepeatIdx].idx, restarted.Manager.stageInfo!.idx);
        Assert.True(restarted.Context.Log.Contains("lies beyond repeat group 0", LogLevel.Warning));
    }

    /// <summary>
    /// Each case spoils one entry of a save that is otherwise valid: negative numbers, a list or
    /// NaN where a whole number belongs, a zero in a count that starts at one, a repeat group that
    /// is too high, and fractions.
    /// </summary>
    public static TheoryData<string, object> DamagedProgress => new()
    {
        { "CurrentStage", -3 },
        { "CurrentStage", new List<int> { 4 } },
        { "fakeStageCount", 0 },
        { "RepeatIdx", -1 },
        { "RepeatGroupIdx", 12 },
        { "RepeatGroupIdx", float.NaN },
        { "CurrentStage", 2.5f }, // a fraction is refused, not rounded to a stage
        { "RepeatIdx", 0.5f },
    };

    [Theory]
    [MemberData(nameof(DamagedProgress))]
    public async Task SavedProgressOutOfRangeCountsAsNoSaveAndTheFirstStageIsPrepared(string entry, object value)
    {
        using (var world = new StageWorld(dataDirectory: _dataDirectory))
        {
            var data = world.Manager.GetSaveData();
            // These valid values differ from the defaults on purpose. If only the spoilt entry
            // were reset, the others would survive and the check for (0, 1, 0, 0) would fail: one
            // bad entry discards the whole save.
            data["CurrentStage"] = world.Api.saveTable_Stage!.GettotalStageNum() + 3;
            data["fakeStageCount"] = 50;
            data[entry] = value;
            SaveManager.Save(new SavedMap(StageManager.SaveKey, data));
            await SaveManager.SaveFileIO.WhenIdle();
        }
        using var restarted = new StageWorld(dataDirectory: _dataDirectory);
        var m = restarted.Manager;
        Assert.Equal((0, 1, 0, 0), (m.CurrentStage, m.fakeStageCount, m.RepeatIdx, m.RepeatGroupIdx));
        Assert.True(restarted.Context.Log.Contains("treated as absent", LogLevel.Warning));
        m.GetStage();
        Assert.Equal(restarted.Row(0).idx, m.stageInfo!.idx);
    }

    [Fact]
    public async Task CountersAtTheTopStayThereAtAClearAndTheSaveStillLoads()
    {
        using (var world = new StageWorld(dataDirectory: _dataDirectory))
        {
            var m = world.Manager;
            m.GetStage();
            (m.CurrentStage, m.fakeStageCount) = (int.MaxValue, int.MaxValue);
            // Changing CurrentStage prepares nothing, so stageInfo is still the first stage and
            // its counter is the one raised below.
            m.stage_repeat[m.stageInfo!.idx] = int.MaxValue;
            m.StageStart();
            m.StageClear();
            m.Setstage_repeatDictionary(m.stageInfo!.idx);
            // Plain addition would wrap int.MaxValue round to -2147483648, and a negative
            // CurrentStage is refused on loading. The counters stay at the top instead, so the
            // save is still accepted.
            Assert.Equal((int.MaxValue, int.MaxValue, int.MaxValue), (m.CurrentStage, m.fakeStageCount, m.stage_repeat[m.stageInfo.idx]));
            SaveManager.Save(m);
            await SaveManager.SaveFileIO.WhenIdle();
        }
        using var restarted = new StageWorld(dataDirectory: _dataDirectory);
        Assert.Equal((int.MaxValue, int.MaxValue), (restarted.Manager.CurrentStage, restarted.Manager.fakeStageCount));
        Assert.False(restarted.Context.Log.Contains("treated as absent", LogLevel.Warning));
        restarted.Manager.GetStage(); // a repeat stage is prepared
        Assert.NotNull(restarted.Manager.stageInfo);
    }

    [Fact]
    public void FailingAndRetryingPreparesTheSameStageAndInTheRepeatPhaseCountsIt()
    {
        using var world = new StageWorld(dataDirectory: _dataDirectory);
        var m = world.Manager;
        m.GetStage();
        Clear(world);
        var idx = m.stageInfo!.idx;
        m.StageStart();
        m.StageFail();
        m.ResetStage();
        Assert.Equal((idx, 1), (m.stageInfo.idx, m.CurrentStage));

        // Authored rows run from 0 to total - 1, so total itself is the first stage of the repeat
        // phase.
        m.CurrentStage = world.Api.saveTable_Stage!.GettotalStageNum();
        m.GetStage();
        var repeatIdx = m.stageInfo.idx;
        Assert.Equal(1, m.Getstage_repeatDictionary());
        m.StageFail();
        m.ResetStage();
        m.ResetStage();
        Assert.Equal(repeatIdx, m.stageInfo.idx);
        // Each preparation counts, the failure does not: one GetStage and two ResetStage calls
        // make 3.
        Assert.Equal(3, m.Getstage_repeatDictionary());
    }

    [Fact]
    public void ABonusStageStartsInBonusModeAndOthersInMainMode()
    {
        using var world = new StageWorld(dataDirectory: _dataDirectory);
        var m = world.Manager;
        // Searched for rather than fixed, so the test follows the shipped table. It needs a bonus
        // row among the authored stages, and a stage after it that is not a bonus.
        var bonusRow = Enumerable.Range(0, world.Api.saveTable_Stage!.GettotalStageNum()).First(i => world.Row(i).decoBG == "DecoBG4");
        m.CurrentStage = bonusRow;
        m.GetStage();
        m.StageStart();
        Assert.Equal((200, "bonus"), (m.mode_id, m.mode_name));
        m.CurrentStage = bonusRow + 1;
        m.GetStage();
        m.StageStart();
        Assert.Equal((100, "main"), (m.mode_id, m.mode_name));
    }

    [Fact]
    public void TheDebugChainShowsTheTypedStage()
    {
        using var world = new StageWorld(dataDirectory: _dataDirectory);
        var m = world.Manager;
        m.StageText = new GameObject(world.Context, "StageText").AddComponent<Text>();
        m.GetStage();
        m.CurrentStage = 6;
        m.ResetStage();
        // An ordinary preparation leaves the displayed number at 1 although CurrentStage has
        // changed; debugstageText shows CurrentStage + 1, so 6 becomes 7.
        Assert.Equal("STAGE 1", m.StageText.text);
        m.debugstageText();
        Assert.Equal("STAGE 7", m.StageText.text);
    }

    [Fact]
    public void TheKindsOfTheStageGoToTheCheckPanelInOrderOfFirstAppearance()
    {
        using var world = new StageWorld(dataDirectory: _dataDirectory);
        var m = world.Manager;
        List<string>? kinds = null;
        m._checkUI += k => kinds = k;
        m.CurrentStage = 10;
        m.GetStage();
        Assert.Equal(m.animals.Select(a => a.Component.id!).Distinct(), kinds!);
        Assert.Equal(kinds!.Count, m.Eventanimals.Count);
        // Eventanimals holds one animal per kind, in the same order as the list sent to the panel,
        // so the two can be matched by index.
        Assert.Equal(kinds, m.Eventanimals.Select(a => a.Component.id!));
    }

    /// <summary>
    /// The order matters: a stage is started before it is cleared, NextStage then prepares the
    /// following one, and the step lets the host finish removing old objects.
    /// </summary>
    private static void Clear(StageWorld world)
    {
        world.Manager.StageStart();
        world.Manager.StageClear();
        world.Manager.NextStage();
        world.Host.Step();
    }

    /// <summary>
    /// Writes any chosen data under the manager's own key, so a test can store values that the
    /// manager would not produce. It is only used for saving, hence the empty Load.
    /// </summary>
    private sealed class SavedMap(string key, Dictionary<string, object> data) : ISaveable
    {
        public string Key => key;
        public Dictionary<string, object> GetSaveData() => data;
        public void Load(Dictionary<string, object> saveData) { }
    }
}
