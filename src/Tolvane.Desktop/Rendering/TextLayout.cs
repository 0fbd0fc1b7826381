namespace Tolvane.Desktop.Rendering;

/// <summary>Breaks a text into the lines drawn inside a width: at line breaks, and at spaces when wrapping.</summary>
public static class TextLayout
{
    /// <summary>Fills <paramref name="lines"/> (cleared first). A word longer than the width keeps a line of its own.</summary>
    public static void Lines(string text, float maxWidth, bool wrap, Func<string, float> measure, List<string> lines)
    {
        lines.Clear();
        foreach (var paragraph in text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n'))
        {
            if (!wrap || maxWidth <= 0f || measure(paragraph) <= maxWidth)
            {
                lines.Add(paragraph);
                continue;
            }
            var current = "";
            foreach (var word in paragraph.Split(' '))
            {
                var candidate = current.Length == 0 ? word : current + " " + word;
                if (current.Length > 0 && measure(candidate) > maxWidth)
                {
                    lines.Add(current);
                    current = word;
                }
                else
                {
                    current = candidate;
                }
            }
            lines.Add(current);
        }
    }

    /// <summary>
    /// The largest size from <paramref name="size"/> down to <paramref name="minSize"/> at which the
    /// text fits the box (lines are one size high), and its lines.
    /// </summary>
    public static float Fit(string text, float size, float minSize, float width, float height, bool wrap, Func<string, float, float> measure, List<string> lines)
    {
        minSize = MathF.Min(minSize, size);
        for (var s = size; ; s = MathF.Max(minSize, s * 0.92f))
        {
            var current = s;
            Lines(text, width, wrap, line => measure(line, current), lines);
            if (s <= minSize || Fits(lines, s, width, height, measure)) return s;
        }
    }

    private static bool Fits(List<string> lines, float size, float width, float height, Func<string, float, float> measure)
    {
        if (lines.Count * size > height + 0.5f) return false;
        foreach (var line in lines)
        {
            if (measure(line, size) > width + 0.5f) return false;
        }
        return true;
    }
}
