using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Rendering;
using Tolvane.Engine.UI;

namespace Tolvane.Game.Presentation;

/// <summary>
/// Lays out the progress gauge on the clear card: a round badge with the reward's picture, greyed
/// under a colour fill that rises from the bottom, in a gold sunburst that spins once the reward is
/// won; beside it what the gauge leads to and the percentage; and a burst of stars for the win.
/// </summary>
public static class ProgressGaugeView
{
    public const float BadgeSize = 160f;

    /// <summary>The percentage's colour, a teal found nowhere else on the card.</summary>
    public static readonly Color PercentColor = new(0.13f, 0.56f, 0.62f);

    public static readonly Color Burst = new(1f, 0.7f, 0.25f);

    /// <param name="nextButton">The clear card's next-stage button, hidden while a full gauge fills.</param>
    public static void Build(ProgressManager progress, GameObject card, GameObject? nextButton, float height = -60f)
    {
        ArgumentNullException.ThrowIfNull(progress);
        ArgumentNullException.ThrowIfNull(card);
        var context = card.Context;
        var row = Ui(context, card, "ProgressGauge");
        row.sizeDelta = new Vector2(760f, 230f);
        row.anchoredPosition = new Vector2(0f, height);

        var badge = Ui(context, row.gameObject, "Badge");
        badge.sizeDelta = new Vector2(BadgeSize);
        badge.anchoredPosition = new Vector2(-210f, 0f);
        var outline = Image(context, badge.gameObject, "Outline", UiShapes.Sunburst("GaugeSunburst", 192, 12), Burst, BadgeSize * 1.3f);
        Image(context, badge.gameObject, "Ring", UiShapes.Disc("GaugeRing", 128), Color.white, BadgeSize * 1.06f);
        var bg = Image(context, badge.gameObject, "GaugeBG", UiShapes.Disc("GaugeEmpty", 128), new Color(0.8f, 0.8f, 0.8f), BadgeSize);
        var fill = Image(context, badge.gameObject, "Gauge", UiShapes.Disc("GaugeFull", 128), Color.white, BadgeSize);
        fill.fillMethod = FillMethod.Vertical;
        fill.fillOrigin = 0;
        fill.fillAmount = 0f;

        var caption = Text(context, row.gameObject, "Caption", "NEXT FENCE", new Vector2(110f, 38f), new Vector2(440f, 70f), 50, new Color(0.42f, 0.36f, 0.3f));
        var percent = Text(context, row.gameObject, "Percent", "0%", new Vector2(110f, -38f), new Vector2(440f, 100f), 88, PercentColor);
        percent.outlineColor = Color.white;

        var burstGo = Ui(context, badge.gameObject, "Burst");
        burstGo.sizeDelta = new Vector2(BadgeSize);
        var burst = burstGo.gameObject.AddComponent<GaugeBurst>();
        burst.Build(UiShapes.Star("GaugeSpark", 64), 14, [Burst, Color.white, new Color(1f, 0.6f, 0.5f)], 46f);

        progress.GaugeBG = bg;
        progress.Gauge = fill;
        progress.OutLineImg = outline;
        progress.gaugetext = percent;
        progress.rewardCaption = caption;
        progress.NextButton = nextButton;
        progress.particles = [burst];
    }

    private static Image Image(EngineContext context, GameObject parent, string name, Sprite sprite, Color color, float size)
    {
        var rt = Ui(context, parent, name);
        rt.sizeDelta = new Vector2(size);
        var image = rt.gameObject.AddComponent<Image>();
        image.sprite = sprite;
        image.color = color;
        image.raycastTarget = false;
        return image;
    }

    private static Text Text(EngineContext context, GameObject parent, string name, string value, Vector2 at, Vector2 size, int fontSize, Color color)
    {
        var rt = Ui(context, parent, name);
        rt.sizeDelta = size;
        rt.anchoredPosition = at;
        var text = rt.gameObject.AddComponent<Text>();
        text.text = value;
        text.fontSize = fontSize;
        text.fontStyle = FontStyle.Bold;
        text.color = color;
        text.alignment = TextAnchor.MiddleLeft;
        text.raycastTarget = false;
        return text;
    }

    private static RectTransform Ui(EngineContext context, GameObject parent, string name)
    {
        var go = new GameObject(context, name);
        go.transform.SetParent(parent.transform, worldPositionStays: false);
        return RectTransform.Ensure(go);
    }
}
