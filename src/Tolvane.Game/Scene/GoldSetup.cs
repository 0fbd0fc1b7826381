using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.UI;
using Tolvane.Game.Presentation;
using Tolvane.Game.Presentation.Layout;
using VaunoCorp.UI;
using static Tolvane.Game.Scenes.ScreenWidgets;

namespace Tolvane.Game.Scenes;

/// <summary>
/// Puts the gold component's pictures on the screens: the balance at the top right of the clear
/// screen (counter 0, which the clear count-up waits for), on the home and in-game screens beside
/// their lower right button (in a wide window, at the top of their column), the "+ N" on the clear
/// card, and the advert offer on the clear card's bonus button.
/// </summary>
internal static class GoldSetup
{
    private static readonly Vector2 s_topRight = new(1f, 1f);
    private static readonly Vector2 s_bottomRight = new(1f, 0f);
    private static readonly Vector2 s_topLeft = new(0f, 1f);
    private static readonly Vector2 s_clearSize = new(300f, 96f);
    // One size everywhere: the pill's coin and amount are laid out for it.
    private static readonly Vector2 s_barSize = new(230f, 88f);

    public static GoldSystem Build(EngineContext context, GameObject root, ScreensUi screens, EconomyAssets economy)
    {
        var holder = new GameObject(context, "GoldSystem");
        holder.transform.SetParent(root.transform, worldPositionStays: false);
        var gold = holder.AddComponent<GoldSystem>();
        gold.currencyManager = economy.CurrencyManager;
        gold.currencyType = economy.Gold;
        var coin = economy.Gold.currencyImage ?? GoldView.Coin();
        var layout = screens.Layout;

        var onClear = GoldView.BuildBalance(screens.Clear.clear!.gameObject, "Balance", s_topRight, new Vector2(-190f, -90f), s_clearSize, coin);
        Element<SlideElement>(Pill(onClear).gameObject, new Vector2(0.2f, 1f), Overshoot()).from = From.Up;

        // Beside the skins button, where the gold is spent, right of a check panel of four kinds along the
        // lower left (which ends about 600 units from the left), above the promotion card and under the
        // start hint; in a wide window at the top of the right column.
        var bars = new HudPlacement(s_bottomRight, new Vector2(-340f, 211f), s_barSize);
        var onHome = GoldView.BuildBalance(screens.Home.home!.gameObject, "Balance", bars.Anchor, bars.Position, s_barSize, coin);
        Element<SlideElement>(Pill(onHome).gameObject, new Vector2(0.3f, 1f), Overshoot()).from = From.Right;
        layout.Place(Pill(onHome), bars, new HudPlacement(s_topRight, new Vector2(-165f, -80f)));

        // Beside the undo button, above the hint and right of a check panel of four kinds (which ends
        // about 600 units from the left); in a wide window under the stage number, in the left column's top.
        bars = new HudPlacement(s_bottomRight, new Vector2(-367f, 250f), s_barSize);
        var inGame = GoldView.BuildBalance(screens.Ingame.Ingame!.gameObject, "Balance", bars.Anchor, bars.Position, s_barSize, coin);
        Element<SlideElement>(Pill(inGame).gameObject, new Vector2(0.2f, 1f), Overshoot()).from = From.Right;
        layout.Place(Pill(inGame), bars, new HudPlacement(s_topLeft, new Vector2(570f, -200f)));

        gold.GoldText = [onClear, onHome, inGame];
        gold.GainGold = GoldView.BuildClearGain(screens.ClearCard, new Vector2(0f, 50f), coin);
        gold.RewardAmountText = screens.ButtonController.CoinRewardBtn?.gameObject.GetComponentInChildren<Text>(includeInactive: true);
        return gold;
    }

    private static RectTransform Pill(Text amount) => amount.transform.parent!.gameObject.GetComponent<RectTransform>()!;
}
