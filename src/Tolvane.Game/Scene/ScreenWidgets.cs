using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Animation;
using Tolvane.Engine.Rendering;
using Tolvane.Engine.UI;
using Tolvane.Game.Presentation;
using Tolvane.Game.Screens;
using VaunoCorp.UI;

namespace Tolvane.Game.Scenes;

/// <summary>The pieces the screens are built from: rectangles, cards, labels, icons and big friendly buttons.</summary>
internal static class ScreenWidgets
{
    /// <summary>Eases in with a little bounce past the end, for cards that drop into place.</summary>
    public static AnimationCurve Overshoot() =>
        new(new Keyframe(0f, 0f, 0f, 2.8f), new Keyframe(0.7f, 1.06f), new Keyframe(1f, 1f));

    public static AnimationCurve Smooth() => AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);

    public static RectTransform Rect(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = new GameObject(parent.Context, name);
        go.transform.SetParent(parent.transform, worldPositionStays: false);
        var rt = go.AddComponent<RectTransform>();
        rt.anchorMin = anchor;
        rt.anchorMax = anchor;
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return rt;
    }

    public static RectTransform Stretch(GameObject parent, string name)
    {
        var go = new GameObject(parent.Context, name);
        go.transform.SetParent(parent.transform, worldPositionStays: false);
        var rt = go.AddComponent<RectTransform>();
        rt.Stretch();
        return rt;
    }

    /// <summary>
    /// Shapes are drawn at this share of their size in canvas units and stretched to it: the canvas is
    /// laid out for 1080 × 1920, twice the default window, and full-size pictures of the large cards
    /// made start-up allocate some 100 MB.
    /// </summary>
    public const float ShapeScale = 0.5f;

    /// <summary>A rounded card's picture for a card of <paramref name="size"/> canvas units.</summary>
    public static Sprite Rounded(string name, Vector2 size, float radius) =>
        UiShapes.RoundedRect(name, Math.Max(1, (int)(size.X * ShapeScale)), Math.Max(1, (int)(size.Y * ShapeScale)), radius * ShapeScale);

    public static Image Card(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, float radius)
    {
        var rt = Rect(parent, name, anchor, position, size);
        var image = rt.gameObject.AddComponent<Image>();
        image.sprite = Rounded(name, size, radius);
        image.color = color;
        image.raycastTarget = false;
        return image;
    }

    public static Text Label(GameObject parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size, int fontSize, Color color, bool bold = true, Color? outline = null)
    {
        var rt = Rect(parent, name, anchor, position, size);
        var label = rt.gameObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.fontStyle = bold ? FontStyle.Bold : FontStyle.Normal;
        label.color = color;
        label.outlineColor = outline;
        label.bestFit = true;
        label.minFontSize = fontSize / 2;
        label.raycastTarget = false;
        return label;
    }

    public static Image Icon(GameObject parent, Sprite sprite, Vector2 position, float size, Color color)
    {
        var rt = Rect(parent, sprite.name, new Vector2(0.5f, 0.5f), position, new Vector2(size));
        var image = rt.gameObject.AddComponent<Image>();
        image.sprite = sprite;
        image.color = color;
        image.raycastTarget = false;
        return image;
    }

    /// <summary>A rounded button with an optional icon left of its caption, springy and clicking, over a soft shadow.</summary>
    public static Button PillButton(GameObject parent, string name, string caption, Sprite? icon, Vector2 anchor, Vector2 position, Vector2 size, Color color, Color ink)
    {
        var face = Face(parent, name, anchor, position, size, Rounded(name, size, size.Y / 2f), color, out var button);
        var iconSize = size.Y * 0.52f;
        var textOffset = 0f;
        if (icon is not null)
        {
            var captionWidth = caption.Length * size.Y * 0.3f;
            var block = iconSize + (caption.Length > 0 ? 24f + captionWidth : 0f);
            Icon(face, icon, new Vector2(-block / 2f + iconSize / 2f, 0f), iconSize, ink);
            textOffset = iconSize / 2f + 12f;
        }
        if (caption.Length > 0)
            Label(face, "Caption", caption, new Vector2(0.5f, 0.5f), new Vector2(textOffset, 2f), new Vector2(size.X - 60f - textOffset, size.Y * 0.7f), (int)(size.Y * 0.42f), ink);
        return button;
    }

    /// <summary>A round button showing only an icon, over a soft shadow.</summary>
    public static Button RoundButton(GameObject parent, string name, Sprite icon, Vector2 anchor, Vector2 position, float size, Color color, Color ink)
    {
        var face = Face(parent, name, anchor, position, new Vector2(size), UiShapes.Disc(name, (int)size), color, out var button);
        Icon(face, icon, Vector2.Zero, size * 0.5f, ink);
        return button;
    }

    /// <summary>The object that holds a button and its shadow (slide and scale it, not the button).</summary>
    public static GameObject Holder(Button button) => button.transform.parent!.gameObject;

    private static GameObject Face(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Sprite sprite, Color color, out Button button)
    {
        var holder = Rect(parent, name, anchor, position, size).gameObject;
        var shadow = Rect(holder, "Shadow", new Vector2(0.5f, 0.5f), new Vector2(0f, -10f), size).gameObject.AddComponent<Image>();
        shadow.sprite = sprite;
        shadow.color = Color.black.WithAlpha(0.16f);
        shadow.raycastTarget = false;
        var faceRect = Stretch(holder, "Face");
        var go = faceRect.gameObject;
        var image = go.AddComponent<Image>();
        image.sprite = sprite;
        image.color = color;
        button = go.AddComponent<Button>();
        go.AddComponent<ElasticButton>();
        go.AddComponent<ButtonSound>();
        return go;
    }

    public static T Element<T>(GameObject on, Vector2 range, AnimationCurve curve) where T : UIElementBase, new()
    {
        var element = on.AddComponent<T>();
        element.animatingRange = range;
        element.easeCurve = curve;
        return element;
    }

    /// <summary>A full-screen shade behind a card that fades in with the screen and blocks touches to what lies below.</summary>
    public static void Dimmer(GameObject panel)
    {
        var rt = Stretch(panel, "Dim");
        var image = rt.gameObject.AddComponent<Image>();
        image.color = ScreenPalette.Dim;
        var fade = Element<FadeImageElement>(rt.gameObject, new Vector2(0f, 0.6f), AnimationCurve.Linear(0f, 0f, 1f, 1f));
        fade.onAlpha = ScreenPalette.Dim.a;
        fade.offAlpha = 0f;
    }
}
