/*
 * Gathers play time, stage counters and reward details while the game runs and turns them into
 * events for the analytics service. Awake restores the saved values, describes the install to the
 * service and listens for pauses; Start then launches the single remote settings run, whose result
 * ends in goldSystem.AB. GameStart opens a stage, Update adds frame time, the setters overwrite
 * the counters, and GameEnd reports them before clearing them. PlayEndEvent belongs after GameEnd,
 * because it reads the stage time that GameEnd set aside. The saved record is written at a stage
 * start, at a stage end and when the application pauses.
 */
using System.Globalization;
using Tolvane.Engine;
using Tolvane.Game.Drawing;
using Tolvane.Game.Livestock;
using Tolvane.Game.Objects;
using Tolvane.Game.Services.RemoteConfig;
using Tolvane.Game.Skins;
using Tolvane.Game.Stages;
using Vauno.Save;
using Vauno.Utility;

namespace Tolvane.Game.Services.Analytics;

/// <summary>
/// The one place the game reports what players do: every event is a name with its parameters in a
/// fixed order, sent to <see cref="service"/>. It also reads the remote switch of the advert bonus
/// and keeps two numbers across runs under "Telemo": the total time the game has run and the stage
/// number shown to the player. The per-stage counters (undo, separations, progress points) are
/// written by their owners as they change and cleared at every stage end.
/// There is no advertising id: the user property "ad_id" is never set.
/// </summary>
public sealed class AnalyticsHub : SingletonComponent<AnalyticsHub>, ISaveable, IStageAnalytics, IAssetAnalytics, ISkinAnalytics, IProgressAnalytics
{
    public const string SaveKey = "Telemo";
    public const string AppName = "Tolvane";
    public const string FirstVersionPref = "first_version";
    public const string CuidPref = "cuid";
    /// <summary>
    /// Reported where there is no value: as the reward id without a reward, and as the separation
    /// flag of an animal slot that is empty or has no condition.
    /// </summary>
    public const int NoFlag = 999;
    public static readonly TimeSpan SessionTimeout = TimeSpan.FromSeconds(60);

    /// <summary>
    /// The position here is the index into the skin manager's animal list and fixes the slot in the
    /// stage start event. Adding or reordering names changes which animal a number is reported
    /// under, and a new length also needs new slot numbers in GameStart.
    /// </summary>
    public static readonly string[] LivestockParameters =
    [
        "livestock_cow", "livestock_pig", "livestock_sheep", "livestock_goat", "livestock_donkey", "livestock_chicken",
        "livestock_chick", "livestock_beeHive", "livestock_cat", "livestock_boar", "livestock_snake", "livestock_ghost",
    ];

    /// <summary>
    /// These sources may stay null; the events then report 0 for their figures.
    /// </summary>
    public ISkinFigures? skinManager;
    public PaintLine? paintLine;

    /// <summary>The in-game hint, whose count the stage end reports with the builder's counters.</summary>
    public Solver.HintGuide? hintGuide;
    public UseObjectCondition? useObjectCondition;
    public IGoldFigures? goldSystem;
    /// <summary>The star gauge read at a stage end; the scene's star system unless set.</summary>
    public Func<float>? starGauge;

    /// <summary>Where events go; the scene sets it before the hub is created.</summary>
    public IAnalyticsService service = new MemoryAnalyticsSink();
    public IRemoteConfig remoteConfig = new FileRemoteConfig(null);

    /// <summary>
    /// The remote settings key of the bonus switch, used for both the default and the lookup.
    /// </summary>
    public string _adOn = "_goldRewardAB";
    public double _adOnValue;
    /// <summary>
    /// Seconds of the current stage, counted only while IsGameStart is true. GameStart does not
    /// clear it, so GameEnd or ReSet must run between two stages.
    /// </summary>
    public float stage_time;
    public bool IsGameStart;
    public float Ts;
    /// <summary>
    /// Counts the GameStart calls on this hub. It is not part of the saved data, unlike Ts and
    /// fakeStageCount.
    /// </summary>
    public int Totalplaycount;
    public int undo;
    public int separate_success_count;
    public int reward_exp;
    /// <summary>
    /// The text "null", not a null reference, is what the event carries when there is no reward.
    /// </summary>
    public string reward_type = "null";
    public int reward_id = NoFlag;
    /// <summary>
    /// The stage number last passed to GameStart or loaded from the save. Advert events read it, as
    /// they get no stage from their caller.
    /// </summary>
    public int fakeStageCount = 1;
    public string cuid = "";
    public DependencyStatus dependencyStatus = DependencyStatus.UnavailableDisabled;

    /// <summary>The promoted app, as the cross-promotion settings name it.</summary>
    public string crossTargetAppId = "";
    public string crossTargetAppName = "";

    private bool _remoteStarted;
    // The play-end event after a stage end reports the stage's time, which the stage end has cleared.
    private float _lastStageTime;

    public string Key => SaveKey;

    /// <summary>
    /// A field cannot implement an interface property, so this passes the interface's reads and
    /// writes on to the field of the same name.
    /// </summary>
    int IProgressAnalytics.reward_exp
    {
        get => reward_exp;
        set => reward_exp = value;
    }

    /// <summary>Ends when the remote settings have been fetched and applied, or have failed; for tests and start-up checks.</summary>
    public Task RemoteConfigDone { get; private set; } = Task.CompletedTask;

    protected override void Awake()
    {
        // Registers the hub before the loading and service calls below, so code reached from them
        // can already find it.
        SetInstance();
        // Without a usable save the hub begins at stage 1 with no time played.
        if (!SaveManager.Load(this))
        {
            fakeStageCount = 1;
            Ts = 0f;
        }
        service.SetSessionTimeout(SessionTimeout);

        var prefs = Context.Prefs;
        // Written only when the key is missing, so after an update the service still gets the
        // version that first ran here.
        if (!prefs.HasKey(FirstVersionPref)) prefs.SetString(FirstVersionPref, Context.AppInfo.version);
        service.SetUserProperty(FirstVersionPref, prefs.GetString(FirstVersionPref));
        service.SetUserProperty("app_name", AppName);
        // The generated id is kept in the preferences and reused, so later runs report the same
        // cuid. Play start and play end events carry it too.
        if (!prefs.HasKey(CuidPref)) prefs.SetString(CuidPref, Guid.NewGuid().ToString("D"));
        cuid = prefs.GetString(CuidPref);
        service.SetUserProperty(CuidPref, cuid);
        service.SetAnalyticsCollectionEnabled(true);
        Context.ApplicationPaused += OnApplicationPause;
    }

    /// <summary>
    /// Undoes the subscription made in Awake; otherwise the event would keep the destroyed hub
    /// alive and go on saving through it.
    /// </summary>
    protected override void OnDestroy() => Context.ApplicationPaused -= OnApplicationPause;

    // The dependency check and the fetch start with the first frame, where awaits resume on the main thread.
    protected override void Start() => StartRemoteConfig();

    protected override void Update()
    {
        var dt = Context.Time.deltaTime;
        // Total time grows on each frame, in menus as well, while stage time below needs a running
        // stage.
        Ts += dt;
        if (IsGameStart) stage_time += dt;
    }

    /// <summary>Checks the service and fetches the remote settings; once per run.</summary>
    public void StartRemoteConfig()
    {
        if (_remoteStarted) return;
        // Set before the run starts, so a second call is ignored even while the first is still
        // waiting. A failed run is not repeated either.
        _remoteStarted = true;
        RemoteConfigDone = RunRemoteConfig();
    }

    /// <summary>
    /// Exceptions from the service or the settings are caught and logged here, so whoever awaits
    /// RemoteConfigDone sees it end normally and must check dependencyStatus or the values to learn
    /// the outcome.
    /// </summary>
    private async Task RunRemoteConfig()
    {
        try
        {
            dependencyStatus = DependencyStatus.UnavailableDisabled;
            dependencyStatus = await service.CheckAndFixDependenciesAsync();
            // Ends before the defaults are set or anything is fetched, so goldSystem.AB stays as
            // it was.
            if (dependencyStatus != DependencyStatus.Available)
            {
                Context.Log.Error("Could not resolve all analytics dependencies: " + dependencyStatus);
                return;
            }
            // The default goes in ahead of the fetch, so the switch has a value of 0 to fall back
            // on when the fetch brings none.
            remoteConfig.SetDefaults(new Dictionary<string, object> { [_adOn] = 0 });
            await remoteConfig.FetchAsync(TimeSpan.Zero);
            await FetchComplete();
        }
        catch (Exception e)
        {
            // A fault of the settings service must not reach the frame loop: the defaults stay.
            Context.Log.Exception(e);
        }
    }

    /// <summary>
    /// Only a successful fetch changes the switch. The pending and failure cases write to the log
    /// and leave _adOnValue and goldSystem.AB alone.
    /// </summary>
    private async Task FetchComplete()
    {
        var info = remoteConfig.Info;
        switch (info.LastFetchStatus)
        {
            case LastFetchStatus.Pending:
                Context.Log.Info("Latest Fetch call still pending.");
                return;
            case LastFetchStatus.Failure:
                // The reason is available only from the file-based settings, and only when it
                // recorded an error; other implementations skip this message.
                if (remoteConfig is FileRemoteConfig { LastError: { } why }) Context.Log.Info("Remote settings: " + why + "; the defaults stay.");
                if (info.LastFetchFailureReason == FetchFailureReason.Throttled)
                    Context.Log.Info("Fetch throttled until " + info.ThrottledEndTime.ToString("O", CultureInfo.InvariantCulture));
                else if (info.LastFetchFailureReason == FetchFailureReason.Error)
                    Context.Log.Info("Fetch failed for unknown reason");
                return;
            case LastFetchStatus.Success:
                // Activation comes before the lookup, so that GetDouble reads the fetched values.
                await remoteConfig.ActivateAsync();
                Context.Log.Info(string.Format(CultureInfo.InvariantCulture, "Remote data loaded and ready (last fetch time {0}).", info.FetchTime.ToString("O", CultureInfo.InvariantCulture)));
                _adOnValue = remoteConfig.GetDouble(_adOn);
                var ab = HoldToSwitchRange(_adOnValue);
                // The value is handed over only here, so goldSystem has to be assigned before the
                // fetch ends; _adOnValue keeps the raw number in either case.
                if (goldSystem is not null) goldSystem.AB = ab;
                return;
        }
    }

    /// <summary>The remote value cut toward zero to an integer, held inside the 32-bit range (not a number: 0).</summary>
    public static int HoldToSwitchRange(double value)
    {
        // NaN fails both comparisons below and would reach the cast, whose result for it is not
        // dependable.
        if (double.IsNaN(value)) return 0;
        // The bounds are tested before the cast because an out-of-range double has no reliable int
        // value. So 3000000000 becomes 2147483647, 1.9 becomes 1 and -1.9 becomes -1.
        if (value >= int.MaxValue) return int.MaxValue;
        if (value <= int.MinValue) return int.MinValue;
        return (int)value;
    }

    public void OnApplicationPause(bool pauseStatus)
    {
        // Saves on the way into a pause only; coming back needs no action, as the values are still
        // in memory.
        if (pauseStatus) SaveManager.Save(this);
    }

    /// <summary>
    /// Drops the current stage without sending an event or saving. The reward fields, the paint and
    /// hint counters and the stage time kept for PlayEndEvent are left as they are.
    /// </summary>
    public void ReSet()
    {
        IsGameStart = false;
        stage_time = 0f;
        undo = 0;
        separate_success_count = 0;
    }

    /// <summary>
    /// Stores a reward for the next stage end rather than returning one. It stays in place until
    /// another call replaces it or a stage ends with "home" or "fail".
    /// </summary>
    public void GetSkin(string type, int idx)
    {
        reward_type = type;
        reward_id = idx;
    }

    /// <summary>
    /// Takes the full count, not an increment, so the caller keeps the running total.
    /// </summary>
    public void GetUndoCount(int undo) => this.undo = undo;

#pragma warning disable IDE1006 // the setters' given names
    public void Getseparate_success_count(int separate_success_count) => this.separate_success_count = separate_success_count;
#pragma warning restore IDE1006

    /// <summary>
    /// Overwrites the points the next stage end reports; a "home" or "fail" end sets them to 0
    /// first.
    /// </summary>
    public void GetclearExp(int reward_exp) => this.reward_exp = reward_exp;

    /// <summary>
    /// Anything other than NotReachable counts as "ON", whatever the kind of connection.
    /// </summary>
    public string InternetCheck() => Context.AppInfo.internetReachability == NetworkReachability.NotReachable ? "OFF" : "ON";

#pragma warning disable IDE1006 // the given name
    /// <summary>
    /// An id outside this list still gets its event, with the text "null" as the name, so a new
    /// placement needs an entry here to be readable in the reports.
    /// </summary>
    public static string placement_name(int placement_id) => placement_id switch
#pragma warning restore IDE1006
    {
        1001 => "is_game_end",
        1002 => "is_death",
        2001 => "rv_coin_animal",
        2002 => "rv_skin_draw",
        2003 => "rv_coin_result",
        _ => "null",
    };

    public void ActivityEvent(int activity_id, string activity_name, int action_id, string action_name, int sub_id, string sub_name) =>
        Log("activity",
        [
            AnalyticsParameter.Int("activity_id", activity_id),
            AnalyticsParameter.Str("activity_name", activity_name),
            AnalyticsParameter.Int("action_id", action_id),
            AnalyticsParameter.Str("action_name", action_name),
            AnalyticsParameter.Int("sub_id", sub_id),
            AnalyticsParameter.Str("sub_name", sub_name),
        ]);

    /// <summary>
    /// Shares the event name "ads" with Interstitial; gubun tells the two apart, "rv" here and "is"
    /// there. AdsManager passes "imps" for an attempt with an advert ready and "imps_fail" for one
    /// without.
    /// </summary>
    public void RewardAd(int placement_id, string state) =>
        Log("ads",
        [
            AnalyticsParameter.Str("gubun", "rv"),
            AnalyticsParameter.Str("state", state),
            AnalyticsParameter.Str("network", InternetCheck()),
            AnalyticsParameter.Int("placement_id", placement_id),
            AnalyticsParameter.Str("placement_name", placement_name(placement_id)),
            AnalyticsParameter.Int("stage", fakeStageCount),
        ]);

    /// <summary>
    /// The interval is the cool-down time the caller measured, in seconds, cut to whole ones: 15.9
    /// is reported as 15.
    /// </summary>
    public void Interstitial(int placement_id, string state, float interval_time) =>
        Log("ads",
        [
            AnalyticsParameter.Str("gubun", "is"),
            AnalyticsParameter.Str("state", state),
            AnalyticsParameter.Str("network", InternetCheck()),
            AnalyticsParameter.Int("placement_id", placement_id),
            AnalyticsParameter.Str("placement_name", placement_name(placement_id)),
            AnalyticsParameter.Int("stage", fakeStageCount),
            AnalyticsParameter.Int("interval_time", (long)Math.Truncate((double)interval_time)),
        ]);

    /// <summary>
    /// The asset is fixed to coins. The change and the balances before and after are reported as
    /// given, with no check that they add up.
    /// </summary>
    public void AssetEvent(string gubun, int var, int pre_var, int curr_var, int action_id, string action_name, int item_id, string item_name) =>
        Log("asset",
        [
            AnalyticsParameter.Int("asset_id", 1),
            AnalyticsParameter.Str("asset_name", "coin"),
            AnalyticsParameter.Str("gubun", gubun),
            AnalyticsParameter.Int("var", var),
            AnalyticsParameter.Int("pre_var", pre_var),
            AnalyticsParameter.Int("curr_var", curr_var),
            AnalyticsParameter.Int("action_id", action_id),
            AnalyticsParameter.Str("action_name", action_name),
            AnalyticsParameter.Int("item_id", item_id),
            AnalyticsParameter.Str("item_name", item_name),
        ]);

    /// <summary>
    /// Same layout of change, before and after as AssetEvent, but for an item the caller names.
    /// </summary>
    public void ItemEvent(int item_id, string item_name, string gubun, int var, int pre_var, int curr_var, int action_id, string action_name) =>
        Log("item",
        [
            AnalyticsParameter.Int("item_id", item_id),
            AnalyticsParameter.Str("item_name", item_name),
            AnalyticsParameter.Str("gubun", gubun),
            AnalyticsParameter.Int("var", var),
            AnalyticsParameter.Int("pre_var", pre_var),
            AnalyticsParameter.Int("curr_var", curr_var),
            AnalyticsParameter.Int("action_id", action_id),
            AnalyticsParameter.Str("action_name", action_name),
        ]);

    public void CrossmarketingEvent() =>
        Log("cross",
        [
            AnalyticsParameter.Str("target_app_id", crossTargetAppId),
            AnalyticsParameter.Str("target_app_name", crossTargetAppName),
        ]);

    public void GameStart(int idx, int stage_repeat, int fakeStageCount)
    {
        // The parameter hides the field of the same name. Storing it makes later advert events
        // carry the new stage number.
        this.fakeStageCount = fakeStageCount;
        IsGameStart = true;
        Totalplaycount += 1;
        // Set before the event below is logged, so the service already has the new level when the
        // stage start arrives.
        service.SetUserProperty("user_level", fakeStageCount.ToString(CultureInfo.InvariantCulture));

        // Slots 0 to 7 are general figures, 8 to 19 the twelve animals, 20 and 21 the skin counts.
        // Each slot must be filled, as an unset one would not hold a proper parameter.
        var p = new AnalyticsParameter[22];
        p[0] = AnalyticsParameter.Dbl("stage_time_total", Ts);
        p[1] = AnalyticsParameter.Int("stage", fakeStageCount);
        p[2] = AnalyticsParameter.Int("stage_count", Totalplaycount);
        p[3] = AnalyticsParameter.Int("stage_repeat", stage_repeat);
        p[4] = AnalyticsParameter.Int("stage_idx", idx);
        p[5] = AnalyticsParameter.Int("deco_background", skinManager?.currentDecoBGidx ?? 0);
        p[6] = AnalyticsParameter.Int("fence", skinManager?.currentfenceskinidx ?? 0);
        p[7] = AnalyticsParameter.Int("draw", skinManager?.GetDrawSkinEqument() ?? 0);
        var kinds = skinManager?.currentanimalidxs;
        for (var i = 0; i < LivestockParameters.Length; i++)
        {
            // An animal list that is missing or too short gives 0 for the rest. Index 0 fills slot
            // 8 with livestock_cow and index 11 fills slot 19 with livestock_ghost.
            p[8 + i] = AnalyticsParameter.Int(LivestockParameters[i], kinds is not null && i < kinds.Count ? kinds[i] : 0);
        }
        p[20] = AnalyticsParameter.Int("draw_count", skinManager?.GetDrawSkinCount() ?? 0);
        p[21] = AnalyticsParameter.Int("livestock_count", skinManager?.GetLiveStockSkinCount() ?? 0);
        Log("stage_start", p);
        // Saved at once, so the new stage number is not lost if the game ends during the stage.
        SaveManager.Save(this);
    }

    /// <summary>
    /// Reports a finished stage and then clears its counters. The stage number in the event is the
    /// parameter; the field that advert events use is not changed here.
    /// </summary>
    public void GameEnd(string end_type, int idx, int stage_repeat, int fakeStageCount, List<Animal> animals)
    {
        // Checked before anything is touched, so a null list leaves the running stage intact.
        ArgumentNullException.ThrowIfNull(animals);
        IsGameStart = false;
        // One flag for each of the first four animals: 1 separated, 0 not, 999 for no answer. Two
        // animals with only the first separated give 1, 0, 999, 999, and a fifth animal is not
        // reported.
        Span<int> flags = [NoFlag, NoFlag, NoFlag, NoFlag];
        for (var i = 0; i < flags.Length && i < animals.Count; i++)
        {
            var condition = animals[i]?.animalCondition;
            if (condition is not null) flags[i] = condition.IsSeperated ? 1 : 0;
        }
        // A stage left or lost earns nothing, so a reward stored earlier is wiped before the event
        // is built. Other end types report the stored reward and leave it in place.
        if (end_type is "home" or "fail")
        {
            reward_exp = 0;
            reward_type = "null";
            reward_id = NoFlag;
        }

        // The delegate wins whenever it is set, even if it returns 0; the star system is asked
        // only when there is no delegate.
        var gauge = starGauge?.Invoke() ?? StarSystemGauge();
        var p = new AnalyticsParameter[26];
        p[0] = AnalyticsParameter.Str("end_type", end_type);
        p[1] = AnalyticsParameter.Int("stage", fakeStageCount);
        p[2] = AnalyticsParameter.Dbl("stage_time", stage_time);
        p[3] = AnalyticsParameter.Int("stage_count", Totalplaycount);
        p[4] = AnalyticsParameter.Int("stage_repeat", stage_repeat);
        p[5] = AnalyticsParameter.Int("stage_idx", idx);
        p[6] = AnalyticsParameter.Dbl("stage_time_total", Ts);
        // The paint counters are read here and reset by EventClear further down, so this block has
        // to stay above that call.
        p[7] = AnalyticsParameter.Int("draw_start", paintLine?.draw_start ?? 0);
        p[8] = AnalyticsParameter.Int("draw_success", paintLine?.draw_success ?? 0);
        p[9] = AnalyticsParameter.Int("draw_fail", paintLine?.draw_fail ?? 0);
        p[10] = AnalyticsParameter.Int("draw_hit", paintLine?.draw_hit ?? 0);
        p[11] = AnalyticsParameter.Int("undo", undo);
        p[12] = AnalyticsParameter.Int("separate_success_count", separate_success_count);
        p[13] = AnalyticsParameter.Int("livestock_1", flags[0]);
        p[14] = AnalyticsParameter.Int("livestock_2", flags[1]);
        p[15] = AnalyticsParameter.Int("livestock_3", flags[2]);
        p[16] = AnalyticsParameter.Int("livestock_4", flags[3]);
        p[17] = AnalyticsParameter.Int("reward_exp", reward_exp);
        p[18] = AnalyticsParameter.Str("reward_type", reward_type);
        p[19] = AnalyticsParameter.Int("reward_id", reward_id);
        p[20] = AnalyticsParameter.Dbl("star_result", gauge);
        p[21] = AnalyticsParameter.Int("gold_get", goldSystem?.GainedGold ?? 0);
        p[22] = AnalyticsParameter.Int("gold_acc_get", goldSystem?.TotalGainedGold ?? 0);
        p[23] = AnalyticsParameter.Int("gold_total", goldSystem?.GetTotalGold() ?? 0);
        p[24] = AnalyticsParameter.Int("item_count", useObjectCondition?.StageUseCount ?? 0);
        p[25] = AnalyticsParameter.Int("hint", hintGuide?.hint_count ?? 0);
        Log("stage_end", p);
        // Kept before stage_time is zeroed below, for a PlayEndEvent that follows.
        _lastStageTime = stage_time;

        // Clearing comes after the event has been logged; done earlier, the drawing and hint
        // figures would no longer be those of the stage.
        paintLine?.EventClear();
        hintGuide?.EventClear();
        IsGameStart = false;
        stage_time = 0f;
        undo = 0;
        separate_success_count = 0;
        // Stores the time played so far. The stage counters are not part of the record, so only Ts
        // and the stage number survive a restart.
        SaveManager.Save(this);
    }

    /// <summary>
    /// The user_level parameter is the stage number as text, while level is a separate figure from
    /// the caller.
    /// </summary>
    public void PlayStartEvent(int mode_id, string mode_name, int submode_id, string submode_name, int stage, int level) =>
        Log("play_start",
        [
            AnalyticsParameter.Int("mode_id", mode_id),
            AnalyticsParameter.Str("mode_name", mode_name),
            AnalyticsParameter.Int("submode_id", submode_id),
            AnalyticsParameter.Str("submode_name", submode_name),
            AnalyticsParameter.Int("stage", stage),
            AnalyticsParameter.Int("level", level),
            AnalyticsParameter.Str("user_level", stage.ToString(CultureInfo.InvariantCulture)),
            AnalyticsParameter.Str("cuid", cuid),
        ]);

    /// <summary>
    /// The play time is that of the last GameEnd, or 0 if none has run yet. The score is read from
    /// the gauge at the moment of this call, so it can differ from the stage end's star_result if
    /// the gauge moved in between.
    /// </summary>
    public void PlayEndEvent(int mode_id, string mode_name, int submode_id, string submode_name, int stage, int clear, int level) =>
        Log("play_end",
        [
            AnalyticsParameter.Int("mode_id", mode_id),
            AnalyticsParameter.Str("mode_name", mode_name),
            AnalyticsParameter.Int("submode_id", submode_id),
            AnalyticsParameter.Str("submode_name", submode_name),
            AnalyticsParameter.Int("stage", stage),
            AnalyticsParameter.Dbl("score", starGauge?.Invoke() ?? StarSystemGauge()),
            AnalyticsParameter.Dbl("play_time", _lastStageTime),
            AnalyticsParameter.Int("clear", clear),
            AnalyticsParameter.Int("level", level),
            AnalyticsParameter.Str("user_level", stage.ToString(CultureInfo.InvariantCulture)),
            AnalyticsParameter.Str("cuid", cuid),
        ]);

    /// <summary>
    /// Keys and value types must match what Load tests for: a float under "TS" and an int under
    /// "fakeStageCount". Changing either type here makes Load reject the record.
    /// </summary>
    public Dictionary<string, object> GetSaveData() => new()
    {
        ["TS"] = Ts,
        ["fakeStageCount"] = fakeStageCount,
    };

    public void Load(Dictionary<string, object> saveData)
    {
        ArgumentNullException.ThrowIfNull(saveData);
        // Exactly a float and an integer, or the record counts as absent: a damaged or foreign record
        // must not stop the game at its start.
        if (saveData.TryGetValue("TS", out var ts) && ts is float total && float.IsFinite(total) && total >= 0f
            && saveData.TryGetValue("fakeStageCount", out var fake) && fake is int stage && stage >= 1)
        {
            // Both values are taken together or not at all. An integer 12 under "TS" fails the
            // float test, and the stage number is then dropped as well, even if it is valid.
            Ts = total;
            fakeStageCount = stage;
            return;
        }
        Context.Log.Warning("The saved " + SaveKey + " record is not a time and a stage number; it is treated as absent.");
        Ts = 0f;
        fakeStageCount = 1;
    }

    /// <summary>
    /// Gives 0 when the scene has no star system; the Exists check is what allows Instance to be
    /// used without a null test.
    /// </summary>
    private float StarSystemGauge() => StarSystem.Exists() ? StarSystem.Instance!.Getstargauge() : 0f;

    /// <summary>
    /// The common exit of the event methods above, so a change to how events are sent belongs here.
    /// User properties go to the service directly.
    /// </summary>
    private void Log(string name, AnalyticsParameter[] parameters) => service.LogEvent(name, parameters);
}
