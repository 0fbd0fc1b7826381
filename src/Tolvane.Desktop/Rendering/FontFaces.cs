namespace Tolvane.Desktop.Rendering;

/// <summary>
/// The regular and bold faces found and rasterised, ready for <see cref="FontLibrary.Load(string, Action{string}, FontFaces)"/>
/// to upload. Made on a worker while the window opens (<see cref="PrepareInBackground"/>), since
/// nothing here needs the GL context. What is not uploaded is freed when disposed.
/// </summary>
internal sealed class FontFaces : IDisposable
{
    private FontFaces(int[] codepoints, string? regularPath, FontRaster? regular, string? boldPath, FontRaster? bold)
    {
        Codepoints = codepoints;
        RegularPath = regularPath;
        Regular = regular;
        BoldPath = boldPath;
        Bold = bold;
    }

    /// <summary>The letters every face is loaded with.</summary>
    public int[] Codepoints { get; }

    public string? RegularPath { get; }

    /// <summary>The regular face, or none when no file was found or it could not be read.</summary>
    public FontRaster? Regular { get; }

    public string? BoldPath { get; }

    /// <summary>The bold face; none also when it is the regular face's file.</summary>
    public FontRaster? Bold { get; }

    /// <summary>Finds the faces (shipped beside the executable, else through fontconfig) and rasterises them.</summary>
    public static FontFaces Prepare()
    {
        var codepoints = FontLibrary.Codepoints();
        var regularPath = FontLibrary.ShippedFace(FontLibrary.ShippedRegular) ?? FontLibrary.FindSystemFont("sans-serif:style=Regular");
        var boldPath = FontLibrary.ShippedFace(FontLibrary.ShippedBold) ?? FontLibrary.FindSystemFont("sans-serif:style=Bold") ?? regularPath;
        var regular = regularPath is null ? null : FontRaster.Make(regularPath, FontLibrary.LoadSize, codepoints);
        var bold = boldPath is null || boldPath == regularPath ? null : FontRaster.Make(boldPath, FontLibrary.LoadSize, codepoints);
        return new FontFaces(codepoints, regularPath, regular, boldPath, bold);
    }

    /// <summary>Starts <see cref="Prepare"/> on a worker.</summary>
    public static Task<FontFaces> PrepareInBackground() => Task.Run(Prepare);

    public void Dispose()
    {
        Regular?.Dispose();
        Bold?.Dispose();
    }
}
