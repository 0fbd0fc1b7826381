/*
 * Checks the reward gauge that fills with the points of each clear, grants a reward when a row of
 * the table is full and keeps its position between runs. Make builds a ProgressManager with its
 * view and records what it grants, equips and reports. Clear then plays one stage in the order the
 * manager needs: points, calculation, save, animation. The restart tests dispose the host and open
 * a new one on the same data directory, so the second manager starts from what the first one
 * saved. The remaining tests stop between those steps, to see what is granted, hidden or equipped
 * at each point.
 */
using Tolvane.Engine;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.UI;
using Tolvane.Game.Tables;
using Vauno.Save;

namespace Tolvane.Game.Tests.Game;

public sealed class ProgressManagerTests : IDisposable
{
    /// <summary>
    /// A new name for each test instance, kept in a field so that a host opened later in the same
    /// test finds the same data.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "tolvane-progress-" + Guid.NewGuid().ToString("N"));
    private HeadlessHost _host;

    public ProgressManagerTests() => _host = NewHost();

    public void Dispose()
    {
        _host.Dispose();
        // A directory that was never created, or a file still in use, raises an IOException and
        // must not fail a test that has passed.
        try { Directory.Delete(_data, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>
    /// Opens a new run on the shared directory. The save manager is initialized again each time,
    /// after the host exists, so a restarted test reads the saved files anew.
    /// </summary>
    private HeadlessHost NewHost()
    {
        var host = new HeadlessHost(seed: 1, dataDirectory: _data);
        SaveManager.Initialize();
        return host;
    }

    private sealed class Gauge
    {
        public required ProgressManager Manager;
        /// <summary>
        /// Filled when a reward is granted, while Equipped is filled when it is put on; the tests
        /// compare the two to see the delay between them.
        /// </summary>
        public readonly List<(string Type, int Idx)> Granted = new();
        public readonly List<string> Equipped = new();
        public readonly List<(string Type, int Idx)> Reported = new();
        public GameObject Next = null!;
    }

    /// <summary>
    /// Writes into the list it is given, which is the gauge's Reported, so a test can clear or read
    /// the reports without holding this object.
    /// </summary>
    private sealed class Analytics(List<(string, int)> reported) : IProgressAnalytics
    {
        public int reward_exp { get; set; }
        public void GetSkin(string rewardType, int rewardIdx) => reported.Add((rewardType, rewardIdx));
    }

    private Gauge Make(List<Table_Progress> rows)
    {
        var go = new GameObject(_host.Context, "Progress");
        var manager = go.AddComponent<ProgressManager>();
        var gauge = new Gauge { Manager = manager };
        manager.Gauge = new GameObject(_host.Context, "Fill").AddComponent<Image>();
        manager.gaugetext = new GameObject(_host.Context, "Text").AddComponent<Text>();
        manager.OutLineImg = new GameObject(_host.Context, "Outline").AddComponent<Image>();
        gauge.Next = new GameObject(_host.Context, "Next");
        manager.NextButton = gauge.Next;
        manager.analytics = new Analytics(gauge.Reported);
        manager._getProgressSkin += (t, i) => gauge.Granted.Add((t, i));
        manager._initProgressSkin += t => gauge.Equipped.Add(t);
        // Comes last, once the view parts, the analytics and both callbacks are in place.
        manager.Initialize(rows);
        return gauge;
    }

    /// <summary>
    /// Builds one row for each requirement, with idx counting from 1 and the reward types
    /// alternating. Rows(100, 200) gives Fence 2 and then DecoBG 101; a third row would give Fence
    /// 3.
    /// </summary>
    private static List<Table_Progress> Rows(params int[] requires) =>
        requires.Select((r, i) => new Table_Progress { idx = i + 1, expRequire = r, rewardType = i % 2 == 0 ? "Fence" : "DecoBG", rewardIdx = i % 2 == 0 ? 2 + i / 2 : 101 + i / 2 }).ToList();

    /// <summary>One clear as the clear sequence runs it: points noted at preparation, gauge, save, animation to its end.</summary>
    private (int Before, int After) Clear(Gauge g, int exp)
    {
        g.Manager.GetclearExp(exp);
        g.Manager.CalculateGauge();
        // Read between calculation and animation, when the text still holds the percentage the
        // fill starts from.
        var before = g.Manager.gaugeinttext;
        g.Manager.SaveData();
        g.Manager.ChargeGauge();
        // Sixty frames are enough for the fill to end, so the second value is the final one.
        _host.Step(60);
        return (before, g.Manager.gaugeinttext);
    }

    /// <summary>
    /// First case: 40 of 100 shows 40, then 80; the third clear reaches 120, stops at 100 and
    /// grants the reward. The next row starts from 0, and 40 of 200 shows 20.
    /// </summary>
    [Theory]
    // requires, clears, then per clear: shown before, animated to, reward granted
    [InlineData(new[] { 100, 200 }, new[] { 40, 40, 40, 40 }, new[] { 0, 40, 40, 80, 80, 100, 0, 20 }, new[] { "", "", "Fence 2", "" })]
    [InlineData(new[] { 100, 200 }, new[] { 150, 197 }, new[] { 0, 100, 0, 98 }, new[] { "Fence 2", "" })] // the surplus 50 is lost; 98.5 rounds to even
    [InlineData(new[] { 200 }, new[] { 199 }, new[] { 0, 100 }, new[] { "" })] // 99.5 rounds to 100 without a reward
    [InlineData(new[] { 1000 }, new[] { 999, 5 }, new[] { 0, 100, 99, 100 }, new[] { "", "Fence 2" })] // 99.9 % shows truncated as 99
    public void Clears_fill_the_gauge_and_grant_each_reward_once(int[] requires, int[] clears, int[] shown, string[] granted)
    {
        var g = Make(Rows(requires));
        for (var i = 0; i < clears.Length; i++)
        {
            var before = g.Granted.Count;
            var (from, to) = Clear(g, clears[i]);
            // The expected values lie flat in pairs, so clear i uses entries 2i and 2i + 1.
            Assert.Equal((shown[2 * i], shown[2 * i + 1]), (from, to));
            Assert.Equal("%", g.Manager.gaugetext!.text[^1..]);
            var grant = g.Granted.Count > before ? $"{g.Granted[^1].Type} {g.Granted[^1].Idx}" : "";
            Assert.Equal(granted[i], grant);
            Assert.Equal(g.Granted.Count, g.Equipped.Count); // each grant is put on when its fill ends
        }
        Assert.Equal(g.Granted.Select(x => x.Type), g.Equipped);
        Assert.Equal(Vector3One, g.Next.transform.localScale);
    }

    private static readonly System.Numerics.Vector3 Vector3One = System.Numerics.Vector3.One;

    [Fact]
    public void The_shipped_rows_lead_through_every_reward_then_the_gauge_is_gone()
    {
        var rows = new SaveTable_Progress(TestContent.Shipped.ReadText("tables/Table_Progress.csv")).table_Progresses;
        var g = Make(rows);
        var total = rows.Sum(r => r.expRequire);
        // Clears of 10 points each, as the first stages give; each reward needs a whole number of them.
        var clears = rows.Sum(r => (r.expRequire + 9) / 10);
        // The count rounds up row by row, not over the total, because the surplus of a full row is
        // lost: 25 points would take (25 + 9) / 10 = 3 clears.
        for (var i = 0; i < clears; i++) Clear(g, 10);
        Assert.Equal(rows.Select(r => (r.rewardType!, r.rewardIdx)), g.Granted);
        Assert.True(g.Manager.End);
        // Guards against a table without points, for which the loop would run no clear.
        Assert.True(total > 0);

        g.Reported.Clear();
        // Switched on by hand, so that finding it inactive below proves that this clear hid it.
        g.Manager.Gauge!.gameObject.SetActive(true);
        Clear(g, 10);
        Assert.False(g.Manager.Gauge.gameObject.activeSelf);
        // With no row left, a clear still sends one report, with this fixed pair in place of a
        // reward.
        Assert.Equal([("null", 999)], g.Reported);
        Assert.Equal(rows.Count, g.Granted.Count);
    }

    [Fact]
    public void The_clear_that_fills_the_gauge_tells_analytics_its_reward_and_hides_the_way_on_until_the_fill_ends()
    {
        var g = Make(Rows(100));
        g.Manager.GetclearExp(100);
        // The report goes out when the points are noted, before the gauge is calculated or the
        // reward put on.
        Assert.Equal([("Fence", 2)], g.Reported);
        g.Manager.CalculateGauge();
        // The button is hidden by a zero scale and not by deactivation, so the test has to look at
        // its scale.
        Assert.Equal(System.Numerics.Vector3.Zero, g.Next.transform.localScale);
        Assert.Empty(g.Equipped);
        g.Manager.ChargeGauge();
        // Twenty frames fall inside the fill, and the forty after them carry it past its end.
        _host.Step(20);
        Assert.Empty(g.Equipped); // still filling
        _host.Step(40);
        Assert.Equal(["Fence"], g.Equipped);
        Assert.NotNull(g.Manager.rotate);
        Assert.Equal(Vector3One, g.Next.transform.localScale);
    }

    [Fact]
    public void A_stage_prepared_in_the_pause_after_a_winning_clear_shows_the_way_on_and_puts_the_reward_on()
    {
        var g = Make(Rows(100, 100));
        g.Manager.GetclearExp(100);
        g.Manager.CalculateGauge();
        g.Manager.SaveData();
        // Home is pressed before the gauge animates: the next preparation comes without ChargeGauge.
        g.Manager.GetclearExp(10);
        // Noting the next points finishes what the skipped animation would have done: the reward
        // is put on and the button comes back.
        Assert.Equal(["Fence"], g.Equipped);
        Assert.Equal(Vector3One, g.Next.transform.localScale);
        Assert.Null(g.Manager.PendingReward);

        // The next clear plays as usual and equips nothing twice.
        Clear(g, 10);
        Assert.Equal(["Fence"], g.Equipped);
        // 10 of the second row's 100, which shows that the new row began empty.
        Assert.Equal(10, g.Manager.gaugeinttext);
    }

    [Fact]
    public void A_grant_survives_a_restart()
    {
        var rows = Rows(100, 200);
        var g = Make(rows);
        // 130 points against a requirement of 100 grant the first reward and drop the other 30.
        Clear(g, 130);
        _host.Dispose();
        _host = NewHost();
        var again = Make(rows);
        Assert.Equal((1, 0f, false), (again.Manager.CurrentProgressStage, again.Manager.CurrentGauge, again.Manager.End));
        // 40 of the second row's 200 is 20 percent, so the count goes on from the saved row and
        // not from the first.
        Assert.Equal((0, 20), Clear(again, 40));
    }

    /// <summary>
    /// The table has two rows, so a saved 7 becomes 2, the position after the last row. A negative
    /// stage or gauge starts again at 0.
    /// </summary>
    [Theory]
    [InlineData(7, 0f, 2, true, "beyond")] // past the table: every reward counts as granted
    [InlineData(-1, 0f, 0, false, "damaged")] // a position no run writes: no save
    [InlineData(0, -5f, 0, false, "damaged")]
    public void A_saved_position_outside_the_table_is_its_end_or_no_save_with_a_warning(int stage, float gauge, int expected, bool atEnd, string said)
    {
        // Written straight to the save under the manager's own key, to store positions that
        // playing would not produce.
        var record = new RecordSaveable(ProgressManager.SaveKey, new() { ["CurrentProgressStage"] = stage, ["CurrentGauge"] = gauge, ["End"] = false });
        SaveManager.Save(record);
        _host.Dispose();
        _host = NewHost();
        var g = Make(Rows(100, 100));
        Assert.Equal(expected, g.Manager.CurrentProgressStage);
        Assert.Equal(atEnd, g.Manager.IsAtEnd);
        Assert.Contains(_host.Context.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(said, StringComparison.Ordinal));
        // Enough to fill a row: it grants one reward when the save was dropped and none when the
        // position is at the end.
        Clear(g, 100);
        Assert.Equal(atEnd ? 0 : 1, g.Granted.Count);
    }

    /// <summary>
    /// Saves whatever values it is given under any key. Load is empty because the test only writes
    /// through it; the manager does the reading.
    /// </summary>
    private sealed class RecordSaveable(string key, Dictionary<string, object> data) : ISaveable
    {
        public string Key => key;
        public Dictionary<string, object> GetSaveData() => data;
        public void Load(Dictionary<string, object> saveData) { }
    }
}
