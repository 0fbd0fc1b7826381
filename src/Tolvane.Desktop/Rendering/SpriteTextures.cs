/*
 * Finds the GPU texture a sprite is drawn with, choosing by the sprite's source. File sprites go
 * to the shared TextureCache, which keeps ownership of them; pixel sprites are uploaded on first
 * request and kept by object identity until Dispose, which unloads only those.
 */
using Raylib_cs;
using Tolvane.Engine.Rendering;

namespace Tolvane.Desktop.Rendering;

/// <summary>Textures of sprites: files through the texture cache, pixel sprites uploaded once each, solid ones need none.</summary>
internal sealed unsafe class SpriteTextures : IDisposable
{
    private readonly TextureCache _files;
    private readonly Dictionary<Sprite, Texture2D> _made = new(ReferenceEqualityComparer.Instance);

    public SpriteTextures(TextureCache files) => _files = files;

    /// <summary>The sprite's texture, or none for solid sprites and images that failed to load.</summary>
    public Texture2D? Get(Sprite sprite)
    {
        switch (sprite.source)
        {
            case SpriteSource.File:
                return _files.Get(sprite.path);
            case SpriteSource.Pixels:
                // A sprite is uploaded once, so pixels changed after that would not show.
                if (_made.TryGetValue(sprite, out var made)) return made;
                made = Upload(sprite);
                _made[sprite] = made;
                return made;
            default:
                return null;
        }
    }

    public void Dispose()
    {
        foreach (var texture in _made.Values) Raylib.UnloadTexture(texture);
        _made.Clear();
    }

    private static Texture2D Upload(Sprite sprite)
    {
        var pixels = sprite.pixels;
        // Four bytes per pixel, in R, G, B, A order: pixel 2 fills bytes 8 to 11.
        var bytes = new byte[pixels.Length * 4];
        for (var i = 0; i < pixels.Length; i++)
        {
            var c = pixels[i].ToRaylib();
            bytes[i * 4] = c.R;
            bytes[i * 4 + 1] = c.G;
            bytes[i * 4 + 2] = c.B;
            bytes[i * 4 + 3] = c.A;
        }
        // The image only borrows this managed array, so it stays pinned until the upload returns
        // and must not be passed to UnloadImage.
        fixed (byte* data = bytes)
        {
            var image = new Image { Data = data, Width = sprite.width, Height = sprite.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            return texture;
        }
    }
}
