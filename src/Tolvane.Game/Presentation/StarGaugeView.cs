/*
 * Creates the objects for the star displays and passes their references to the star system; the
 * code here runs only while the scene is built. BuildGauge nests the markers in the fill and each
 * star in its marker, while BuildClearPanel places a row of stars and a separate banner under the
 * same parent. Both go through Ui for each object and both leave the stars at zero scale, so only
 * the empty holes show at first. The two methods write different fields of the star system, so
 * neither depends on the other having run.
 */
using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Animation;
using Tolvane.Engine.Rendering;
using Tolvane.Engine.UI;

namespace Tolvane.Game.Presentation;

/// <summary>
/// Builds the pictures of the star rating and hands them to a <see cref="StarSystem"/>: the in-game
/// gauge (a soft track, a warm fill, three threshold markers each holding its star) and the clear
/// panel's three stars with the all-stars banner. Sizes are in units of the 1080 × 1920 reference.
/// </summary>
public static class StarGaugeView
{
    public static readonly Vector2 GaugeSize = new(640f, 56f);
    /// <summary>
    /// Enters twice, in the fill's offsets and in the size of its sprite, so the two stay matched:
    /// 640 × 56 less 7 on each side gives 626 × 42.
    /// </summary>
    public const float FillInset = 7f;
    /// <summary>
    /// Larger than the track's height of 56, so a marker stands out 10 units above and below it.
    /// </summary>
    public const float MarkerSize = 76f;

    public static readonly Color Track = new(1f, 0.97f, 0.9f, 0.95f);
    public static readonly Color Fill = new(1f, 0.76f, 0.27f);
    public static readonly Color MarkerColor = new(1f, 0.99f, 0.95f);
    public static readonly Color StarColor = new(1f, 0.8f, 0.2f);
    public static readonly Color StarHole = new(0.55f, 0.5f, 0.42f, 0.28f);

    /// <summary>The in-game gauge, anchored at the top of <paramref name="parent"/> and <paramref name="fromTop"/> units below it.</summary>
    public static RectTransform BuildGauge(StarSystem starSystem, GameObject parent, float fromTop = 120f)
    {
        var context = parent.Context;
        var track = Ui(context, parent, "StarGauge");
        // Both anchors at (0.5, 1) pin the track to the parent's top centre; y grows upwards,
        // hence the negated fromTop below.
        track.anchorMin = track.anchorMax = new Vector2(0.5f, 1f);
        track.sizeDelta = GaugeSize;
        track.anchoredPosition = new Vector2(0f, -fromTop);
        var trackImage = track.gameObject.AddComponent<Image>();
        trackImage.sprite = UiShapes.RoundedRect("GaugeTrack", (int)GaugeSize.X, (int)GaugeSize.Y, GaugeSize.Y / 2f);
        trackImage.color = Track;
        trackImage.raycastTarget = false;

        var fillRect = Ui(context, track.gameObject, "Fill");
        fillRect.Stretch();
        // The upper offset is negative because offsets are measured from the matching corner:
        // positive moves the lower left corner in, negative the upper right one.
        fillRect.offsetMin = new Vector2(FillInset, FillInset);
        fillRect.offsetMax = new Vector2(-FillInset, -FillInset);
        var fill = fillRect.gameObject.AddComponent<Image>();
        // The sprite is made at the size the inset leaves, with a radius of half its height (42 /
        // 2 = 21), so its ends are full half circles like the track's.
        var inner = GaugeSize - new Vector2(2f * FillInset);
        fill.sprite = UiShapes.RoundedRect("GaugeFill", (int)inner.X, (int)inner.Y, inner.Y / 2f);
        fill.color = Fill;
        fill.fillMethod = FillMethod.Horizontal;
        fill.raycastTarget = false;

        // Made once and shared by the three markers. The casts cut the pixel sizes to 54 and 65,
        // while the rectangles below keep 54.72 and 65.36.
        var markerSprite = UiShapes.Disc("StarMarker", (int)MarkerSize);
        var holeSprite = UiShapes.Star("StarHole", (int)(MarkerSize * 0.72f));
        var starSprite = UiShapes.Star("Star", (int)(MarkerSize * 0.86f));
        var markers = new Image[3];
        var stars = new Image[3];
        for (var k = 0; k < 3; k++)
        {
            // Parented to the fill, so an anchor's x is a fraction of the fill's width: 0.5 would
            // lie at 313 of 626 units. All three start at the left end, x = 0; nothing here
            // spreads them out.
            var marker = Ui(context, fill.gameObject, "StarBG" + k);
            marker.anchorMin = marker.anchorMax = new Vector2(0f, 0.5f);
            marker.sizeDelta = new Vector2(MarkerSize);
            markers[k] = marker.gameObject.AddComponent<Image>();
            markers[k].sprite = markerSprite;
            markers[k].color = MarkerColor;
            markers[k].raycastTarget = false;

            // Added before the star, since later siblings are drawn over earlier ones: the star
            // covers the hole once it has grown.
            var hole = Ui(context, marker.gameObject, "Hole");
            hole.sizeDelta = new Vector2(MarkerSize * 0.72f);
            var holeImage = hole.gameObject.AddComponent<Image>();
            holeImage.sprite = holeSprite;
            holeImage.color = StarHole;
            holeImage.raycastTarget = false;

            var star = Ui(context, marker.gameObject, "Star");
            star.sizeDelta = new Vector2(MarkerSize * 0.86f);
            stars[k] = star.gameObject.AddComponent<Image>();
            stars[k].sprite = starSprite;
            stars[k].color = StarColor;
            stars[k].raycastTarget = false;
            // Zero scale hides the star while its object stays active.
            star.transform.localScale = Vector3.Zero;
        }
        // The arrays run in step: Stars[k] is a child of StarBGs[k], so reordering one means
        // reordering the other.
        starSystem.gaugeUI = fill;
        starSystem.StarBGs = markers;
        starSystem.Stars = stars;
        return track;
    }

    /// <summary>The clear panel's stars, centred in <paramref name="parent"/> at <paramref name="height"/> above its middle, and the all-stars banner below them.</summary>
    public static void BuildClearPanel(StarSystem starSystem, GameObject parent, float height = 380f)
    {
        var context = parent.Context;
        var row = Ui(context, parent, "ClearStars");
        row.sizeDelta = new Vector2(720f, 260f);
        row.anchoredPosition = new Vector2(0f, height);
        var sprite = UiShapes.Star("ClearStar", 220);
        var holeSprite = UiShapes.Star("ClearStarHole", 200);
        var animations = new Animator[3];
        for (var k = 0; k < 3; k++)
        {
            // The middle star sits higher and larger, as a crown.
            var size = k == 1 ? 220f : 180f;
            // Gives (-230, -10), (0, 40) and (230, -10) from the row's centre, with sizes 180, 220
            // and 180.
            var at = new Vector2((k - 1) * 230f, k == 1 ? 40f : -10f);
            var hole = Ui(context, row.gameObject, "Hole" + k);
            hole.sizeDelta = new Vector2(size * 0.92f);
            hole.anchoredPosition = at;
            var holeImage = hole.gameObject.AddComponent<Image>();
            holeImage.sprite = holeSprite;
            holeImage.color = StarHole;
            holeImage.raycastTarget = false;

            var star = Ui(context, row.gameObject, "Star" + k);
            star.sizeDelta = new Vector2(size);
            star.anchoredPosition = at;
            var image = star.gameObject.AddComponent<Image>();
            image.sprite = sprite;
            image.color = StarColor;
            image.raycastTarget = false;
            // The delays come to 0, 0.22 and 0.44 seconds, so the stars start from left to right.
            var animator = star.gameObject.AddComponent<Animator>();
            animator.controller = ClearStarPlay.Controller();
            star.gameObject.AddComponent<ClearStarPlay>().delay = k * 0.22f;
            star.transform.localScale = Vector3.Zero;
            animations[k] = animator;
        }

        // A child of the parent, not of the row, so it can be switched on by itself. Its centre
        // lies 200 below the row's: at the default height that is 180 above the middle.
        var banner = Ui(context, parent, "AllStars");
        banner.sizeDelta = new Vector2(560f, 110f);
        banner.anchoredPosition = new Vector2(0f, height - 200f);
        var plate = banner.gameObject.AddComponent<Image>();
        plate.sprite = UiShapes.RoundedRect("AllStarsPlate", 560, 110, 55f);
        plate.color = new Color(1f, 0.62f, 0.45f);
        plate.raycastTarget = false;
        var label = Ui(context, banner.gameObject, "Label");
        label.Stretch();
        var text = label.gameObject.AddComponent<Text>();
        text.text = "PERFECT!";
        text.fontSize = 64;
        text.fontStyle = FontStyle.Bold;
        text.color = Color.white;
        text.outlineColor = new Color(0.85f, 0.4f, 0.3f);
        text.raycastTarget = false;
        // It lands after the third star, then breathes.
        banner.gameObject.AddComponent<PopIn>().delay = 0.8f;
        // The pulse sits on the label and the pop-in on the banner, so the two effects work on
        // different objects.
        var pulse = label.gameObject.AddComponent<ScalePulseAnimation>();
        pulse.amount = 0.06f;
        pulse.frequency = 1.2f;
        // Hidden last, once its parts are in place; the star system gets the object itself and can
        // activate it.
        banner.gameObject.SetActive(false);

        starSystem.StarAnimations = animations;
        starSystem.ClearAnimalAni = banner.gameObject;
    }

    /// <summary>
    /// Makes an object under the parent and returns its RectTransform. Passing false for
    /// worldPositionStays keeps the new object's local placement, so it is not shifted or scaled to
    /// make up for the parent's.
    /// </summary>
    private static RectTransform Ui(EngineContext context, GameObject parent, string name)
    {
        var go = new GameObject(context, name);
        go.transform.SetParent(parent.transform, worldPositionStays: false);
        return RectTransform.Ensure(go);
    }
}
