using System.Numerics;

namespace Tolvane.Engine.Rendering;

/// <summary>
/// A picture that images draw: an image file relative to the content folder, a solid colour, or
/// pixels made in code. Sprites are compared by reference; a host loads each one once. Pixels
/// made from a function are made when first asked for (when a host first draws the sprite), so
/// that pictures of screens not shown yet cost nothing at start-up, and headless games never make them.
/// </summary>
public sealed class Sprite
{
    private Color[]? _pixels;
    private readonly Func<int, int, Color>? _pixel;
    private readonly Func<Color[]>? _picture;

    private Sprite(string name, SpriteSource source, int width, int height, string? path, Color color, Color[]? pixels, Func<int, int, Color>? pixel = null, Func<Color[]>? picture = null)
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
        _pixel = pixel;
        _picture = picture;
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
    public ReadOnlySpan<Color> pixels
    {
        get
        {
            // Sprites may be shared by games on several threads: one that finds none made makes
            // its own (the same picture) and publishes it whole.
            var made = Volatile.Read(ref _pixels);
            if (made is null && (_pixel is not null || _picture is not null))
            {
                made = _pixel is { } pixel ? Make(width, height, pixel) : Checked(name, width, height, _picture!());
                Volatile.Write(ref _pixels, made);
            }
            return made;
        }
    }

    /// <summary>Whether the pixels of a sprite made from a function have been made yet (always true for the others).</summary>
    public bool pixelsMade => (_pixel is null && _picture is null) || Volatile.Read(ref _pixels) is not null;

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

    /// <summary>
    /// A sprite whose pixels come from a function of (x, y), x to the right, y down from the top row,
    /// called for every pixel when the pixels are first asked for; the function must give the same
    /// picture whenever it is called.
    /// </summary>
    public static Sprite Generate(string name, int width, int height, Func<int, int, Color> pixel)
    {
        ArgumentNullException.ThrowIfNull(pixel);
        return new Sprite(name, SpriteSource.Pixels, width, height, null, Color.white, null, pixel);
    }

    /// <summary>
    /// A sprite whose pixels (row-major, top row first) come whole from <paramref name="picture"/>
    /// when they are first asked for: for pictures painted shape over shape rather than pixel by
    /// pixel. The sprite keeps the array it is given; the function must give the same picture
    /// whenever it is called.
    /// </summary>
    public static Sprite Generate(string name, int width, int height, Func<Color[]> picture)
    {
        ArgumentNullException.ThrowIfNull(picture);
        return new Sprite(name, SpriteSource.Pixels, width, height, null, Color.white, null, picture: picture);
    }

    private static Color[] Checked(string name, int width, int height, Color[] pixels) =>
        pixels.Length == width * height ? pixels : throw new InvalidOperationException($"The {width} × {height} sprite {name} was painted with {pixels.Length} pixels.");

    private static Color[] Make(int width, int height, Func<int, int, Color> pixel)
    {
        var data = new Color[width * height];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++) data[y * width + x] = pixel(x, y);
        }
        return data;
    }

    public override string ToString() => name;
}
