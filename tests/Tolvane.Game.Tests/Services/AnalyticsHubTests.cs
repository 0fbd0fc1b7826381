/*
 * Drives the analytics hub inside a HubHost, which steps frames, runs actions and exposes the
 * sink, log and preferences that the assertions read. Tests about stored data build two hosts on
 * one temporary directory and dispose the first before opening the second, so the values have to
 * travel through the saved record. Tests about remote config write the file first, build the host
 * with a FakeGold, wait for the fetch and then read the AB value. The event tests call one or more
 * hub methods and compare the recorded names and parameters in order.
 */
using System.Text.RegularExpressions;
using Tolvane.Engine;
using Tolvane.Game.Livestock;
using Tolvane.Game.Services.Analytics;
using Tolvane.Game.Services.RemoteConfig;
using Vauno.Save;

namespace Tolvane.Game.Tests.Services;

/// <summary>The hub's start-up, its "Telemo" record, its counters and the events that need no stage.</summary>
public class AnalyticsHubTests
{
    [Fact]
    public void The_first_run_stores_the_version_and_a_new_cuid_sets_the_user_properties_and_starts_at_stage_1()
    {
        using var hub = new HubHost();
        // The preferences and the sink are read after one step, so start-up has had a frame to run
        // in.
        hub.Host.Step();
        var prefs = hub.Host.Context.Prefs;
        Assert.Equal("1.0.0", prefs.GetString(AnalyticsHub.FirstVersionPref));
        var cuid = prefs.GetString(AnalyticsHub.CuidPref);
        Assert.Matches(new Regex("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$"), cuid);
        // The log is compared as a sequence, so the order in which the three properties are set
        // matters as well as their values. The cuid is taken from the preferences, which ties the
        // stored id to the reported one.
        Assert.Equal(
            new[] { ("first_version", "1.0.0"), ("app_name", "Tolvane"), ("cuid", cuid) },
            hub.Sink.PropertyLog.Select(p => (p.Key, p.Value)));
        Assert.DoesNotContain("ad_id", hub.Sink.UserProperties.Keys);
        Assert.Equal(TimeSpan.FromSeconds(60), hub.Sink.SessionTimeout);
        Assert.True(hub.Sink.CollectionEnabled);
        Assert.Equal(1, hub.Hub.fakeStageCount);
        // One step is about a sixtieth of a second, roughly 0.017, which still equals 0.0 at one
        // decimal place.
        Assert.Equal(0f, hub.Hub.Ts, 1);
        Assert.True(hub.Host.Log.Contains("Loading Telemo failed. No save file exists!", LogLevel.Warning));
    }

    [Fact]
    public void A_later_run_keeps_the_first_version_and_cuid_and_reads_back_the_running_time_and_stage_number()
    {
        // The GUID gives each run its own directory, so a record left by another test cannot be
        // read back here.
        var dir = Path.Combine(Path.GetTempPath(), "tolvane-telemo-" + Guid.NewGuid().ToString("N"));
        try
        {
            string cuid;
            // The block ends the first host before the second one opens the same directory. The
            // cuid is copied to an outer variable because the host that holds it is gone by then.
            using (var first = new HubHost(dir))
            {
                first.Host.Step(60);
                // Stage number 7 differs from the first-run value of 1, so reading 7 back shows
                // that it was loaded and not merely defaulted.
                first.Host.Run(() => first.Hub.GameStart(idx: 4, stage_repeat: 0, fakeStageCount: 7));
                cuid = first.Hub.cuid;
            }
            // This host is scoped to the try block, so it is disposed before the finally block
            // deletes the directory it uses.
            using var second = new HubHost(dir);
            Assert.Equal(cuid, second.Hub.cuid);
            Assert.Equal(7, second.Hub.fakeStageCount);
            Assert.Equal(1f, second.Hub.Ts, 1);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// Each row spoils one field, by type, absence or range, and leaves any other field usable. The
    /// record must be refused as a whole: with TS 12 and stage 0, the time has to come back as 0,
    /// not 12. In the first row the number itself is plausible, but a boxed int is not a boxed
    /// float.
    /// </summary>
    public static TheoryData<string, Dictionary<string, object>> DamagedRecords => new()
    {
        { "a time kept as an integer", new() { ["TS"] = 12, ["fakeStageCount"] = 3 } },
        { "a stage number kept as text", new() { ["TS"] = 12f, ["fakeStageCount"] = "3" } },
        { "no stage number", new() { ["TS"] = 12f } },
        { "a stage number below 1", new() { ["TS"] = 12f, ["fakeStageCount"] = 0 } },
        { "a time that is not a number", new() { ["TS"] = float.NaN, ["fakeStageCount"] = 3 } },
    };

    [Theory]
    [MemberData(nameof(DamagedRecords))]
    public void A_damaged_record_loads_as_absent(string why, Dictionary<string, object> record)
    {
        using var hub = new HubHost();
        hub.Host.Run(() =>
        {
            // Both values start away from their defaults, so the load has to reset them. Without
            // this, a load that did nothing would also pass.
            hub.Hub.Ts = 50f;
            hub.Hub.fakeStageCount = 9;
            SaveManager.LoadSaveData(hub.Hub, record);
        });
        Assert.True(hub.Hub.fakeStageCount == 1 && hub.Hub.Ts == 0f, why);
        Assert.True(hub.Host.Log.Contains("Telemo record", LogLevel.Warning));
    }

    [Fact]
    public void Stage_time_grows_only_while_a_stage_is_played_and_the_total_time_always()
    {
        using var hub = new HubHost();
        // These 30 steps come before any stage, so they count toward Ts but must leave stage_time
        // at zero.
        hub.Host.Step(30);
        Assert.Equal(0f, hub.Hub.stage_time);
        hub.Host.Run(() => hub.Hub.GameStart(1, 0, 1));
        hub.Host.Step(60);
        Assert.Equal(1f, hub.Hub.stage_time, 2);
        hub.Host.Run(() => hub.Hub.GameEnd("home", 1, 0, 1, new List<Animal>()));
        hub.Host.Step(30);
        Assert.Equal(0f, hub.Hub.stage_time);
        // The total covers the steps before, during and after the stage: 30 + 60 + 30 = 120 steps,
        // or 2 seconds at 60 steps a second.
        Assert.Equal(2f, hub.Hub.Ts, 1);
    }

    /// <summary>
    /// 15.9 tells cutting from rounding, since rounding would report 16. The 0.4 row shows that an
    /// interval under a second is reported as 0.
    /// </summary>
    [Theory]
    [InlineData(15.9f, 15)]
    [InlineData(15.0f, 15)]
    [InlineData(0.4f, 0)]
    public void The_interstitial_event_cuts_its_interval_toward_zero(float seconds, long reported)
    {
        using var hub = new HubHost();
        hub.Host.Run(() => hub.Hub.Interstitial(1002, "imps", seconds));
        var e = Assert.Single(hub.Sink.Events);
        Assert.Equal("ads", e.Name);
        // The whole numbers are longs because the values are compared as boxed objects, and a
        // boxed int does not equal a boxed long. The stage is 1 because no stage has been started
        // on this fresh host.
        Assert.Equal(
            new object[] { "is", "imps", "OFF", 1002L, "is_death", 1L, reported },
            e.Parameters.Select(p => p.Value));
        Assert.Equal(new[] { "gubun", "state", "network", "placement_id", "placement_name", "stage", "interval_time" }, e.Parameters.Select(p => p.Name));
    }

    /// <summary>
    /// The last row is a placement without a name of its own, which is reported as the text "null"
    /// and not as a null value.
    /// </summary>
    [Theory]
    [InlineData(1001, "is_game_end")]
    [InlineData(1002, "is_death")]
    [InlineData(2001, "rv_coin_animal")]
    [InlineData(2002, "rv_skin_draw")]
    [InlineData(2003, "rv_coin_result")]
    [InlineData(3000, "null")]
    public void Rewarded_events_name_their_placement(int placement, string name)
    {
        using var hub = new HubHost();
        // The network parameter follows this setting: the interstitial test leaves it alone and
        // expects "OFF", while here it gives "ON".
        hub.Host.Context.AppInfo.internetReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        hub.Host.Run(() => hub.Hub.RewardAd(placement, "imps_fail"));
        var e = Assert.Single(hub.Sink.Events);
        Assert.Equal(new object[] { "rv", "imps_fail", "ON", (long)placement, name, 1L }, e.Parameters.Select(p => p.Value));
    }

    [Fact]
    public void Asset_item_activity_and_cross_events_carry_their_parameters_in_order()
    {
        using var hub = new HubHost();
        // CrossmarketingEvent takes no arguments and reports these two fields, so they must be set
        // before it is called.
        hub.Hub.crossTargetAppId = "app.sister";
        hub.Hub.crossTargetAppName = "Sister";
        hub.Host.Run(() =>
        {
            // The figures agree with one another: 420 coins less 300 leaves 120. The asset id and
            // name in the expected list are not arguments but are supplied by the hub.
            hub.Hub.AssetEvent("out", -300, 420, 120, 20001, "buy_skin", 203, "Spotted cow203");
            hub.Hub.ItemEvent(203, "Spotted cow203", "in", 1, 0, 1, 20001, "buy_skin");
            hub.Hub.ActivityEvent(3, "content_button", 3001, "open_collection", 0, "0");
            hub.Hub.CrossmarketingEvent();
        });
        Assert.Equal(new[] { "asset", "item", "activity", "cross" }, hub.Sink.Events.Select(e => e.Name));
        Assert.Equal(
            new[] { "asset_id=1", "asset_name=coin", "gubun=out", "var=-300", "pre_var=420", "curr_var=120", "action_id=20001", "action_name=buy_skin", "item_id=203", "item_name=Spotted cow203" },
            hub.Sink.Events[0].Parameters.Select(p => p.ToString()));
        Assert.Equal(
            new[] { "item_id=203", "item_name=Spotted cow203", "gubun=in", "var=1", "pre_var=0", "curr_var=1", "action_id=20001", "action_name=buy_skin" },
            hub.Sink.Events[1].Parameters.Select(p => p.ToString()));
        Assert.Equal(
            new[] { "activity_id=3", "activity_name=content_button", "action_id=3001", "action_name=open_collection", "sub_id=0", "sub_name=0" },
            hub.Sink.Events[2].Parameters.Select(p => p.ToString()));
        Assert.Equal(new[] { "target_app_id=app.sister", "target_app_name=Sister" }, hub.Sink.Events[3].Parameters.Select(p => p.ToString()));
    }

    /// <summary>
    /// Fractions are cut toward zero, so 3.7 gives 3 and -0.5 gives 0. The value 1e40 lies far
    /// beyond an int and must stop at int.MaxValue instead of wrapping round.
    /// </summary>
    [Theory]
    [InlineData("{\"_goldRewardAB\": 1.0}", 1)]
    [InlineData("{\"_goldRewardAB\": 0}", 0)]
    [InlineData("{\"_goldRewardAB\": 3.7}", 3)]
    [InlineData("{\"_goldRewardAB\": -0.5}", 0)]
    [InlineData("{\"_goldRewardAB\": 1e40}", int.MaxValue)]
    [InlineData("{\"other\": 2}", 0)] // the key missing from the file: its default
    public void A_remote_value_in_the_file_sets_the_gold_switch_cut_to_an_integer(string file, int expected)
    {
        var path = Path.GetTempFileName();
        try
        {
            File.WriteAllText(path, file);
            var gold = new FakeGold();
            using var hub = new HubHost(remote: new FileRemoteConfig(path), gold: gold);
            // The switch and the log line are read after this wait, since the fetch need not have
            // finished when the constructor returns.
            hub.WaitForRemoteConfig();
            Assert.Equal(expected, gold.AB);
            Assert.True(hub.Host.Log.Contains("Remote data loaded and ready (last fetch time "));
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Theory]
    [InlineData(null)] // no file
    [InlineData("{\"_goldRewardAB\": ")]
    [InlineData("[1]")]
    [InlineData("{\"_goldRewardAB\": \"1\"}")]
    public void A_missing_or_damaged_remote_file_keeps_the_gold_switch_as_it_is(string? file)
    {
        // GetTempFileName would create the file, so the path is put together by hand to let the
        // null row run with no file at all.
        var path = Path.Combine(Path.GetTempPath(), "tolvane-remote-" + Guid.NewGuid().ToString("N") + ".json");
        try
        {
            if (file is not null) File.WriteAllText(path, file);
            var gold = new FakeGold();
            using var hub = new HubHost(remote: new FileRemoteConfig(path), gold: gold);
            hub.WaitForRemoteConfig();
            // FakeGold starts at -7, so finding -7 here means that nothing was written, not even
            // the default of 0.
            Assert.Equal(-7, gold.AB);
            Assert.True(hub.Host.Log.Contains("Fetch failed for unknown reason"));
            Assert.DoesNotContain(hub.Host.Log.Entries, e => e.Level == LogLevel.Error);
        }
        finally
        {
            // File.Delete does nothing when the file does not exist, so the row that never wrote
            // one passes through here as well.
            File.Delete(path);
        }
    }

    [Fact]
    public void Without_its_dependencies_the_service_fetches_nothing_and_says_why()
    {
        var path = Path.GetTempFileName();
        try
        {
            // The file is valid and would set the switch to 1, so the unchanged -7 below comes
            // from the dependency status and not from bad data.
            File.WriteAllText(path, "{\"_goldRewardAB\": 1}");
            var gold = new FakeGold();
            using var hub = new HubHost(remote: new FileRemoteConfig(path), gold: gold, status: DependencyStatus.UnavailableMissing);
            hub.WaitForRemoteConfig();
            Assert.Equal(-7, gold.AB);
            Assert.True(hub.Host.Log.Contains("UnavailableMissing", LogLevel.Error));
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void Going_to_the_background_saves_the_record()
    {
        var dir = Path.Combine(Path.GetTempPath(), "tolvane-telemo-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var first = new HubHost(dir))
            {
                // 120 steps make 2 seconds of running time, the figure the second host must read
                // back.
                first.Host.Step(120);
                first.Host.Run(() => first.Hub.OnApplicationPause(true));
            }
            using var second = new HubHost(dir);
            Assert.Equal(2f, second.Hub.Ts, 1);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
