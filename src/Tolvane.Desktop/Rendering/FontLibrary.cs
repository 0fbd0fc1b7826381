using System.Diagnostics;
using Raylib_cs;

namespace Tolvane.Desktop.Rendering;

/// <summary>
/// The fonts texts are drawn in: the TrueType faces shipped beside the executable (no look-up, no
/// child process at start-up), else the faces fontconfig picks, loaded large and filtered so that
/// they scale down cleanly, with raylib's built-in font as the last fallback.
/// </summary>
internal sealed class FontLibrary : IDisposable
{
    public const int LoadSize = 72;
    public const string ShippedRegular = "DejaVuSans.ttf";
    public const string ShippedBold = "DejaVuSans-Bold.ttf";
    private static readonly TimeSpan s_lookupTimeout = TimeSpan.FromSeconds(3);

    private readonly bool _ownsRegular;
    private readonly bool _ownsBold;
    private readonly Dictionary<string, Font> _files = new(StringComparer.Ordinal);
    private string _contentRoot = AppContext.BaseDirectory;
    private Action<string> _warn = static _ => { };
    private int[] _codepoints = [];

    private FontLibrary(Font regular, bool ownsRegular, Font bold, bool ownsBold, string? regularPath)
    {
        Regular = regular;
        Bold = bold;
        _ownsRegular = ownsRegular;
        _ownsBold = ownsBold;
        RegularPath = regularPath;
    }

    public Font Regular { get; }

    public Font Bold { get; }

    /// <summary>The file of the regular face, or none when raylib's font is used.</summary>
    public string? RegularPath { get; }

    public static FontLibrary Load(string contentRoot, Action<string> warn)
    {
        using var faces = FontFaces.Prepare();
        return Load(contentRoot, warn, faces);
    }

    /// <summary>The fonts of faces rasterised beforehand (<see cref="FontFaces.PrepareInBackground"/>), uploaded here, on the GL context's thread.</summary>
    public static FontLibrary Load(string contentRoot, Action<string> warn, FontFaces faces)
    {
        ArgumentNullException.ThrowIfNull(faces);
        var (regular, ownsRegular) = Upload(faces.Regular);
        var (bold, ownsBold) = faces.BoldPath == faces.RegularPath && ownsRegular ? (regular, false) : Upload(faces.Bold);
        if (!ownsRegular) warn("No TrueType font was found beside the executable or through fontconfig; texts use raylib's built-in font.");
        return new FontLibrary(regular, ownsRegular, bold, ownsBold, ownsRegular ? faces.RegularPath : null)
        {
            _contentRoot = contentRoot,
            _warn = warn,
            _codepoints = faces.Codepoints,
        };
    }

    /// <summary>The font of a content-relative file, else the system face of the style.</summary>
    public Font Get(string? contentPath, bool bold)
    {
        if (string.IsNullOrEmpty(contentPath)) return bold ? Bold : Regular;
        if (_files.TryGetValue(contentPath, out var known)) return known;
        var path = Path.IsPathRooted(contentPath) ? contentPath : Path.Combine(_contentRoot, contentPath);
        // Rasterised as the shipped faces are, so that only a regular file is read (a named pipe in
        // its place cannot hold the frame).
        using var raster = FontRaster.Make(path, LoadSize, _codepoints);
        var (font, owned) = Upload(raster);
        if (!owned)
        {
            _warn($"Font '{contentPath}' could not be loaded from {path}; the default font is used.");
            font = bold ? Bold : Regular;
        }
        _files[contentPath] = font;
        return font;
    }

    /// <summary>Letter spacing for a size: raylib's pixel font needs some, TrueType faces none.</summary>
    public float SpacingFor(Font font, float size) => font.Texture.Id == Raylib.GetFontDefault().Texture.Id ? size / 10f : 0f;

    /// <summary>The shipped face of that file name in the Fonts folder beside the executable, or none when it is missing.</summary>
    public static string? ShippedFace(string fileName)
    {
        var path = Path.Combine(AppContext.BaseDirectory, "Fonts", fileName);
        return File.Exists(path) ? path : null;
    }

    /// <summary>The file fontconfig picks for a pattern, or none when fontconfig is missing, slow or finds nothing.</summary>
    public static string? FindSystemFont(string pattern)
    {
        try
        {
            var start = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add("-f");
            start.ArgumentList.Add("%{file}");
            start.ArgumentList.Add(pattern);
            using var process = Process.Start(start);
            if (process is null) return null;
            var output = process.StandardOutput.ReadToEndAsync();
            if (!process.WaitForExit(s_lookupTimeout))
            {
                process.Kill();
                return null;
            }
            var path = output.GetAwaiter().GetResult().Trim();
            var ext = Path.GetExtension(path).ToLowerInvariant();
            return path.Length > 0 && File.Exists(path) && ext is ".ttf" or ".otf" ? path : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }

    public void Dispose()
    {
        if (_ownsRegular) Raylib.UnloadFont(Regular);
        if (_ownsBold) Raylib.UnloadFont(Bold);
        var defaultId = Raylib.GetFontDefault().Texture.Id;
        foreach (var font in _files.Values)
        {
            if (font.Texture.Id != defaultId && font.Texture.Id != Regular.Texture.Id && font.Texture.Id != Bold.Texture.Id) Raylib.UnloadFont(font);
        }
        _files.Clear();
    }

    private static (Font Font, bool Owned) Upload(FontRaster? raster)
    {
        if (raster is not null)
        {
            var font = raster.Upload();
            if (Raylib.IsFontValid(font) && font.Texture.Id != Raylib.GetFontDefault().Texture.Id)
            {
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
                return (font, true);
            }
            Raylib.UnloadFont(font);
        }
        return (Raylib.GetFontDefault(), false);
    }

    /// <summary>Latin-1 and the few symbols the game's texts use.</summary>
    internal static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++) list.Add(c);
        for (var c = 160; c < 256; c++) list.Add(c);
        list.AddRange(['…', '–', '—', '‘', '’', '“', '”', '•', '×', '←', '→', '↑', '↓', '★', '☆', '✓', '♥', '€']);
        return list.ToArray();
    }
}
