using Raylib_cs;
using Tolvane.Engine;

namespace Tolvane.Desktop.Rendering;

/// <summary>
/// A TrueType face rasterised into its glyph atlas, with the atlas's smaller levels, on any thread:
/// drawing some two hundred letters large and packing them is most of a font's cost, and it needs
/// no GL context, so it is done while the window opens. Only <see cref="Upload"/> needs the thread
/// that owns the context. Unloaded when disposed, unless it was uploaded.
/// </summary>
internal sealed unsafe class FontRaster : IDisposable
{
    /// <summary>Space around every glyph in the atlas, as raylib's own loader leaves.</summary>
    public const int GlyphPadding = 4;

    private GlyphInfo* _glyphs;
    private Rectangle* _recs;
    private Image _atlas;
    private readonly int _count;
    private readonly int _size;

    private FontRaster(GlyphInfo* glyphs, Rectangle* recs, Image atlas, int count, int size)
    {
        _glyphs = glyphs;
        _recs = recs;
        _atlas = atlas;
        _count = count;
        _size = size;
    }

    /// <summary>The face of <paramref name="path"/> at <paramref name="size"/> pixels for these code points, or none when the file is not a face raylib can read.</summary>
    public static FontRaster? Make(string path, int size, int[] codepoints)
    {
        byte[] data;
        try
        {
            // Only a regular file: a named pipe where a face should be would hold the worker, and
            // the start that waits for it, until a writer came.
            using var stream = RegularFile.OpenRead(path, out _);
            if (stream is null) return null;
            data = new byte[stream.Length];
            stream.ReadExactly(data);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        if (data.Length == 0 || codepoints.Length == 0) return null;

        GlyphInfo* glyphs;
        fixed (byte* bytes = data)
        fixed (int* points = codepoints)
        {
            glyphs = Raylib.LoadFontData(bytes, data.Length, size, points, codepoints.Length, FontType.Default);
        }
        if (glyphs is null) return null;
        Rectangle* recs;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GlyphPadding, 0);
        // As raylib's loader does: each glyph keeps its picture cut from the atlas (for drawing into images).
        for (var i = 0; i < codepoints.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = Raylib.ImageFromImage(atlas, recs[i]);
        }
        // The smaller levels texts are drawn from, made here: on a software renderer the GL context
        // takes a tenth of a second for them.
        Raylib.ImageMipmaps(&atlas);
        return new FontRaster(glyphs, recs, atlas, codepoints.Length, size);
    }

    /// <summary>The font, its atlas sent to the GPU (on the GL context's thread); the font owns everything from here.</summary>
    public Font Upload()
    {
        if (_glyphs is null) throw new InvalidOperationException("The face was uploaded or disposed already.");
        var font = new Font
        {
            BaseSize = _size,
            GlyphCount = _count,
            GlyphPadding = GlyphPadding,
            Texture = Raylib.LoadTextureFromImage(_atlas),
            Recs = _recs,
            Glyphs = _glyphs,
        };

        Raylib.UnloadImage(_atlas);
        _glyphs = null;
        _recs = null;
        _atlas = default;
        return font;
    }

    public void Dispose()
    {
        if (_glyphs is null) return;
        Raylib.UnloadFontData(_glyphs, _count);
        Raylib.MemFree(_recs);
        Raylib.UnloadImage(_atlas);
        _glyphs = null;
        _recs = null;
        _atlas = default;
    }
}
