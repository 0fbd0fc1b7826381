using Tolvane.Engine;
using Tolvane.Engine.UI;
using Tolvane.Game.Drawing;
using Tolvane.Game.Services.Analytics;
using Vauno.Utility;
using VaunoCorp.UI;

namespace Tolvane.Game.Screens;

/// <summary>
/// Gives every button of the screens its behaviour, once, at its start: each button raises one of
/// this component's callbacks (whose chains the composition root has connected) and switches the
/// screens. Buttons get their listeners in this order: undo, start area, home buttons, next stage,
/// retry, debug, collection, cross-marketing, coin reward; one button's listeners run in the order
/// they were added. The controller holds no game state.
/// </summary>
public sealed class ButtonController : Behaviour
{
    public const string Home = "Home";
    public const string Ingame = "Ingame";
    public const string Clear = "Clear";
    public const string Fail = "Fail";
    public const string CollectionScreen = "Collection";

    public Button? deleteBtn;
    public Button[] GoToHomeBtn = [];
    public Button? RetryBtn;

    /// <summary>The start area: it reacts to the pointer going down, not to a click.</summary>
    public PointerDownArea? GameStartBtn;

    /// <summary>The collection screen's group: while it is anywhere on screen the start area under it takes no touch.</summary>
    public UIElementGroup? collectionGroup;

    public Button? NextStageBtn;
    public Button? CollectionBtn;
    public Button? DebugBtn;
    public Button? CrossMarketingBtn;
    public Button? CoinRewardBtn;
    public PaintLine? paintLine;

    /// <summary>Undo: (whether a fence is still rising, false).</summary>
    public Action<bool, bool>? _delete;
    public Action? _gameStart;
    public Action? _nextStage;
    public Action? _StageReset;
    public Action? _gotoHome;
    public Action? _debug;
    public Action? _crossmarketing;
    public Action? _coinReward;

    public bool HasAttached { get; private set; }

    protected override void Start() => AttachListeners();

    /// <summary>Attaches every listener; a second call does nothing.</summary>
    public void AttachListeners()
    {
        if (HasAttached) return;
        HasAttached = true;

        deleteBtn?.onClick.AddListener(() =>
        {
            // Once the stage has cleared or failed (drawing is off) its fences and stars are settled:
            // the clear has paid for them, and the button is still on screen for the pause before the
            // clear or fail screen.
            if (paintLine is { IsGameEnd: true }) return;
            _delete?.Invoke(paintLine is not null && paintLine.IsCreating, false);
        });

        if (GameStartBtn is not null && collectionGroup is not null)
        {
            // The collection card covers the pasture from the first frame of its opening to the last
            // of its closing; a touch meant for it must not start the stage underneath.
            var area = GameStartBtn;
            var group = collectionGroup;
            group.Subscribe(p => area.interactable = !group.IsOn && p <= 0f);
        }

        if (GameStartBtn is not null)
        {
            GameStartBtn.onPointerDown.AddListener(() => _gameStart?.Invoke());
            GameStartBtn.onPointerDown.AddListener(() => ScreenOff(Home));
            GameStartBtn.onPointerDown.AddListener(() => ScreenOn(Ingame));
        }

        foreach (var home in GoToHomeBtn)
        {
            if (home is null) continue;
            home.onClick.AddListener(() => _gotoHome?.Invoke());
            home.onClick.AddListener(() => _StageReset?.Invoke());
            home.onClick.AddListener(() => ScreenOn(Home));
            home.onClick.AddListener(() =>
            {
                ScreenOff(Ingame);
                ScreenOff(Fail);
                ScreenOff(Clear);
                ScreenOff(CollectionScreen);
            });
        }

        if (NextStageBtn is not null)
        {
            NextStageBtn.onClick.AddListener(() => _nextStage?.Invoke());
            NextStageBtn.onClick.AddListener(() => ScreenOff(Clear));
            NextStageBtn.onClick.AddListener(() => ScreenOn(Ingame));
            NextStageBtn.onClick.AddListener(() => _gameStart?.Invoke());
        }

        if (RetryBtn is not null)
        {
            RetryBtn.onClick.AddListener(() => _StageReset?.Invoke());
            RetryBtn.onClick.AddListener(() => ScreenOn(Home));
            RetryBtn.onClick.AddListener(() => ScreenOff(Fail));
        }

        if (DebugBtn is not null)
        {
            DebugBtn.onClick.AddListener(() => _debug?.Invoke());
            DebugBtn.onClick.AddListener(() => ScreenOn(Home));
            DebugBtn.onClick.AddListener(() => ScreenOff(Ingame));
        }

        if (CollectionBtn is not null)
        {
            CollectionBtn.onClick.AddListener(() => ScreenOn(CollectionScreen));
            CollectionBtn.onClick.AddListener(() =>
            {
                if (AnalyticsHub.Exists()) AnalyticsHub.Instance!.ActivityEvent(3, "content_button", 3001, "open_collection", 0, "0");
            });
        }

        CrossMarketingBtn?.onClick.AddListener(() => _crossmarketing?.Invoke());

        CoinRewardBtn?.onClick.AddListener(() => _coinReward?.Invoke());
    }

    private static void ScreenOn(string id) => ScreenManager.Instance?.ScreenOn(id);

    private static void ScreenOff(string id) => ScreenManager.Instance?.ScreenOff(id);
}
