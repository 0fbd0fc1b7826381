namespace Tolvane.Engine.UI;

/// <summary>The tints of a control in its states.</summary>
public readonly record struct ColorBlock(Color normalColor, Color pressedColor, Color disabledColor)
{
    public static readonly ColorBlock defaultColorBlock = new(
        Color.white,
        new Color(0.78f, 0.78f, 0.78f),
        new Color(0.78f, 0.78f, 0.78f, 0.5f));
}
