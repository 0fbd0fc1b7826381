using System.Globalization;
using Tolvane.Engine;
using Tolvane.Engine.UI;

namespace Tolvane.Game.Services.Ads;

/// <summary>
/// The desktop's advert network: it fills requests from a few house cards of the game's own
/// pastures, drawn in the game's window over everything else. Everything is asked for by unit id,
/// and a unit takes requests only once its adapters are loaded. A request loads at once, never, or
/// after <see cref="slowLoadSeconds"/> (<see cref="fill"/>); each unit holds one loaded advert at a
/// time. A rewarded advert pays only when its countdown has run out; its close button ends it early
/// without the reward. Timing runs on real frame time, as an advert does not stop for the game.
/// Notifications carry the unit id and are raised on the main thread.
/// </summary>
public sealed class HouseAdNetwork : Behaviour
{
    private enum LoadState
    {
        None = 0,
        Loading = 1,
        Ready = 2,
    }

    /// <summary>One unit's advert: whether it is loaded, and how long a slow load has still to go.</summary>
    private sealed class UnitLoad
    {
        public LoadState State;
        public float Wait;
    }

    public AdFill fill = AdFill.Ready;
    public float slowLoadSeconds = 12f;
    public float rewardedSeconds = 5f;
    public float interstitialSeconds = 6f;

    public GameObject? overlay;
    public GameObject? banner;
    public Image? picture;
    public Text? title;
    public Text? caption;
    public Text? countdown;
    public Button? closeButton;
    public HouseAdCard[] cards = [];

    private readonly HashSet<string> _adapters = new(StringComparer.Ordinal);
    private readonly Dictionary<string, UnitLoad> _interstitials = new(StringComparer.Ordinal);
    private readonly Dictionary<string, UnitLoad> _rewarded = new(StringComparer.Ordinal);
    private string? _bannerUnit;
    private string? _showingUnit;
    private float _remaining;
    private int _lastShown;
    private int _cardIndex = -1;

    /// <summary>Raised at the network's start, when it takes requests: the system sets itself up then.</summary>
    public event Action? Started;
    public event Action<string>? InterstitialShown;
    public event Action<string>? InterstitialClosed;
    public event Action<string>? RewardedClosed;
    public event Action<string>? RewardedFailedToLoad;
    public event Action<string>? RewardReceived;

    public HouseAdKind Showing { get; private set; }

    /// <summary>The unit of the advert on screen, or none.</summary>
    public string? ShowingUnit => _showingUnit;

    /// <summary>The unit whose banner was asked for last, or none.</summary>
    public string? BannerUnit => _bannerUnit;

    /// <summary>Seconds left on the advert on screen.</summary>
    public float Remaining => _remaining;

    /// <summary>The card the overlay shows or last showed.</summary>
    public HouseAdCard? CurrentCard => _cardIndex >= 0 && _cardIndex < cards.Length ? cards[_cardIndex] : null;

    protected override void Awake()
    {
        overlay?.SetActive(false);
        closeButton?.onClick.AddListener(Close);
    }

    protected override void Start() => Started?.Invoke();

    /// <summary>Makes the units ready to take requests.</summary>
    public void LoadAdapters(IReadOnlyList<string> units)
    {
        ArgumentNullException.ThrowIfNull(units);
        foreach (var unit in units) _adapters.Add(unit);
    }

    public bool HasAdapters(string unit) => _adapters.Contains(unit);

    /// <summary>Asks for the unit's banner and puts it up.</summary>
    public void RequestBanner(string unit)
    {
        if (!Serves(unit)) return;
        _bannerUnit = unit;
        banner?.SetActive(true);
    }

    public void ShowBanner(string unit)
    {
        if (unit == _bannerUnit) banner?.SetActive(true);
    }

    public void HideBanner(string unit)
    {
        if (unit == _bannerUnit) banner?.SetActive(false);
    }

    public void RequestInterstitial(string unit)
    {
        if (!Serves(unit)) return;
        Load(Slot(_interstitials, unit));
    }

    public void RequestRewarded(string unit)
    {
        if (!Serves(unit) || fill == AdFill.Never)
        {
            RewardedFailedToLoad?.Invoke(unit);
            return;
        }
        Load(Slot(_rewarded, unit));
    }

    public bool IsInterstitialReady(string unit) => IsReady(_interstitials, unit);

    public bool IsRewardedReady(string unit) => IsReady(_rewarded, unit);

    public void ShowInterstitial(string unit)
    {
        if (!IsInterstitialReady(unit) || Showing != HouseAdKind.None) return;
        _interstitials[unit].State = LoadState.None;
        Open(HouseAdKind.Interstitial, unit, interstitialSeconds);
        InterstitialShown?.Invoke(unit);
    }

    public void ShowRewarded(string unit)
    {
        if (!IsRewardedReady(unit) || Showing != HouseAdKind.None)
        {
            RewardedFailedToLoad?.Invoke(unit);
            return;
        }
        _rewarded[unit].State = LoadState.None;
        Open(HouseAdKind.Rewarded, unit, rewardedSeconds);
    }

    /// <summary>Closes the advert on screen (its close button): a rewarded one closed before its end pays nothing.</summary>
    public void Close()
    {
        var kind = Showing;
        var unit = _showingUnit;
        if (kind == HouseAdKind.None || unit is null) return;
        Showing = HouseAdKind.None;
        _showingUnit = null;
        overlay?.SetActive(false);
        if (kind == HouseAdKind.Interstitial) InterstitialClosed?.Invoke(unit);
        else RewardedClosed?.Invoke(unit);
    }

    protected override void Update()
    {
        var dt = Context.Time.unscaledDeltaTime;
        Tick(_interstitials, dt);
        Tick(_rewarded, dt);
        if (Showing == HouseAdKind.None) return;
        _remaining = MathF.Max(0f, _remaining - dt);
        var shown = (int)MathF.Ceiling(_remaining);
        if (shown != _lastShown)
        {
            _lastShown = shown;
            if (countdown is not null) countdown.text = CountdownText(Showing, shown);
        }
        if (_remaining > 0f) return;
        if (Showing == HouseAdKind.Rewarded && _showingUnit is { } unit) RewardReceived?.Invoke(unit);
        Close();
    }

    public static string CountdownText(HouseAdKind kind, int seconds) => kind == HouseAdKind.Rewarded
        ? "Reward in " + seconds.ToString(CultureInfo.InvariantCulture)
        : "Closes in " + seconds.ToString(CultureInfo.InvariantCulture);

    /// <summary>True when the unit takes requests; a unit whose adapters were never loaded is refused with a warning.</summary>
    private bool Serves(string unit)
    {
        if (_adapters.Contains(unit)) return true;
        Context.Log.Warning("The advert unit " + unit + " was asked for before its adapters were loaded; nothing is loaded for it.");
        return false;
    }

    private static UnitLoad Slot(Dictionary<string, UnitLoad> loads, string unit)
    {
        if (!loads.TryGetValue(unit, out var load))
        {
            load = new UnitLoad();
            loads.Add(unit, load);
        }
        return load;
    }

    private static bool IsReady(Dictionary<string, UnitLoad> loads, string unit) => loads.TryGetValue(unit, out var load) && load.State == LoadState.Ready;

    /// <summary>Starts a load for a unit that holds none; a unit already loading or loaded keeps what it has.</summary>
    private void Load(UnitLoad load)
    {
        if (load.State != LoadState.None) return;
        switch (fill)
        {
            case AdFill.Never:
                return;
            case AdFill.Slow:
                load.State = LoadState.Loading;
                load.Wait = slowLoadSeconds;
                return;
            default:
                load.State = LoadState.Ready;
                return;
        }
    }

    private static void Tick(Dictionary<string, UnitLoad> loads, float dt)
    {
        foreach (var load in loads.Values)
        {
            if (load.State != LoadState.Loading) continue;
            load.Wait -= dt;
            if (load.Wait <= 0f) load.State = LoadState.Ready;
        }
    }

    private void Open(HouseAdKind kind, string unit, float seconds)
    {
        Showing = kind;
        _showingUnit = unit;
        _remaining = seconds;
        _lastShown = (int)MathF.Ceiling(seconds);
        if (cards.Length > 0) _cardIndex = (_cardIndex + 1) % cards.Length;
        var card = CurrentCard;
        if (card is not null)
        {
            if (picture is not null) picture.sprite = card.Picture;
            if (title is not null) title.text = card.Title;
            if (caption is not null) caption.text = card.Caption;
        }
        if (countdown is not null) countdown.text = CountdownText(kind, _lastShown);
        overlay?.SetActive(true);
    }
}
