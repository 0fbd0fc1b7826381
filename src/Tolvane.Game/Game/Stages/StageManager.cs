using System.Globalization;
using Tolvane.Engine;
using Tolvane.Engine.UI;
using Tolvane.Game.Livestock;
using Tolvane.Game.Skins;
using Vauno.Save;

namespace Tolvane.Game.Stages;

/// <summary>
/// Decides which stage is played and prepares it. The authored stages come once each in table
/// order; after the last one every stage is drawn from a repeat group, the group moving on by one
/// per clear (0, 1, …, 8, 0, then 0, 1, … again). Progress is saved under "StageManager" at every clear.
/// </summary>
public sealed class StageManager : Behaviour, ISaveable
{
    public const string SaveKey = "StageManager";
    public const int RepeatGroupCycle = 10;
    public const int MainModeId = 100;
    public const int BonusModeId = 200;

    public int CurrentStage;
    public int fakeStageCount = 1;
    public int RepeatGroupIdx;
    public int repeatgroupidx;
    public int RepeatIdx;
    public Dictionary<int, int> stage_repeat = new();
    public int totalStageNum;
    public StageInfo? stageInfo;
    public List<Animal> animals = new();
    public List<Animal> Eventanimals = new();
    public int mode_id;
    public string mode_name = "";
    public Text? StageText;
    public TutorialInfo tutorialInfo = new();
    public IOutFenceSkins? skinManager;
    public GenerateStage? generateStage;

    /// <summary>Analytics and adverts of the stage flow; none means the call is skipped.</summary>
    public IStageAnalytics? analytics;
    public IInterstitialAds? ads;

    public Action<List<Animal>>? _stageGenerate;
    public Action<List<AnimalSkinDefine>>? _getAnimalSkin;
    public Action<List<string>>? _checkUI;
    public Action<bool, int, int, int, Action<StageInfo>>? _getStage;
    public Action<bool, int, int, int, Action<StageInfo>>? _getRepeatStage;
    public Action<int>? _getClearExp;
    public Action<GoldInfo>? _getGoldInfo;
    public Action<StarInfo>? _starInfo;
    public Action? _fenceskinChange;
    public Action<bool, GameObject?>? _tutorialCheck;
    public Action<int>? _getRepeatGroupCount;

    /// <summary>Raised when the old stage has been torn down, for what other components made for it.</summary>
    public Action? _stageDelete;

    /// <summary>
    /// The number of stages in a repeat group (the stage table's count). Used to keep a saved
    /// <see cref="RepeatIdx"/> inside the group it is used with after a restart.
    /// </summary>
    public Func<int, int>? _repeatGroupSize;

    public string Key => SaveKey;

    /// <summary>The tutorial object of the current stage, if it has one.</summary>
    public GameObject? TutorialObject { get; private set; }

    protected override void Awake()
    {
        if (!SaveManager.Load(this))
        {
            CurrentStage = 0;
            RepeatGroupIdx = 0;
            RepeatIdx = 0;
            fakeStageCount = 1;
        }
        generateStage = gameObject.AddComponent<GenerateStage>();
        generateStage._getoutfence += fences => skinManager?.GetoutFences(fences);
    }

    public void GetTotalStageNum(int totalStageNum) => this.totalStageNum = totalStageNum;

    public void GetRepeatGroupStageCount(int groupStageCount) => RepeatIdx = Context.Random.Range(0, groupStageCount);

    public void Get(StageInfo stage)
    {
        stageInfo = stage;
        _starInfo?.Invoke(stage.starInfo);
    }

    /// <summary>Prepares the stage at the current position: the old one is torn down, the new one assembled, built and handed out.</summary>
    public void GetStage()
    {
        generateStage!.DeleteState();
        _stageDelete?.Invoke();
        if (CurrentStage < totalStageNum)
        {
            _getStage?.Invoke(false, CurrentStage, 0, RepeatIdx, Get);
        }
        else
        {
            KeepRepeatIdxInGroup();
            _getRepeatStage?.Invoke(true, 0, repeatgroupidx, RepeatIdx, Get);
            if (stageInfo is not null) Setstage_repeatDictionary(stageInfo.idx);
        }
        if (stageInfo is null) throw new InvalidOperationException("No stage was assembled: the stage table is not connected.");

        _getClearExp?.Invoke(stageInfo.clearExp);
        _getGoldInfo?.Invoke(stageInfo.goldInfo);
        generateStage.Generate(stageInfo);
        animals = generateStage.GetAnimals();

        var skins = new List<AnimalSkinDefine>();
        foreach (var a in animals)
        {
            var define = a.GetComponentInChildren<AnimalSkinDefine>(includeInactive: true);
            if (define is not null) skins.Add(define);
        }
        _getAnimalSkin?.Invoke(skins);

        Eventanimals.Clear();
        _stageGenerate?.Invoke(animals);
        RefreshStageText();

        // A tutorial left over from the last preparation (the player went home or retried before
        // drawing) would stay on screen beside the new one.
        if (TutorialObject is not null && !TutorialObject.IsDestroyed) GameObject.Destroy(TutorialObject);
        TutorialObject = null;
        var tutorial = stageInfo.tutorialIdx > 0 ? tutorialInfo.Gettutorial(stageInfo.tutorialIdx) : null;
        if (stageInfo.tutorialIdx > 0 && tutorial is null) Context.Log.Error($"Stage {stageInfo.idx} names tutorial {stageInfo.tutorialIdx}, which does not exist.");
        if (tutorial is not null)
        {
            TutorialObject = Context.Scene.Instantiate(tutorial);
            _tutorialCheck?.Invoke(true, TutorialObject);
        }
        else
        {
            _tutorialCheck?.Invoke(false, null);
        }

        var kinds = new List<string>();
        foreach (var a in animals)
        {
            var id = a.Component.id ?? "";
            if (kinds.Contains(id)) continue;
            kinds.Add(id);
            Eventanimals.Add(a);
        }
        _checkUI?.Invoke(kinds);
        _fenceskinChange?.Invoke();
    }

    public void StageStart()
    {
        var stage = Current();
        analytics?.GameStart(stage.idx, Getstage_repeatDictionary(), fakeStageCount);
        (mode_id, mode_name) = stage.IsBonus ? (BonusModeId, "bonus") : (MainModeId, "main");
        analytics?.PlayStartEvent(mode_id, mode_name, 0, "0", fakeStageCount, 0);
    }

    public void StageClear()
    {
        var stage = Current();
        analytics?.GameEnd("clear", stage.idx, Getstage_repeatDictionary(), fakeStageCount, Eventanimals);
        analytics?.PlayEndEvent(mode_id, mode_name, 0, "0", fakeStageCount, 100, 0);
        // Saved counters stop at the top instead of wrapping negative, which a later load would refuse.
        CurrentStage = Increment(CurrentStage);
        fakeStageCount = Increment(fakeStageCount);
        if (CurrentStage >= totalStageNum)
        {
            repeatgroupidx = RepeatGroupIdx;
            RepeatGroupIdx += 1;
            if (RepeatGroupIdx >= RepeatGroupCycle)
            {
                RepeatGroupIdx = 0;
                repeatgroupidx = 0;
            }
            _getRepeatGroupCount?.Invoke(repeatgroupidx);
        }
        SaveManager.Save(this);
    }

    public void StageFail()
    {
        var stage = Current();
        analytics?.GameEnd("fail", stage.idx, Getstage_repeatDictionary(), fakeStageCount, Eventanimals);
        analytics?.PlayEndEvent(mode_id, mode_name, 0, "0", fakeStageCount, 0, 0);
        ads?.Interstitial(1002);
    }

    public void Home()
    {
        var stage = Current();
        analytics?.GameEnd("home", stage.idx, Getstage_repeatDictionary(), fakeStageCount, Eventanimals);
        analytics?.PlayEndEvent(mode_id, mode_name, 0, "0", fakeStageCount, 0, 0);
    }

    public void NextStage()
    {
        ads?.Interstitial(1001);
        GetStage();
    }

    public void ResetStage() => GetStage();

#pragma warning disable IDE1006 // the debug chain's given name
    public void debugstageText()
#pragma warning restore IDE1006
    {
        fakeStageCount = Increment(CurrentStage);
        RefreshStageText();
    }

    public int Getstage_repeatDictionary()
    {
        if (CurrentStage < totalStageNum || stageInfo is null) return 0;
        return stage_repeat.TryGetValue(stageInfo.idx, out var count) ? count : 0;
    }

    public void Setstage_repeatDictionary(int idx) => stage_repeat[idx] = Increment(stage_repeat.TryGetValue(idx, out var count) ? count : 0);

    private static int Increment(int count) => count == int.MaxValue ? count : count + 1;

    public Dictionary<string, object> GetSaveData() => new()
    {
        ["CurrentStage"] = CurrentStage,
        ["fakeStageCount"] = fakeStageCount,
        ["stage_repeat"] = new Dictionary<int, int>(stage_repeat),
        ["RepeatIdx"] = RepeatIdx,
        ["RepeatGroupIdx"] = RepeatGroupIdx,
    };

    public void Load(Dictionary<string, object> saveData)
    {
        ArgumentNullException.ThrowIfNull(saveData);
        // A map that decodes but holds values no run could have written (a damaged or edited file)
        // would fail every later preparation: it counts as no save at all.
        if (!TryInt(saveData, "CurrentStage", 0, out var current) || current < 0
            || !TryInt(saveData, "fakeStageCount", 1, out var fake) || fake < 1
            || !TryInt(saveData, "RepeatIdx", 0, out var repeatIdx) || repeatIdx < 0
            || !TryInt(saveData, "RepeatGroupIdx", 0, out var repeatGroup) || repeatGroup is < 0 or >= RepeatGroupCycle)
        {
            Context.Log.Warning("The saved stage progress holds values out of range; it is treated as absent.");
            (CurrentStage, fakeStageCount, RepeatIdx, RepeatGroupIdx) = (0, 1, 0, 0);
            stage_repeat = new Dictionary<int, int>();
            return;
        }
        (CurrentStage, fakeStageCount, RepeatIdx, RepeatGroupIdx) = (current, fake, repeatIdx, repeatGroup);
        stage_repeat = saveData.TryGetValue("stage_repeat", out var map) && map is Dictionary<int, int> counts
            ? new Dictionary<int, int>(counts)
            : new Dictionary<int, int>();
    }

    private static bool TryInt(Dictionary<string, object> data, string key, int fallback, out int value)
    {
        value = fallback;
        if (!data.TryGetValue(key, out var raw)) return true;
        // A stage position is a whole number: a fraction is no value a run could have written, not one to round.
        if (raw is float f && f != MathF.Floor(f)) return false;
        try
        {
            value = Convert.ToInt32(raw, CultureInfo.InvariantCulture);
            return true;
        }
        catch (Exception e) when (e is InvalidCastException or FormatException or OverflowException)
        {
            return false;
        }
    }

    private void RefreshStageText()
    {
        if (StageText is not null) StageText.text = "STAGE " + fakeStageCount.ToString(CultureInfo.InvariantCulture);
    }

    private StageInfo Current() => stageInfo ?? throw new InvalidOperationException("No stage has been prepared yet.");

    // After a restart the group of the current repeat stage is 0 (it is not saved), while the saved
    // index was drawn for the group of the last clear and may lie beyond group 0: draw again inside it.
    private void KeepRepeatIdxInGroup()
    {
        if (_repeatGroupSize is null) return;
        var size = _repeatGroupSize(repeatgroupidx);
        if (size <= 0 || RepeatIdx < size) return;
        Context.Log.Warning($"Repeat stage {RepeatIdx} lies beyond repeat group {repeatgroupidx} ({size} stages); drawing another of the group.");
        RepeatIdx = Context.Random.Range(0, size);
    }
}
