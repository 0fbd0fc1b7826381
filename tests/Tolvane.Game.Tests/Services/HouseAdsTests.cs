/*
 * Plays real stages with house adverts switched on or off through AdFill and checks what an advert
 * does to the payout, the next stage, the keys and the layout. ClearedStage plays one stage to its
 * clear card and taps the coin offer, and the payout tests then differ in how the advert ends.
 * AssertNextStageStarted is their shared ending, because the game must move on whether or not the
 * advert paid. The layout tests resize the window and compare screen rectangles.
 */
using Tolvane.Engine.UI;
using Tolvane.Game.Services;
using Tolvane.Game.Services.Ads;
using Tolvane.Game.Services.Analytics;
using Tolvane.Game.Tests.Play;

namespace Tolvane.Game.Tests.Services;

/// <summary>The clear card's advert offer played through the pointer, with the house adverts drawn over the game.</summary>
public class HouseAdsTests
{
    /// <summary>
    /// The stages here pair Cow with North and Pig with South.
    /// </summary>
    private const int Cow = 0, Pig = 1;
    private const int North = 11, South = 12;

    /// <summary>
    /// Returns with the offer already tapped, so the advert is up when one was ready, and otherwise
    /// the refusal has been handled. The caller must dispose the game.
    /// </summary>
    private static (PlayedGame Game, RecordingGold Gold) ClearedStage(AdFill fill)
    {
        var game = new PlayedGame(PlayContent.Create(PlayContent.PaddockStage((Cow, 2, North), (Pig, 2, South))), services: new GameServices { AdFill = fill });
        var gold = new RecordingGold();
        // The recording gold system goes in before play starts, so a payout made after the tap is
        // caught by it.
        game.Scene.Services.AdController.goldSystem = gold;
        game.TouchStartArea();
        game.DragAcross(PlayContent.HalfWidth, 0f);
        Assert.True(game.RunUntil(() => game.State == GameState.Clear, 400));
        var bonus = game.Scene.Screens.ButtonController.CoinRewardBtn!;
        // An offer that is already visible passes without running further frames. Otherwise the
        // game gets a limited time to bring it up.
        Assert.True(bonus.gameObject.activeInHierarchy || game.RunUntil(() => bonus.gameObject.activeInHierarchy, 300));
        game.TapWhenShown(game.Scene.Screens.Clear.clear!, bonus);
        return (game, gold);
    }

    private static void AssertNextStageStarted(PlayedGame game)
    {
        Assert.True(game.RunUntil(() => game.State == GameState.Start, 120), "the next stage did not start");
        Assert.Empty(game.Fences);
        // The state changes before the screens have finished swapping, so this waits until the
        // clear card is off and the in-game screen is on.
        Assert.True(game.RunUntil(() => !game.Scene.Screens.Clear.clear!.IsOn && game.Scene.Screens.Ingame.Ingame!.IsOn, 120));
        Assert.Equal(1, game.Scene.StageManager.CurrentStage);
    }

    [Fact]
    public void An_advert_watched_to_its_end_pays_the_offer_and_starts_the_next_stage()
    {
        var (game, gold) = ClearedStage(AdFill.Ready);
        // With using var, the underscore is a real variable and not a discard, so the game is
        // disposed at the end of the test.
        using var _ = game;
        var network = game.Scene.Services.AdNetwork;
        Assert.Equal(HouseAdKind.Rewarded, network.Showing);
        Assert.True(network.overlay!.activeInHierarchy);
        Assert.NotNull(network.CurrentCard);
        Assert.Equal("Reward in 5", network.countdown!.text);
        // Two seconds off a countdown of 5 leaves 3. The checks that follow catch a reward paid at
        // the start or halfway through.
        game.Host.RunSeconds(2f);
        Assert.Equal("Reward in 3", network.countdown.text);
        Assert.Empty(gold.Paid);
        Assert.Equal(GameState.Clear, game.State); // nothing moves on while the advert runs

        Assert.True(game.RunUntil(() => network.Showing == HouseAdKind.None, 400));
        AssertNextStageStarted(game);
        // Comparing the whole list shows that the offer of 200 was paid once, not merely that it
        // was paid.
        Assert.Equal(new[] { 200 }, gold.Paid);
        Assert.False(network.overlay.activeInHierarchy);
        var sink = (MemoryAnalyticsSink)game.Scene.Services.Services.Analytics;
        Assert.Equal("imps", sink.Named("ads").Single()["state"].Text);
        // A new advert is asked for once this one has closed.
        Assert.True(network.IsRewardedReady(AdUnits.TestRewarded));
    }

    [Fact]
    public void An_advert_closed_before_its_end_pays_nothing_and_the_next_stage_starts_all_the_same()
    {
        var (game, gold) = ClearedStage(AdFill.Ready);
        using var _ = game;
        var network = game.Scene.Services.AdNetwork;
        // One second is well short of the five that the countdown asks for, so the reward has not
        // been earned when the advert is closed.
        game.Host.RunSeconds(1f);
        game.Tap(network.closeButton!.GetComponent<RectTransform>()!);
        AssertNextStageStarted(game);
        Assert.Empty(gold.Paid);
        Assert.Equal(HouseAdKind.None, network.Showing);
    }

    [Fact]
    public void With_no_advert_loaded_the_offer_pays_nothing_and_the_next_stage_starts()
    {
        var (game, gold) = ClearedStage(AdFill.Never);
        using var _ = game;
        // With nothing to show, the tap on the offer goes straight on to the next stage. The
        // refused advert is still reported, as "imps_fail".
        Assert.Equal(HouseAdKind.None, game.Scene.Services.AdNetwork.Showing);
        AssertNextStageStarted(game);
        Assert.Empty(gold.Paid);
        var sink = (MemoryAnalyticsSink)game.Scene.Services.Services.Analytics;
        Assert.Equal("imps_fail", sink.Named("ads").Single()["state"].Text);
    }

    [Fact]
    public void The_home_and_undo_keys_act_on_nothing_while_the_interstitial_before_the_next_stage_is_up()
    {
        using var game = new PlayedGame(PlayContent.Create(PlayContent.PaddockStage((Cow, 2, North), (Pig, 2, South)), PlayContent.PaddockStage((Cow, 2, North), (Pig, 2, South))),
            services: new GameServices { AdFill = AdFill.Ready });
        game.TouchStartArea();
        game.DragAcross(PlayContent.HalfWidth, 0f);
        Assert.True(game.RunUntil(() => game.State == GameState.Clear, 400));
        game.Scene.Services.AdController.cooltime = 20f; // an interstitial is due
        game.TapWhenShown(game.Scene.Screens.Clear.clear!, game.Scene.Screens.ButtonController.NextStageBtn!);
        var network = game.Scene.Services.AdNetwork;
        Assert.True(game.RunUntil(() => network.Showing == HouseAdKind.Interstitial, 200), "no interstitial came");
        // The next stage has already started behind the advert and its shortcuts are on, so Escape
        // would send the player home unless the advert held it back. These two checks keep the key
        // test from passing for another reason.
        Assert.Equal(GameState.Start, game.State);
        Assert.True(game.Scene.Screens.KeyboardShortcuts.ingame!.IsOn); // the in-game keys would act

        game.Host.PressKey(Engine.Key.Escape);
        game.Host.Step(2);
        Assert.Equal(GameState.Start, game.State); // not sent home behind the advert
        Assert.False(game.Scene.Screens.Home.home!.IsOn);
        Assert.True(game.RunUntil(() => network.Showing == HouseAdKind.None, 600));
        game.Host.PressKey(Engine.Key.Escape);
        // The same key now resets the game, which shows that the advert was what blocked it
        // before.
        Assert.True(game.RunUntil(() => game.State == GameState.Reset, 30), "once the advert has gone the key works again");
    }

    /// <summary>The full-screen advert's card, and the close button on it, stand whole inside windows of every shape.</summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(360, 900)]
    [InlineData(1280, 720)]
    public void The_advert_card_and_its_close_button_fit_the_window(int width, int height)
    {
        using var game = new PlayedGame(services: new GameServices { AdFill = AdFill.Ready });
        game.Host.Context.Screen.SetSize(width, height);
        var network = game.Scene.Services.AdNetwork;
        // An advert has to be requested and loaded before it can be shown, so the wait stands
        // between the two calls.
        game.Host.Run(() => network.RequestRewarded(AdUnits.TestRewarded));
        Assert.True(game.RunUntil(() => network.IsRewardedReady(AdUnits.TestRewarded), 600), "no advert loaded");
        game.Host.Run(() => network.ShowRewarded(AdUnits.TestRewarded));
        // The card is measured after 60 frames, once it has had time to settle in the resized
        // window.
        game.Host.Step(60);
        Assert.Equal(HouseAdKind.Rewarded, network.Showing);
        // The card is found two levels above the close button, so a change to the overlay's
        // hierarchy must be followed here.
        var card = network.closeButton!.transform.parent!.parent!.gameObject.GetComponent<RectTransform>()!;
        foreach (var (name, rect) in new[] { ("card", card.GetScreenRect()), ("close button", network.closeButton.GetComponent<RectTransform>()!.GetScreenRect()) })
        {
            // Half a pixel is allowed on each side, so rounding in the layout does not count as
            // being cut off.
            Assert.True(rect.xMin >= -0.5f && rect.yMin >= -0.5f && rect.xMax <= width + 0.5f && rect.yMax <= height + 0.5f, $"the advert's {name} at {rect} is cut off by the {width} × {height} window");
        }
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(360, 900)]
    [InlineData(1280, 720)]
    public void The_banner_lies_below_every_control_of_every_screen(int width, int height)
    {
        using var game = new PlayedGame(services: new GameServices { AdFill = AdFill.Ready });
        game.Host.Context.Screen.SetSize(width, height);
        game.Host.Step(3);
        var banner = game.Scene.Services.AdNetwork.banner!;
        Assert.True(banner.activeInHierarchy);
        // Screen y grows upward, so the banner's yMax is its top edge and a control clears it when
        // its own yMin is no lower.
        var top = banner.GetComponent<RectTransform>()!.GetScreenRect().yMax;
        var manager = game.Scene.Screens.ScreenManager;
        var checkedControls = 0;
        foreach (var screen in new[] { "Home", "Ingame", "Clear", "Fail", "Collection" })
        {
            game.Host.Run(() => manager.ScreenOn(screen));
            game.Host.Step(120); // every slide and pop has ended
            // The query is lazy and is evaluated by the loop below, so the loop has to run before
            // the screen is switched off.
            var controls = game.Scene.Screens.Canvas.GetComponentsInChildren<Selectable>()
                .Select(s => (s.name, Rect: s.GetComponent<RectTransform>()!.GetScreenRect()))
                // Controls slid off the window belong to screens that are off.
                .Where(c => c.Rect.yMax > 0f && c.Rect.yMin < height && c.Rect.xMax > 0f && c.Rect.xMin < width);
            foreach (var (name, rect) in controls)
            {
                checkedControls++;
                Assert.True(rect.yMin >= top - 0.5f, $"{screen}: {name} reaches down to {rect.yMin:0.0}, under the banner's top at {top:0.0} ({width} × {height})");
            }
            // Each screen is switched off again so that its controls are not measured along with
            // those of the next one.
            game.Host.Run(() => manager.ScreenOff(screen));
        }
        // If the filter dropped every control, the loop would check nothing and pass. At least six
        // must have been measured over the five screens together.
        Assert.True(checkedControls > 5, "the screens' controls were looked at");
    }
}
