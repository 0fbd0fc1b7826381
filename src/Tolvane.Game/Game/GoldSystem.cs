using System.Collections;
using System.Globalization;
using Tolvane.Engine;
using Tolvane.Engine.Routines;
using Tolvane.Engine.Tweening;
using Tolvane.Engine.UI;
using Tolvane.Game.Services.Analytics;
using Tolvane.Game.Stages;
using Vauno.Currency;
using Vauno.Save;
using Vauno.Utility;
using VaunoCorp.UI;

namespace Tolvane.Game;

/// <summary>
/// Pays the gold of every clear (a minimum plus an amount scaled by the star gauge's share of its
/// maximum) and the extra gold of a watched reward advert, keeps every gold counter on screen in
/// step with the balance by counting it up, and remembers how much gold clears have ever paid. The
/// balance itself lives in the currency manager; this component only adds to it and reads it.
/// </summary>
public sealed class GoldSystem : SingletonComponent<GoldSystem>, ISaveable, IGoldReward, IGoldFigures
{
    public const string SaveKey = "GoldSystem";
    public const string GoldSourceId = "Gold";
    public const string ClearCase = "GameClear";
    public const float ClearCountSeconds = 2f;

    public CurrencyManager? currencyManager;
    public CurrencyType? currencyType;

    /// <summary>Every gold counter on screen; the clear count-up waits until element 0 is shown.</summary>
    public Text[] GoldText = [];

    /// <summary>The clear card's "+ N".</summary>
    public Text? GainGold;

    /// <summary>The reward advert's offer, "+200%" or "+400%".</summary>
    public Text? RewardAmountText;

    /// <summary>The amount the counters show, or are counting towards.</summary>
    public int Gold;

    public GoldInfo? goldInfo;

    /// <summary>Gold paid for the current stage's clear; 0 until the clear.</summary>
    public int GainedGold;

    /// <summary>Every clear payment ever, advert gold not included; saved.</summary>
    public int TotalGainedGold;

    /// <summary>Where gold gains are reported; none skips the report.</summary>
    public IAssetAnalytics? analytics;

    private Coroutine? _countRoutine;
    private CounterTween? _countTween;
    private bool _waitingForPanel;
    private int _written = int.MinValue;

    public int AB { get; set; }

    int IGoldFigures.GainedGold => GainedGold;

    int IGoldFigures.TotalGainedGold => TotalGainedGold;

    public string Key => SaveKey;

    /// <summary>Keeps the prepared stage's gold numbers; nothing is paid for it yet.</summary>
    public void Initialize(GoldInfo goldInfo)
    {
        ArgumentNullException.ThrowIfNull(goldInfo);
        this.goldInfo = goldInfo;
        GainedGold = 0;
        // A clear count-up still waiting for a clear card that never opened (home pressed in the
        // pause) would leave every counter behind the balance: they show it at once instead.
        if (_waitingForPanel)
        {
            StopCount();
            WriteCounters(Gold);
        }
    }

    /// <summary>Pays the clear gold for the star gauge's share <paramref name="starExp"/> of its maximum.</summary>
    public void IncreaseGold(float starExp)
    {
        if (goldInfo is not { } info)
        {
            Context.Log.Warning("GoldSystem :: a clear was paid before a stage set its gold; nothing is paid.");
            return;
        }
        GainedGold = ClearGold(info, starExp);
        if (RewardAmountText is not null) RewardAmountText.text = AB != 0 ? "+400%" : "+200%";
        if (GainGold is not null) GainGold.text = "+ " + GainedGold.ToString(CultureInfo.InvariantCulture);
        var pre = GetTotalGold();
        analytics?.AssetEvent("in", GainedGold, pre, Add(pre, GainedGold), 10001, "play", 0, "0");
        Manager().Gain(Currency(), GainedGold, GoldSourceId);
        TotalGainedGold = Add(TotalGainedGold, GainedGold);
        textani(ClearCase, ClearCountSeconds);
        SaveManager.Save(this);
    }

    /// <summary>The clear gold: minimum plus amount × ratio in 32-bit floating point, cut toward zero (and kept inside the 32-bit range).</summary>
    public static int ClearGold(GoldInfo info, float starRatio)
    {
        ArgumentNullException.ThrowIfNull(info);
        var gold = info.clearGoldMin + info.clearGoldAdd * starRatio;
        if (float.IsNaN(gold)) return info.clearGoldMin;
        // Beyond ±2^31 a float cast has no defined result; the ends of the range stand for it.
        if (gold >= 2147483648f) return int.MaxValue;
        if (gold <= -2147483648f) return int.MinValue;
        return (int)gold;
    }

    public int SaveRewardGold() => (int)Math.Clamp((long)GainedGold * (AB == 0 ? 2 : 4), int.MinValue, int.MaxValue);

    public void RewardGold(int gainedGold)
    {
        var pre = GetTotalGold();
        Manager().Gain(Currency(), gainedGold, GoldSourceId);
        analytics?.AssetEvent("in", gainedGold, pre, Add(pre, gainedGold), 30001, "rv_coin_result", 0, "0");
        textani(ClearCase, 0f);
        SaveManager.Save(this);
    }

    /// <summary>
    /// Counts every counter from the amount shown up (or down) to the balance over
    /// <paramref name="animationtime"/> seconds; 0 jumps. The case "GameClear" first waits until
    /// counter 0 is shown, that is until the clear card has opened. A count started while another
    /// runs replaces it.
    /// </summary>
#pragma warning disable IDE1006 // the given name, which the collection's purchases call too
    public void textani(string caseName, float animationtime)
#pragma warning restore IDE1006
    {
        StopCount();
        _countRoutine = StartCoroutine(Count(caseName, animationtime));
    }

    /// <summary>The gold balance.</summary>
    public int GetTotalGold() => Manager().GetAmount(Currency());

    public Dictionary<string, object> GetSaveData() => new(StringComparer.Ordinal) { ["TotalGainedGold"] = TotalGainedGold };

    /// <summary>A record whose total is not an integer was not written here (a damaged or foreign file); it counts as none.</summary>
    public void Load(Dictionary<string, object> saveData)
    {
        ArgumentNullException.ThrowIfNull(saveData);
        if (saveData.TryGetValue("TotalGainedGold", out var total) && total is int value)
        {
            TotalGainedGold = value;
            return;
        }
        Context.Log.Warning("The saved " + SaveKey + " record holds no whole total; it is treated as absent.");
        TotalGainedGold = 0;
    }

    /// <summary>True when the text is on screen: its object is active and its screen has finished opening.</summary>
    public static bool IsShown(Text text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.IsDestroyed || !text.gameObject.activeInHierarchy) return false;
        for (var t = text.transform; t is not null; t = t.parent)
        {
            var group = t.gameObject.GetComponent<UIElementGroup>();
            if (group is not null) return group.IsOn && !group.IsTransitioning;
        }
        return true;
    }

    protected override void Awake()
    {
        base.Awake();
        Manager().Initialize();
        Gold = GetTotalGold();
        WriteCounters(Gold);
        SaveManager.Load(this);
    }

    private IEnumerator Count(string caseName, float seconds)
    {
        var start = Gold;
        Gold = GetTotalGold();
        if (caseName == ClearCase && GoldText.Length > 0)
        {
            _waitingForPanel = true;
            var first = GoldText[0];
            yield return new WaitUntil(() => IsShown(first));
            _waitingForPanel = false;
        }
        if (seconds <= 0f)
        {
            WriteCounters(Gold);
            yield break;
        }
        _countTween = Tween.Counter(start, Gold, seconds, WriteCounters);
    }

    private void StopCount()
    {
        if (_countRoutine is not null) StopCoroutine(_countRoutine);
        _countRoutine = null;
        _waitingForPanel = false;
        _countTween?.Kill();
        _countTween = null;
    }

    /// <summary>Writes the amount into every counter; the same amount again writes (and allocates) nothing.</summary>
    private void WriteCounters(int amount)
    {
        if (amount == _written) return;
        _written = amount;
        var text = amount.ToString(CultureInfo.InvariantCulture);
        foreach (var counter in GoldText)
        {
            if (counter is not null) counter.text = text;
        }
    }

    private CurrencyManager Manager() =>
        currencyManager ?? throw new InvalidOperationException("GoldSystem needs its currencyManager.");

    private CurrencyType Currency() =>
        currencyType ?? throw new InvalidOperationException("GoldSystem needs its currencyType.");

    private static int Add(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);
}
