using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.UI;
using Tolvane.Game.Presentation;
using VaunoCorp.UI;
using static Tolvane.Game.Scenes.ScreenWidgets;

namespace Tolvane.Game.Scenes;

/// <summary>
/// Puts the gold component's pictures on the screens: the balance at the top right of the clear
/// screen (counter 0, which the clear count-up waits for), of the home screen and of the in-game
/// screen, the "+ N" on the clear card, and the advert offer on the clear card's bonus button.
/// </summary>
internal static class GoldSetup
{
    private static readonly Vector2 s_topRight = new(1f, 1f);
    private static readonly Vector2 s_balanceSize = new(300f, 96f);
    private static readonly Vector2 s_balanceAt = new(-190f, -90f);

    public static GoldSystem Build(EngineContext context, GameObject root, ScreensUi screens, EconomyAssets economy)
    {
        var holder = new GameObject(context, "GoldSystem");
        holder.transform.SetParent(root.transform, worldPositionStays: false);
        var gold = holder.AddComponent<GoldSystem>();
        gold.currencyManager = economy.CurrencyManager;
        gold.currencyType = economy.Gold;
        var coin = economy.Gold.currencyImage ?? GoldView.Coin();

        var clearPanel = screens.Clear.clear!.gameObject;
        var onClear = GoldView.BuildBalance(clearPanel, "Balance", s_topRight, s_balanceAt, s_balanceSize, coin);
        Element<SlideElement>(onClear.transform.parent!.gameObject, new Vector2(0.2f, 1f), Overshoot()).from = From.Up;

        var homePanel = screens.Home.home!.gameObject;
        var onHome = GoldView.BuildBalance(homePanel, "Balance", s_topRight, s_balanceAt, s_balanceSize, coin);
        Element<SlideElement>(onHome.transform.parent!.gameObject, new Vector2(0.2f, 1f), Overshoot()).from = From.Up;

        // In the in-game strip it mirrors the home button, right of the star gauge, and slides in with the strip.
        var inGame = GoldView.BuildBalance(screens.IngameTop, "Balance", new Vector2(1f, 0.5f), new Vector2(-110f, 0f), new Vector2(190f, 80f), coin);

        gold.GoldText = [onClear, onHome, inGame];
        gold.GainGold = GoldView.BuildClearGain(screens.ClearCard, new Vector2(0f, -40f), coin);
        gold.RewardAmountText = screens.ButtonController.CoinRewardBtn?.gameObject.GetComponentInChildren<Text>(includeInactive: true);
        return gold;
    }
}
