/*
 * Runs the advert controller against a fake advert system, a recording purse and an in-memory
 * analytics sink, so a test decides whether an advert is ready, comes on screen or is watched to
 * its end. The constructor wires these together inside the host and then clears the sink. Tests
 * set cooltime or the fake's switches, start a flow with Interstitial or CoinReward, and step
 * frames through RunFlow until LastFlow has completed. They then check the cover, the count, the
 * payments and the reported events.
 */
using Tolvane.Engine;
using Tolvane.Engine.Hosting;
using Tolvane.Game.Services.Ads;
using Tolvane.Game.Services.Analytics;
using Vauno.Save;

namespace Tolvane.Game.Tests.Services;

/// <summary>The advert flows over a system the test controls: the interstitial cool-down, the cover panel, the gold offer.</summary>
public sealed class AdControllerTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly MemoryAnalyticsSink _sink = new();
    private readonly FakeAdsSystem _system = new();
    private readonly RecordingGold _gold = new();
    private AdController _ads = null!;
    private GameObject _cover = null!;
    private int _rewardEvents;

    public AdControllerTests()
    {
        _host.Run(() =>
        {
            SaveManager.Initialize();
            var hub = new GameObject(_host.Context, "AnalyticsHub");
            // The object is inactive while the component is added, so the sink is in place before
            // the hub becomes active.
            hub.SetActive(false);
            hub.AddComponent<AnalyticsHub>().service = _sink;
            hub.SetActive(true);
            _cover = new GameObject(_host.Context, "Cover");
            _cover.SetActive(false);
            _ads = new GameObject(_host.Context, "AdController").AddComponent<AdController>();
            _ads.interstitialImg = _cover;
            _ads.goldSystem = _gold;
            _ads._rewardevent += () => _rewardEvents++;
            // Initialize comes last, once the cover, the purse and the event handler are set. It
            // also shows the banner, which the last test counts.
            _ads.adsManager.Initialize(_system);
        });
        // Events reported during the set-up are dropped, so tests can ask for exactly one event or
        // none.
        _sink.Clear();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>Steps until the last flow has ended, noting whether the cover was ever up.</summary>
    private bool RunFlow(int maxFrames = 600)
    {
        var coverSeen = false;
        // The frame limit turns a flow that hangs into a failed assertion and not an endless loop.
        // The cover is read before each step, so callers check for themselves that it is down at
        // the end.
        for (var i = 0; i < maxFrames && !_ads.LastFlow.IsCompleted; i++)
        {
            coverSeen |= _cover.activeSelf;
            _host.Step();
        }
        Assert.True(_ads.LastFlow.IsCompleted, "the advert flow never ended");
        return coverSeen;
    }

    /// <summary>
    /// The limit is 15 seconds and counts as passed when reached: 15.0 shows the advert, 14.9 does
    /// not.
    /// </summary>
    [Theory]
    [InlineData(15.0f, true)]
    [InlineData(14.9f, false)]
    [InlineData(40f, true)]
    public void An_interstitial_is_shown_only_once_the_cool_down_has_passed(float sinceLast, bool shown)
    {
        _ads.cooltime = sinceLast;
        _host.Run(() => _ads.Interstitial(1001));
        var coverSeen = RunFlow();

        Assert.Equal(shown, coverSeen);
        Assert.Equal(shown ? 1 : 0, _system.InterstitialShows);
        Assert.False(_cover.activeSelf);
        if (shown)
        {
            var e = Assert.Single(_sink.Events);
            // The values are compared in the order they were reported. The last is the elapsed
            // time cut to whole seconds, taken before the count starts again.
            Assert.Equal(new object[] { "is", "imps", "OFF", 1001L, "is_game_end", 1L, (long)sinceLast }, e.Parameters.Select(p => p.Value));
            Assert.True(_ads.cooltime < 1.5f, "the count starts again when the interstitial came on screen");
        }
        else
        {
            Assert.Empty(_sink.Events);
            Assert.True(_ads.cooltime >= sinceLast);
        }
    }

    /// <summary>
    /// A failed attempt must not cost the player's count: from 20, sixty more frames add about a
    /// second, so it has to be above 20.9.
    /// </summary>
    [Fact]
    public void With_no_interstitial_loaded_the_attempt_is_reported_and_the_count_goes_on()
    {
        _system.InterstitialReady = false;
        _ads.cooltime = 20f;
        _host.Run(() => _ads.Interstitial(1002));
        Assert.False(RunFlow());
        Assert.Equal("imps_fail", Assert.Single(_sink.Events)["state"].Text);
        Assert.Equal("is_death", _sink.Events[0]["placement_name"].Text);
        _host.Step(60);
        Assert.True(_ads.cooltime > 20.9f);
    }

    [Fact]
    public void While_adverts_are_blocked_an_interstitial_counts_as_shown_without_showing_anything()
    {
        _host.Run(() => AdsManager.AdsBlocked = true);
        // Three seconds is well inside the cool-down, yet the count still goes back to zero, so
        // the block is honoured before the time is looked at.
        _ads.cooltime = 3f;
        _host.Run(() => _ads.Interstitial(1001));
        Assert.False(RunFlow());
        Assert.Equal(0, _system.InterstitialShows);
        Assert.Empty(_sink.Events);
        Assert.True(_ads.cooltime < 0.1f);
        // AdsBlocked is read through the type, not an instance, so a second host is what shows
        // that the value is kept per host.
        using var other = new HeadlessHost();
        other.Run(() => Assert.False(AdsManager.AdsBlocked)); // the switch belongs to its host
    }

    [Fact]
    public void An_interstitial_that_never_reports_itself_on_screen_does_not_leave_the_cover_up()
    {
        // The fake accepts the show but never says that the advert appeared. The flow has to give
        // up by itself within the 600 frames, take the cover down and log an error.
        _system.ReportsShown = false;
        _ads.cooltime = 15f;
        _host.Run(() => _ads.Interstitial(1001));
        Assert.True(RunFlow(maxFrames: 60 * 10));
        Assert.False(_cover.activeSelf);
        Assert.True(_ads.cooltime > 15f, "an advert that never came does not restart the count");
        Assert.True(_host.Log.Contains("did not report itself on screen", LogLevel.Error));
    }

    [Theory]
    [InlineData(true, true, AdsResult.Complete)]
    [InlineData(true, false, AdsResult.Canceled)]
    [InlineData(false, false, AdsResult.NotLoaded)]
    public void The_gold_offer_pays_only_for_an_advert_watched_to_its_end_and_moves_on_whatever_happened(bool ready, bool rewarded, AdsResult expected)
    {
        _system.RewardedReady = ready;
        var placements = new List<string>();
        _ads.adsManager.OnShowRewarded += placements.Add;
        _host.Run(() => _ads.CoinReward());
        _host.Step(3);
        // The flow waits on this task after an advert has started, so the test decides when the
        // advert ends. With nothing loaded the result is set too and must have no effect.
        _system.Rewarded.SetResult(rewarded);
        RunFlow();

        // Only Complete pays, 200 once. The reward event below is raised in all three cases,
        // because the game has to move on even without a payment.
        Assert.Equal(expected == AdsResult.Complete ? new[] { 200 } : [], _gold.Paid);
        Assert.Equal(1, _rewardEvents);
        Assert.Equal(ready ? "imps" : "imps_fail", Assert.Single(_sink.Events)["state"].Text);
        Assert.Equal(2003L, _sink.Events[0]["placement_id"].Integer);
        // The show notification goes out only for an advert that was ready, while analytics also
        // hears of the failed attempt.
        Assert.Equal(ready ? new[] { AdUnits.StoreRewarded } : [], placements);
    }

    /// <summary>
    /// Two presses fall in the same frame and a third two frames later with the advert still open,
    /// so the guard has to hold from the first call until the flow ends.
    /// </summary>
    [Fact]
    public void Pressing_the_offer_twice_runs_one_advert_and_one_payment()
    {
        _host.Run(() =>
        {
            _ads.CoinReward();
            _ads.CoinReward();
        });
        _host.Step(2);
        _host.Run(() => _ads.CoinReward());
        _system.Rewarded.SetResult(true);
        RunFlow();
        _host.Step(2);

        Assert.Equal(1, _system.RewardedShows);
        Assert.Equal(1, _gold.Offers);
        Assert.Equal(new[] { 200 }, _gold.Paid);
        Assert.Equal(1, _rewardEvents);
        Assert.False(_ads.IsRewardRunning);
    }

    /// <summary>
    /// The constructor has already initialised the facade, so there is nothing to do but count.
    /// </summary>
    [Fact]
    public void Initialising_the_facade_puts_the_banner_up() => Assert.Equal(1, _system.BannerShows);
}
