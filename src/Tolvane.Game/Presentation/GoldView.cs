using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Rendering;
using Tolvane.Engine.UI;

namespace Tolvane.Game.Presentation;

/// <summary>
/// The pictures of gold: a struck coin drawn in code in its own colours, the balance pill that sits
/// on the home, in-game and clear screens, and the clear card's "+ N". Sizes are in units of the
/// 1080 × 1920 reference.
/// </summary>
public static class GoldView
{
    public static readonly Color Rim = Color.FromHex("#C98714");
    public static readonly Color FaceTop = Color.FromHex("#FFE680");
    public static readonly Color FaceBottom = Color.FromHex("#FFBE2E");
    public static readonly Color Relief = Color.FromHex("#E9A21F");
    public static readonly Color Shine = Color.FromHex("#FFF6CC");
    public static readonly Color PillColor = Color.FromHex("#3A2E21").WithAlpha(0.55f);
    public static readonly Color Amount = Color.FromHex("#FFF8E7");
    public static readonly Color GainColor = Color.FromHex("#FFB319");
    public static readonly Color GainOutline = Color.FromHex("#8A5A10");

    /// <summary>A gold coin with a raised rim and a star struck into its face, lit from the top left.</summary>
    public static Sprite Coin(int size = 96)
    {
        var starPoints = StarPoints(0.48f, 0.21f);
        return Sprite.Generate("GoldCoin" + size, size, size, (x, y) => CoinPixel(x, y, size, starPoints));
    }

    private static Color CoinPixel(int x, int y, int size, Vector2[] starPoints)
    {
        var r = size / 2f - 1f;
        var p = new Vector2(x + 0.5f - size / 2f, y + 0.5f - size / 2f) / r; // y runs down
        var px = 1f / r;
        var d = p.Length();
        var pixel = Color.clear;
        Over(ref pixel, Rim, Cover((d - 1f) / px));
        var face = Color.Lerp(FaceTop, FaceBottom, Math.Clamp((p.Y + 0.8f) / 1.6f, 0f, 1f));
        Over(ref pixel, face, Cover((d - 0.8f) / px));
        // The star is struck in: a darker body with a light edge below and right, where the light catches it.
        var star = Polygon2D.SignedDistance(starPoints, new Vector2(p.X, -p.Y));
        var lit = Polygon2D.SignedDistance(starPoints, new Vector2(p.X - 0.035f, -(p.Y - 0.035f)));
        Over(ref pixel, Shine.WithAlpha(0.9f), Cover(lit / px));
        Over(ref pixel, Relief, Cover(star / px));
        // A soft shine on the rim at the top left.
        var shine = MathF.Abs(d - 0.9f) - 0.045f;
        var toward = Vector2.Dot(Vector2.Normalize(p + new Vector2(1e-4f)), Vector2.Normalize(new Vector2(-1f, -1f)));
        if (toward > 0.55f) Over(ref pixel, Shine.WithAlpha(0.75f * (toward - 0.55f) / 0.45f), Cover(shine / px));
        return pixel;
    }

    /// <summary>
    /// A dark pill with a coin on its left and the balance on its right, at <paramref name="position"/>
    /// from <paramref name="anchor"/> of <paramref name="parent"/>; returns the balance text (the pill is its parent).
    /// </summary>
    public static Text BuildBalance(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Sprite coin)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var pill = Ui(parent, name, anchor, position, size);
        var back = pill.gameObject.AddComponent<Image>();
        back.sprite = UiShapes.RoundedRect(name + "Pill", (int)(size.X / 2f), (int)(size.Y / 2f), size.Y / 4f);
        back.color = PillColor;
        back.raycastTarget = false;
        var coinSize = size.Y * 1.1f;
        var icon = Ui(pill.gameObject, "Coin", new Vector2(0f, 0.5f), new Vector2(coinSize * 0.3f, 0f), new Vector2(coinSize));
        var image = icon.gameObject.AddComponent<Image>();
        image.sprite = coin;
        image.raycastTarget = false;
        var textWidth = size.X - coinSize * 0.8f - 24f;
        var label = Ui(pill.gameObject, "Amount", new Vector2(1f, 0.5f), new Vector2(-textWidth / 2f - 18f, 2f), new Vector2(textWidth, size.Y * 0.8f));
        var text = label.gameObject.AddComponent<Text>();
        text.text = "0";
        text.fontSize = (int)(size.Y * 0.58f);
        text.fontStyle = FontStyle.Bold;
        text.color = Amount;
        text.alignment = TextAnchor.MiddleCenter;
        text.bestFit = true;
        text.minFontSize = text.fontSize / 2;
        text.raycastTarget = false;
        return text;
    }

    /// <summary>The clear card's payment: a coin beside a large "+ N", centred at <paramref name="position"/>; returns the text.</summary>
    public static Text BuildClearGain(GameObject card, Vector2 position, Sprite coin)
    {
        ArgumentNullException.ThrowIfNull(card);
        var row = Ui(card, "ClearGold", new Vector2(0.5f, 0.5f), position, new Vector2(600f, 130f));
        var icon = Ui(row.gameObject, "Coin", new Vector2(0.5f, 0.5f), new Vector2(-130f, 0f), new Vector2(112f));
        var image = icon.gameObject.AddComponent<Image>();
        image.sprite = coin;
        image.raycastTarget = false;
        var label = Ui(row.gameObject, "Gain", new Vector2(0.5f, 0.5f), new Vector2(95f, 4f), new Vector2(330f, 120f));
        var text = label.gameObject.AddComponent<Text>();
        text.text = "+ 0";
        text.fontSize = 96;
        text.fontStyle = FontStyle.Bold;
        text.color = GainColor;
        text.outlineColor = GainOutline;
        text.alignment = TextAnchor.MiddleLeft;
        text.bestFit = true;
        text.minFontSize = 48;
        text.raycastTarget = false;
        return text;
    }

    private static RectTransform Ui(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = new GameObject(parent.Context, name);
        go.transform.SetParent(parent.transform, worldPositionStays: false);
        var rt = RectTransform.Ensure(go);
        rt.anchorMin = rt.anchorMax = anchor;
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return rt;
    }

    /// <summary>The corners of a five-pointed star, point up (y up).</summary>
    private static Vector2[] StarPoints(float outer, float inner)
    {
        var points = new Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            var angle = MathF.PI / 2f + i * MathF.PI / 5f;
            var radius = i % 2 == 0 ? outer : inner;
            points[i] = new Vector2(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius);
        }
        return points;
    }

    private static float Cover(float distanceInPixels) => Math.Clamp(0.5f - distanceInPixels, 0f, 1f);

    private static void Over(ref Color under, Color over, float coverage)
    {
        var a = over.a * coverage;
        if (a <= 0f) return;
        var outA = a + under.a * (1f - a);
        if (outA <= 0f) return;
        under = new Color(
            (over.r * a + under.r * under.a * (1f - a)) / outA,
            (over.g * a + under.g * under.a * (1f - a)) / outA,
            (over.b * a + under.b * under.a * (1f - a)) / outA,
            outA);
    }
}
