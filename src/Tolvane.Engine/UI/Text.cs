namespace Tolvane.Engine.UI;

/// <summary>A text drawn inside its rectangle at a size in canvas units, placed by its alignment.</summary>
public sealed class Text : Graphic
{
    private string _text = "";

    public string text
    {
        get => _text;
        set => _text = value ?? "";
    }

    /// <summary>Height of a line in canvas units.</summary>
    public int fontSize { get; set; } = 40;

    public TextAnchor alignment { get; set; } = TextAnchor.MiddleCenter;

    public FontStyle fontStyle { get; set; } = FontStyle.Normal;

    /// <summary>Content-relative font file, or none for the host's default font.</summary>
    public string? font { get; set; }

    /// <summary>Break lines that do not fit the rectangle's width at spaces.</summary>
    public bool wrap { get; set; } = true;

    /// <summary>Shrink the size (down to <see cref="minFontSize"/>) until the text fits.</summary>
    public bool bestFit { get; set; }

    public int minFontSize { get; set; } = 10;

    public Color? outlineColor { get; set; }
}
