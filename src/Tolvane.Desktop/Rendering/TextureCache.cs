using Raylib_cs;

namespace Tolvane.Desktop.Rendering;

/// <summary>Images from the content folder, loaded on first use; a missing image is reported once and drawn as none.</summary>
internal sealed class TextureCache : IDisposable
{
    private readonly Dictionary<string, Texture2D?> _textures = new(StringComparer.Ordinal);
    private readonly string _contentRoot;
    private readonly Action<string> _warn;

    public TextureCache(string contentRoot, Action<string> warn)
    {
        _contentRoot = contentRoot;
        _warn = warn;
    }

    /// <summary>The texture of a path relative to the content folder (or absolute), if it loads.</summary>
    public Texture2D? Get(string? relativePath)
    {
        if (string.IsNullOrEmpty(relativePath)) return null;
        if (_textures.TryGetValue(relativePath, out var known)) return known;
        var path = Path.IsPathRooted(relativePath) ? relativePath : Path.Combine(_contentRoot, relativePath);
        Texture2D? loaded = null;
        if (!File.Exists(path))
        {
            _warn($"Texture '{relativePath}' was not found at {path}.");
        }
        else
        {
            var texture = Raylib.LoadTexture(path);
            if (Raylib.IsTextureValid(texture))
            {
                Raylib.GenTextureMipmaps(ref texture);
                Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
                loaded = texture;
            }
            else
            {
                _warn($"Texture '{relativePath}' could not be read as an image.");
            }
        }
        _textures[relativePath] = loaded;
        return loaded;
    }

    public void Dispose()
    {
        foreach (var texture in _textures.Values)
        {
            if (texture is { } t) Raylib.UnloadTexture(t);
        }
        _textures.Clear();
    }
}
