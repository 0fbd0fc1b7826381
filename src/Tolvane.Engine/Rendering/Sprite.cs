using System.Numerics;

namespace Tolvane.Engine.Rendering;

/// <summary>
/// A picture that images draw: an image file relative to the content folder, a solid colour, or
/// pixels made in code. Sprites are compared by reference; a host loads each one once.
/// </summary>
public sealed class Sprite
{
    private readonly Color[]? _pixels;

    private Sprite(string name, SpriteSource source, int width, int height, string? path, Color color, Color[]? pixels)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        this.name = name;
        this.source = source;
        this.width = width;
        this.height = height;
        this.path = path;
        this.color = color;
        _pixels = pixels;
    }

    public string name { get; }

    public SpriteSource source { get; }

    /// <summary>Size in pixels; an image's native size.</summary>
    public int width { get; }

    public int height { get; }

    public Vector2 size => new(width, height);

    /// <summary>The content-relative file of a <see cref="SpriteSource.File"/> sprite.</summary>
    public string? path { get; }

    /// <summary>The colour of a <see cref="SpriteSource.Solid"/> sprite.</summary>
    public Color color { get; }

    /// <summary>Row-major pixels of a <see cref="SpriteSource.Pixels"/> sprite, top row first; empty otherwise.</summary>
    public ReadOnlySpan<Color> pixels => _pixels;

    public static Sprite FromFile(string contentPath, int width, int height, string? name = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(contentPath);
        return new Sprite(name ?? Path.GetFileNameWithoutExtension(contentPath), SpriteSource.File, width, height, contentPath.Replace('\\', '/'), Color.white, null);
    }

    public static Sprite Solid(Color color, int width = 4, int height = 4, string name = "Solid") =>
        new(name, SpriteSource.Solid, width, height, null, color, null);

    /// <summary>A sprite of the given pixels (copied), row-major and top row first.</summary>
    public static Sprite FromPixels(string name, int width, int height, ReadOnlySpan<Color> pixels)
    {
        if (pixels.Length != width * height)
            throw new ArgumentException($"A {width} × {height} sprite needs {width * height} pixels, not {pixels.Length}.", nameof(pixels));
        return new Sprite(name, SpriteSource.Pixels, width, height, null, Color.white, pixels.ToArray());
    }

    /// <summary>A sprite whose pixels come from a function of (x, y), x to the right, y down from the top row.</summary>
    public static Sprite Generate(string name, int width, int height, Func<int, int, Color> pixel)
    {
        ArgumentNullException.ThrowIfNull(pixel);
        var data = new Color[width * height];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++) data[y * width + x] = pixel(x, y);
        }
        return new Sprite(name, SpriteSource.Pixels, width, height, null, Color.white, data);
    }

    public override string ToString() => name;
}
