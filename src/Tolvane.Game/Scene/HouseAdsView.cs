using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.UI;
using Tolvane.Game.Screens;
using Tolvane.Game.Services.Ads;
using static Tolvane.Game.Scenes.ScreenWidgets;

namespace Tolvane.Game.Scenes;

/// <summary>
/// The house adverts' pieces on the screen canvas, above every screen: the banner strip along the
/// bottom edge (lower than any control reaches), the cover shown while an interstitial is on its
/// way, and the full-screen advert with its picture, countdown and close button.
/// </summary>
public static class HouseAdsView
{
    /// <summary>The banner's height in canvas units; every control stands above it.</summary>
    public const float BannerHeight = 50f;

    private static readonly Vector2 s_centre = new(0.5f, 0.5f);

    /// <summary>
    /// Builds the adverts beside the screen canvas <paramref name="screens"/>, scaled as it is: the
    /// banner on a canvas just below it (a caption that reaches the bottom edge stays readable over
    /// it), the cover and the advert on one above everything.
    /// </summary>
    public static HouseAdNetwork Build(Canvas screens, AdFill fill, out GameObject cover)
    {
        ArgumentNullException.ThrowIfNull(screens);
        var parent = screens.transform.parent;
        var root = Overlay(screens, parent, "Adverts", screens.sortingOrder + 100);
        var network = root.AddComponent<HouseAdNetwork>();
        network.fill = fill;

        var bannerCanvas = Overlay(screens, parent, "AdBanner", screens.sortingOrder - 1);
        var strip = Stretch(bannerCanvas, "Banner");
        var banner = strip.gameObject;
        strip.anchorMin = Vector2.Zero;
        strip.anchorMax = new Vector2(1f, 0f);
        strip.pivot = new Vector2(0.5f, 0f);
        strip.anchoredPosition = Vector2.Zero;
        strip.sizeDelta = new Vector2(0f, BannerHeight);
        var back = banner.AddComponent<Image>();
        back.color = ScreenPalette.Ink.WithAlpha(0.88f);
        back.raycastTarget = false;
        var tag = Card(banner, "Tag", new Vector2(0f, 0.5f), new Vector2(70f, 0f), new Vector2(90f, 36f), ScreenPalette.Gold, 18f).gameObject;
        Label(tag, "Text", "AD", s_centre, Vector2.Zero, new Vector2(80f, 32f), 24, ScreenPalette.Ink);
        Label(banner, "Text", "New pastures to fence every week in Tolvane", s_centre, new Vector2(40f, 0f), new Vector2(860f, 42f), 28, ScreenPalette.Cream, bold: false);
        banner.SetActive(false);
        network.banner = banner;

        cover = Stretch(root, "InterstitialCover").gameObject;
        var shade = cover.AddComponent<Image>();
        shade.color = ScreenPalette.Dim;
        shade.raycastTarget = true; // nothing below is touched while the advert is on its way
        var notice = Card(cover, "Notice", s_centre, Vector2.Zero, new Vector2(640f, 160f), ScreenPalette.Cream, 60f).gameObject;
        Label(notice, "Text", "A word from our pastures…", s_centre, Vector2.Zero, new Vector2(580f, 100f), 48, ScreenPalette.Ink);
        cover.SetActive(false);

        var overlay = Stretch(root, "Advert").gameObject;
        var dim = overlay.AddComponent<Image>();
        dim.color = ScreenPalette.Dim.WithAlpha(0.85f);
        dim.raycastTarget = true; // the advert takes every touch while it is up
        var card = Card(overlay, "Card", s_centre, new Vector2(0f, 20f), new Vector2(940f, 1180f), ScreenPalette.Cream, 70f).gameObject;
        var adTag = Card(card, "Tag", new Vector2(0f, 1f), new Vector2(110f, -70f), new Vector2(130f, 60f), ScreenPalette.Gold, 30f).gameObject;
        Label(adTag, "Text", "AD", s_centre, Vector2.Zero, new Vector2(110f, 50f), 36, ScreenPalette.Ink);
        var frame = Card(card, "Frame", s_centre, new Vector2(0f, 170f), new Vector2(840f, 560f), ScreenPalette.CreamShade, 50f).gameObject;
        var picture = Rect(frame, "Picture", s_centre, Vector2.Zero, new Vector2(800f, 520f)).gameObject.AddComponent<Image>();
        picture.raycastTarget = false;
        network.picture = picture;
        network.title = Label(card, "Title", "", s_centre, new Vector2(0f, -190f), new Vector2(820f, 110f), 76, ScreenPalette.MeadowDark);
        network.caption = Label(card, "Caption", "", s_centre, new Vector2(0f, -290f), new Vector2(820f, 80f), 44, ScreenPalette.SoftInk, bold: false);
        var pill = Card(card, "Countdown", s_centre, new Vector2(0f, -450f), new Vector2(520f, 120f), ScreenPalette.Meadow, 60f).gameObject;
        network.countdown = Label(pill, "Text", "", s_centre, Vector2.Zero, new Vector2(480f, 90f), 52, ScreenPalette.Cream);
        network.closeButton = RoundButton(card, "CloseButton", ScreenArt.CloseIcon(), new Vector2(1f, 1f), new Vector2(-80f, -80f), 120f, ScreenPalette.Berry, ScreenPalette.Cream);
        network.overlay = overlay;
        network.cards = HouseAdArt.Cards();
        return network;
    }

    private static GameObject Overlay(Canvas screens, Transform? parent, string name, int order)
    {
        var go = new GameObject(screens.Context, name);
        go.transform.SetParent(parent, worldPositionStays: false);
        var canvas = go.AddComponent<Canvas>();
        canvas.referenceResolution = screens.referenceResolution;
        canvas.matchWidthOrHeight = screens.matchWidthOrHeight;
        // The same scale as the screens, so that the banner is exactly as tall as the room the
        // layout keeps free for it and the advert card fits the window as the screens' cards do.
        canvas.scaleMode = screens.scaleMode;
        canvas.sortingOrder = order;
        return go;
    }
}
