using System.Globalization;
using Tolvane.Engine;
using Tolvane.Engine.Rendering;
using Tolvane.Engine.Tweening;
using Tolvane.Engine.UI;
using Tolvane.Game.Presentation;
using Tolvane.Game.Tables;
using Vauno.Save;

namespace Tolvane.Game;

/// <summary>
/// The progress gauge of the clear card. Every clear adds the stage's points; a full gauge grants
/// the reward skin of the current progress row at once (points beyond it are lost), and equips it
/// when the fill animation ends; the next row becomes the target. After the last row the gauge is
/// gone for good. The position is saved under "ProgressManager".
/// </summary>
public sealed class ProgressManager : Behaviour, ISaveable
{
    public const string SaveKey = "ProgressManager";
    public const string NoReward = "null";
    public const int NoRewardIdx = 999;
    public const float AnimationTime = 0.5f;
    public const float SpinSeconds = 2.5f;

    public List<Table_Progress> table_Progresses = new();
    public int CurrentProgressStage;
    public float CurrentGauge;
    public bool End;
    public int clearExp;
    public float ChargeGaugefloat;
    public int gaugeinttext;
    public Image? GaugeBG;
    public Image? Gauge;
    public Image? OutLineImg;
    public Text? gaugetext;
    public GameObject? NextButton;
    public GameObject? nexttext;
    public GaugeBurst[] particles = [];
    public Tween? rotate;

    /// <summary>Names the kind of reward the gauge leads to; none for no caption.</summary>
    public Text? rewardCaption;

    public IProgressAnalytics? analytics;

    public Action<string, int>? _getProgressSkin;
    public Action<string, int, Action<List<Sprite>>>? _getGaugeSprite;
    public Action<string>? _initProgressSkin;

    // The percentage the count animates to: rounded from the exact points, halves to even.
    private int _targetPercent;
    // The reward granted at this clear and not yet put on (the fill animation equips it). A stage
    // prepared before that (home pressed in the pause after the clear) finishes it instead.
    private string? _pendingReward;
    // This clear found the table at its end and hid the gauge.
    private bool _hiddenThisClear;
    private Action<List<Sprite>>? _onSprites;

    public string Key => SaveKey;

    /// <summary>True once every reward has been granted, also when the saved flag has not caught up yet.</summary>
    public bool IsAtEnd => End || CurrentProgressStage >= table_Progresses.Count;

    /// <summary>The reward not yet put on, if a clear granted one whose animation has not ended.</summary>
    public string? PendingReward => _pendingReward;

    public void Initialize(List<Table_Progress> table_Progresses)
    {
        this.table_Progresses = table_Progresses ?? new List<Table_Progress>();
        if (!SaveManager.Load(this))
        {
            CurrentProgressStage = 0;
            CurrentGauge = 0f;
            End = false;
        }
    }

    public void GetclearExp(int clearExp)
    {
        FinishPendingReward();
        if (IsAtEnd)
        {
            if (gaugetext is not null) gaugetext.text = "";
            analytics?.GetSkin(NoReward, NoRewardIdx);
            return;
        }
        this.clearExp = clearExp;
        if (analytics is not null) analytics.reward_exp = clearExp;
        var row = table_Progresses[CurrentProgressStage];
        if (CurrentGauge + clearExp >= row.expRequire) analytics?.GetSkin(row.rewardType ?? "", row.rewardIdx);
        else analytics?.GetSkin(NoReward, NoRewardIdx);
    }

    public void CalculateGauge()
    {
        _hiddenThisClear = false;
        if (IsAtEnd)
        {
            _hiddenThisClear = true;
            Show(false);
            return;
        }
        Show(true);
        var row = table_Progresses[CurrentProgressStage];
        var rewardType = row.rewardType ?? "";
        _getGaugeSprite?.Invoke(rewardType, row.rewardIdx, _onSprites ??= GetGaugeSprite);
        if (rewardCaption is not null) rewardCaption.text = rewardType == "Fence" ? "NEXT FENCE" : "NEXT PASTURE";
        StopSpin();

        // A non-positive requirement is refused by the content check; here it counts as already full.
        var require = row.expRequire > 0 ? row.expRequire : 0;
        var before = require > 0 ? Math.Clamp((double)CurrentGauge / require, 0.0, 1.0) : 1.0;
        if (Gauge is not null) Gauge.fillAmount = (float)before;
        gaugeinttext = (int)Math.Floor(before * 100.0 + 1e-9);
        WritePercent(gaugeinttext);

        CurrentGauge += clearExp;
        var after = require > 0 ? (double)CurrentGauge / require : 1.0;
        ChargeGaugefloat = (float)after;
        _targetPercent = (int)Math.Min(Math.Round(after * 100.0, MidpointRounding.ToEven), 100.0);
        if (ChargeGaugefloat >= 1f || after >= 1.0)
        {
            ChargeGaugefloat = 1f;
            _targetPercent = 100;
            _getProgressSkin?.Invoke(rewardType, row.rewardIdx);
            SetNextScale(0f);
            _pendingReward = rewardType;
            CurrentProgressStage += 1;
            CurrentGauge = 0f;
        }
    }

    public void SaveData() => SaveManager.Save(this);

    public void ChargeGauge()
    {
        if (End) return;
        if (CurrentProgressStage > table_Progresses.Count - 1) End = true;
        if (_hiddenThisClear) return;

        Tween.Kill(this);
        Tween.Counter(gaugeinttext, _targetPercent, AnimationTime, WritePercent).SetTarget(this);
        if (Gauge is null)
        {
            FillEnded();
            return;
        }
        Tween.Kill(Gauge);
        Gauge.DoFillAmount(ChargeGaugefloat, AnimationTime)
            .OnUpdate(() => Vibration.Vibrate(1))
            .OnComplete(FillEnded);
    }

    public void GetGaugeSprite(List<Sprite> sprites)
    {
        if (sprites is null) return;
        if (sprites.Count > 0 && GaugeBG is not null) GaugeBG.sprite = sprites[0];
        if (sprites.Count > 1 && Gauge is not null) Gauge.sprite = sprites[1];
    }

    public Dictionary<string, object> GetSaveData() => new(StringComparer.Ordinal)
    {
        ["CurrentProgressStage"] = CurrentProgressStage,
        ["CurrentGauge"] = CurrentGauge,
        ["End"] = End,
    };

    /// <summary>
    /// Reads the position back. A negative position, a gauge that is not a finite number of points,
    /// or an entry of the wrong kind counts as no save; a position beyond the table counts as its end.
    /// Both are reported.
    /// </summary>
    public void Load(Dictionary<string, object> saveData)
    {
        ArgumentNullException.ThrowIfNull(saveData);
        if (!TryNumber(saveData, "CurrentProgressStage", out var stage) || !TryNumber(saveData, "CurrentGauge", out var gauge)
            || !saveData.TryGetValue("End", out var end) || end is not bool ended
            || stage < 0 || stage > int.MaxValue || !double.IsFinite(gauge) || gauge < 0)
        {
            Context.Log.Warning("The saved progress gauge is damaged; it starts again from the first reward.");
            (CurrentProgressStage, CurrentGauge, End) = (0, 0f, false);
            return;
        }
        CurrentProgressStage = (int)stage;
        CurrentGauge = (int)Math.Min(gauge, int.MaxValue);
        End = ended;
        if (CurrentProgressStage > table_Progresses.Count)
        {
            Context.Log.Warning($"The saved progress position {CurrentProgressStage} lies beyond the {table_Progresses.Count} rewards; every reward counts as granted.");
            CurrentProgressStage = table_Progresses.Count;
        }
    }

    private static bool TryNumber(Dictionary<string, object> data, string key, out double value)
    {
        value = 0;
        if (!data.TryGetValue(key, out var raw)) return false;
        switch (raw)
        {
            case int i: value = i; return true;
            case float f: value = f; return true;
            default: return false;
        }
    }

    private void FillEnded()
    {
        if (ChargeGaugefloat < 1f || _pendingReward is null) return;
        var reward = _pendingReward;
        _pendingReward = null;
        if (OutLineImg is not null)
        {
            rotate = OutLineImg.transform.DoLocalRotate(new System.Numerics.Vector3(0f, 0f, 360f), SpinSeconds, RotateMode.FastBeyond360)
                .SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
        }
        ScaleNext(1f, AnimationTime);
        _initProgressSkin?.Invoke(reward);
        foreach (var p in particles) p?.Play();
    }

    /// <summary>A reward granted whose animation never ran to its end is put on now, and the way on shown again.</summary>
    private void FinishPendingReward()
    {
        if (_pendingReward is not { } reward) return;
        _pendingReward = null;
        Tween.Kill(this);
        if (Gauge is not null) Tween.Kill(Gauge);
        SetNextScale(1f);
        _initProgressSkin?.Invoke(reward);
    }

    private void StopSpin()
    {
        if (rotate is null) return;
        rotate.Kill();
        rotate = null;
        if (OutLineImg is not null) OutLineImg.transform.localRotation = System.Numerics.Quaternion.Identity;
    }

    private void Show(bool shown)
    {
        GaugeBG?.gameObject.SetActive(shown);
        Gauge?.gameObject.SetActive(shown);
        OutLineImg?.gameObject.SetActive(shown);
        rewardCaption?.gameObject.SetActive(shown);
    }

    private void SetNextScale(float scale)
    {
        foreach (var go in Next())
        {
            if (go is null) continue;
            go.transform.DoKill();
            go.transform.localScale = new System.Numerics.Vector3(scale);
        }
    }

    private void ScaleNext(float scale, float seconds)
    {
        foreach (var go in Next())
        {
            if (go is null) continue;
            go.transform.DoKill();
            go.transform.DoScale(scale, seconds);
        }
    }

    private GameObject?[] Next() => [NextButton, nexttext];

    private void WritePercent(int percent)
    {
        gaugeinttext = percent;
        if (gaugetext is not null) gaugetext.text = string.Format(CultureInfo.InvariantCulture, "{0}%", percent);
    }
}
