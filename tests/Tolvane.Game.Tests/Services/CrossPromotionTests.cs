/*
 * Checks the store link rule on its own, then plays the cross-promotion card in a whole game. Game
 * builds a PlayedGame whose link opener and attribution are test doubles, and TapCard presses the
 * card once the home screen has settled. The tests then compare three separate outcomes of a tap:
 * the link opened, the analytics event and the attribution record. A refused link stops the first
 * of these but not the other two.
 */
using Tolvane.Engine;
using Tolvane.Engine.UI;
using Tolvane.Game.Services;
using Tolvane.Game.Services.Analytics;
using Tolvane.Game.Services.CrossPromotion;
using Tolvane.Game.Tests.Play;

namespace Tolvane.Game.Tests.Services;

/// <summary>The home screen's card for our other game, tapped through the pointer.</summary>
public class CrossPromotionTests
{
    private static readonly string[] s_hosts = ["store.vauno.example"];

    /// <summary>
    /// The host must match the whole allowed name, ignoring case, so a longer name that begins with
    /// it and a path that contains it are both refused. Plain http, user information, an explicit
    /// port 8443, other schemes and relative or empty text are refused too. A query and a fragment
    /// are accepted.
    /// </summary>
    [Theory]
    [InlineData("https://store.vauno.example/apps/com.vauno.brookfold", true)]
    [InlineData("https://STORE.vauno.example/apps/x?ref=home#top", true)]
    [InlineData("http://store.vauno.example/apps/x", false)]
    [InlineData("https://store.vauno.example.elsewhere.test/apps/x", false)]
    [InlineData("https://elsewhere.test/store.vauno.example", false)]
    [InlineData("https://user@store.vauno.example/apps/x", false)]
    [InlineData("https://store.vauno.example:8443/apps/x", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("/apps/x", false)]
    [InlineData("", false)]
    [InlineData("https://store.vauno.example/apps/x\" ; rm -rf ~", true)] // opened as one argument, never read by a shell
    public void Only_an_https_link_to_an_allowed_store_may_be_opened(string url, bool allowed)
    {
        Assert.Equal(allowed, StoreLink.IsAllowed(url, s_hosts, out var why));
        // The reason is empty exactly when the link is allowed, so a refusal has to come with an
        // explanation.
        Assert.Equal(allowed, why.Length == 0);
    }

    /// <summary>
    /// The doubles are handed back through out parameters so that a test can read what the game did
    /// with them. The caller owns the game and disposes it.
    /// </summary>
    private static PlayedGame Game(out NoLinkOpener opener, out MemoryAttribution attribution)
    {
        opener = new NoLinkOpener();
        attribution = new MemoryAttribution();
        return new PlayedGame(services: new GameServices { LinkOpener = opener, Attribution = attribution });
    }

    private static void TapCard(PlayedGame game)
    {
        var home = game.Scene.Screens.Home.home!;
        // The tap lands at the card's place on the screen, so it waits until the home screen is on
        // and no longer moving.
        Assert.True(game.RunUntil(() => home.IsOn && !home.IsTransitioning, 120));
        game.Tap(game.Scene.Screens.ButtonController.CrossMarketingBtn!.GetComponent<RectTransform>()!);
    }

    [Fact]
    public void Showing_home_records_an_impression_and_a_tap_opens_the_store_once_reports_the_event_and_attributes_the_click()
    {
        using var game = Game(out var opener, out var attribution);
        game.Host.Step(5);
        var impression = Assert.Single(attribution.Records);
        Assert.Equal(("impression", "com.vauno.brookfold", "com.vauno.brookfold"), (impression.Kind, impression.AppId, impression.Campaign));
        Assert.Empty(impression.Parameters);
        Assert.Equal("Brookfold", game.Scene.Services.CrossBanner.gameName!.text);
        Assert.True(game.Scene.Services.CrossBanner.videoPlayer!.isPlaying);

        TapCard(game);
        Assert.Equal(new[] { "https://store.vauno.example/apps/com.vauno.brookfold" }, opener.Opened);
        // Game passes no analytics sink, and the cast relies on the default one being the
        // in-memory sink.
        var cross = ((MemoryAnalyticsSink)game.Scene.Services.Services.Analytics).Named("cross").Single();
        Assert.Equal(new[] { "target_app_id=com.vauno.brookfold", "target_app_name=Brookfold" }, cross.Parameters.Select(p => p.ToString()));
        Assert.Equal(new[] { "impression", "click" }, attribution.Records.Select(r => r.Kind));
        Assert.Equal(GameState.Clear, game.State); // the tap started no stage

        // Home again (from the stage): one more impression.
        game.TouchStartArea();
        game.Host.Run(() => game.Scene.Screens.KeyboardShortcuts.homeButton!.onClick.Invoke());
        // The third record is the new impression, after the first impression and the click.
        Assert.True(game.RunUntil(() => attribution.Records.Count == 3, 120));
        Assert.Equal("impression", attribution.Records[2].Kind);
    }

    [Theory]
    [InlineData("")]
    [InlineData("http://store.vauno.example/apps/com.vauno.brookfold")]
    [InlineData("https://elsewhere.test/apps/com.vauno.brookfold")]
    public void A_link_that_may_not_be_opened_is_logged_and_the_event_and_click_are_still_reported(string url)
    {
        using var game = Game(out var opener, out var attribution);
        // The address is swapped before the tap, which is when it is checked.
        game.Scene.Services.CrossBanner.GAME_AOS_URL = url;
        TapCard(game);
        Assert.Empty(opener.Opened);
        Assert.True(game.Host.Log.Contains("The store page is not opened", LogLevel.Warning));
        Assert.Single(((MemoryAnalyticsSink)game.Scene.Services.Services.Analytics).Named("cross"));
        // The impression from showing home may come earlier in the list, so the click is looked
        // for at the end.
        Assert.Equal("click", attribution.Records[^1].Kind);
    }

    [Fact]
    public void A_preview_beyond_the_clips_and_names_keeps_the_clip_and_shows_no_name()
    {
        using var game = Game(out _, out _);
        game.Host.Step(3);
        var banner = game.Scene.Services.CrossBanner;
        var clip = banner.videoPlayer!.clip;
        // Without this check, the comparison below would also pass with null on both sides.
        Assert.NotNull(clip);
        // Index 5 has neither a clip nor a name. The old clip stays and keeps playing, while the
        // name is cleared so that it cannot label the wrong game.
        game.Host.Run(() => banner.ShowCrossVideo(5));
        Assert.Same(clip, banner.videoPlayer.clip);
        Assert.Equal("", banner.gameName!.text);
        Assert.True(banner.videoPlayer.isPlaying);
        game.Host.Run(banner.Hide);
        Assert.False(banner.videoPlayer.isPlaying);
        Assert.False(banner.gameObject.activeSelf);
    }
}
