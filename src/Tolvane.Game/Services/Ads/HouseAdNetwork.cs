using System.Globalization;
using Tolvane.Engine;
using Tolvane.Engine.UI;

namespace Tolvane.Game.Services.Ads;

/// <summary>
/// The desktop's advert network: it fills requests from a few house cards of the game's own
/// pastures, drawn in the game's window over everything else. A request loads at once, never, or
/// after <see cref="slowLoadSeconds"/> (<see cref="fill"/>); one interstitial and one rewarded advert
/// can be loaded at a time. A rewarded advert pays only when its countdown has run out; its close
/// button ends it early without the reward. Timing runs on real frame time, as an advert does not
/// stop for the game. Notifications are raised on the main thread.
/// </summary>
public sealed class HouseAdNetwork : Behaviour
{
    private enum LoadState
    {
        None = 0,
        Loading = 1,
        Ready = 2,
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

    private LoadState _interstitial;
    private LoadState _rewarded;
    private float _interstitialWait;
    private float _rewardedWait;
    private float _remaining;
    private int _lastShown;
    private int _cardIndex = -1;

    /// <summary>Raised at the network's start, when it takes requests: the system sets itself up then.</summary>
    public event Action? Started;
    public event Action? InterstitialShown;
    public event Action? InterstitialClosed;
    public event Action? RewardedClosed;
    public event Action? RewardedFailedToLoad;
    public event Action? RewardReceived;

    public HouseAdKind Showing { get; private set; }

    public bool IsInterstitialReady => _interstitial == LoadState.Ready;

    public bool IsRewardedReady => _rewarded == LoadState.Ready;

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

    public void ShowBanner() => banner?.SetActive(true);

    public void HideBanner() => banner?.SetActive(false);

    public void RequestInterstitial()
    {
        if (_interstitial != LoadState.None) return;
        Load(ref _interstitial, ref _interstitialWait);
    }

    public void RequestRewarded()
    {
        if (_rewarded != LoadState.None) return;
        if (fill == AdFill.Never)
        {
            RewardedFailedToLoad?.Invoke();
            return;
        }
        Load(ref _rewarded, ref _rewardedWait);
    }

    public void ShowInterstitial()
    {
        if (!IsInterstitialReady || Showing != HouseAdKind.None) return;
        _interstitial = LoadState.None;
        Open(HouseAdKind.Interstitial, interstitialSeconds);
        InterstitialShown?.Invoke();
    }

    public void ShowRewarded()
    {
        if (!IsRewardedReady || Showing != HouseAdKind.None)
        {
            RewardedFailedToLoad?.Invoke();
            return;
        }
        _rewarded = LoadState.None;
        Open(HouseAdKind.Rewarded, rewardedSeconds);
    }

    /// <summary>Closes the advert on screen (its close button): a rewarded one closed before its end pays nothing.</summary>
    public void Close()
    {
        var kind = Showing;
        if (kind == HouseAdKind.None) return;
        Showing = HouseAdKind.None;
        overlay?.SetActive(false);
        if (kind == HouseAdKind.Interstitial) InterstitialClosed?.Invoke();
        else RewardedClosed?.Invoke();
    }

    protected override void Update()
    {
        var dt = Context.Time.unscaledDeltaTime;
        Tick(ref _interstitial, ref _interstitialWait, dt);
        Tick(ref _rewarded, ref _rewardedWait, dt);
        if (Showing == HouseAdKind.None) return;
        _remaining = MathF.Max(0f, _remaining - dt);
        var shown = (int)MathF.Ceiling(_remaining);
        if (shown != _lastShown)
        {
            _lastShown = shown;
            if (countdown is not null) countdown.text = CountdownText(Showing, shown);
        }
        if (_remaining > 0f) return;
        if (Showing == HouseAdKind.Rewarded) RewardReceived?.Invoke();
        Close();
    }

    public static string CountdownText(HouseAdKind kind, int seconds) => kind == HouseAdKind.Rewarded
        ? "Reward in " + seconds.ToString(CultureInfo.InvariantCulture)
        : "Closes in " + seconds.ToString(CultureInfo.InvariantCulture);

    private void Load(ref LoadState state, ref float wait)
    {
        switch (fill)
        {
            case AdFill.Never:
                return;
            case AdFill.Slow:
                state = LoadState.Loading;
                wait = slowLoadSeconds;
                return;
            default:
                state = LoadState.Ready;
                return;
        }
    }

    private static void Tick(ref LoadState state, ref float wait, float dt)
    {
        if (state != LoadState.Loading) return;
        wait -= dt;
        if (wait <= 0f) state = LoadState.Ready;
    }

    private void Open(HouseAdKind kind, float seconds)
    {
        Showing = kind;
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
