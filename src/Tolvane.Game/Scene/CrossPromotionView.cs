using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Animation;
using Tolvane.Engine.UI;
using Tolvane.Game.Presentation.Layout;
using Tolvane.Game.Scenes.Settings;
using Tolvane.Game.Services.Ads;
using Tolvane.Game.Services.CrossPromotion;
using VaunoCorp.UI;
using static Tolvane.Game.Scenes.ScreenWidgets;

namespace Tolvane.Game.Scenes;

/// <summary>
/// The home screen's card for our other game: a small framed preview of its pasture that drifts
/// while the home screen is up, its name under it, in the bottom bar right of the check panel, under
/// the gold (at the top of the right-hand column in a wide window).
/// </summary>
public static class CrossPromotionView
{
    private static readonly Vector2 s_centre = new(0.5f, 0.5f);
    private static readonly Vector2 s_size = new(186f, 140f);

    /// <summary>The card's scale in the bar under the pasture, where it shares the room right of the check panel with the gold.</summary>
    public const float BarsScale = 0.75f;

    public static CrossBanner Build(ScreensUi screens, SceneSettings settings, ILinkOpener opener)
    {
        ArgumentNullException.ThrowIfNull(screens);
        var panel = screens.Home.home!.gameObject;
        // In the bar under the pasture the card stands right of the check panel (which, with four kinds,
        // ends about 600 units from the left), under the gold and left of the skins button's caption: at
        // three quarters of its size the two fit under the start hint one above the other.
        var bars = new HudPlacement(Vector2.Zero, new Vector2(720f, 114f));
        var holder = Rect(panel, "CrossMarketing", bars.Anchor, bars.Position, s_size);
        Element<SlideElement>(holder.gameObject, new Vector2(0.3f, 1f), Overshoot()).from = From.Down;
        screens.Layout.Place(holder, bars, new HudPlacement(new Vector2(1f, 0f), new Vector2(-190f, 640f)));
        screens.Layout.Arranged += layout => holder.transform.localScale = new Vector3(layout.Arrangement == HudArrangement.Columns ? 1f : BarsScale);

        var face = Card(holder.gameObject, "Face", s_centre, Vector2.Zero, s_size, ScreenPalette.Cream, 28f);
        face.raycastTarget = true;
        var button = face.gameObject.AddComponent<Button>();
        face.gameObject.AddComponent<Vauno.Utility.ElasticButton>();
        face.gameObject.AddComponent<Screens.ButtonSound>();
        screens.ButtonController.CrossMarketingBtn = button;

        var window = Rect(face.gameObject, "Preview", s_centre, new Vector2(0f, 16f), new Vector2(166f, 90f)).gameObject;
        window.AddComponent<RectMask>();
        var picture = Rect(window, "Picture", s_centre, Vector2.Zero, new Vector2(170f, 110f)).gameObject.AddComponent<Image>();
        picture.raycastTarget = false;
        var player = window.AddComponent<CrossPreviewPlayer>();
        player.target = picture;
        var name = Label(face.gameObject, "Name", "", s_centre, new Vector2(0f, -47f), new Vector2(172f, 34f), 28, ScreenPalette.Ink);

        var banner = holder.gameObject.AddComponent<CrossBanner>();
        banner.GAME_NAME = [settings.CrossAppName];
        banner.GAME_AOS_URL = settings.CrossStoreUrl;
        banner.gameVideo = [HouseAdArt.Pasture("Cross" + settings.CrossAppId, 170, 110, Color.FromHex("#79B8D9"), Color.FromHex("#FFFFFF"), Color.FromHex("#F2C14E"), pond: true, trees: 3)];
        banner.videoPlayer = player;
        banner.videoImage = window;
        banner.gameName = name;
        banner.linkOpener = opener;
        banner.storeHosts = settings.CrossStoreHosts;
        // Nothing to promote: the card stays away rather than showing an empty frame.
        holder.gameObject.SetActive(settings.CrossAppId.Length > 0);
        return banner;
    }
}
