using Tolvane.Desktop.Rendering;

namespace Tolvane.Desktop.Tests.Rendering;

public sealed class FontRasterTests
{
    [Theory]
    [InlineData("missing")]
    [InlineData("empty")]
    [InlineData("not a face")]
    [InlineData("folder")]
    [InlineData("named pipe")]
    public async Task A_face_file_that_cannot_be_read_gives_no_raster(string kind)
    {
        using var temp = new TempDirectory();
        var path = temp.File("face.ttf");
        if (kind == "empty") File.WriteAllBytes(path, []);
        if (kind == "not a face") File.WriteAllBytes(path, new byte[4096]);
        if (kind == "folder") Directory.CreateDirectory(path);
        if (kind == "named pipe") NamedPipe.Make(path);
        // No writer ever comes to the pipe: a read that waited for one would never end (the limit guards against a hang only).
        var raster = await Task.Run(() => FontRaster.Make(path, FontLibrary.LoadSize, FontLibrary.Codepoints())).WaitAsync(TimeSpan.FromMinutes(1));
        Assert.Null(raster);
    }

    [Fact]
    public void The_shipped_faces_are_rasterised_without_a_window()
    {
        // The worker that prepares them runs while the window is still opening.
        using var faces = FontFaces.Prepare();
        Assert.Equal(FontLibrary.ShippedFace(FontLibrary.ShippedRegular), faces.RegularPath);
        Assert.NotNull(faces.Regular);
        Assert.NotNull(faces.Bold);
        Assert.NotEqual(faces.RegularPath, faces.BoldPath);
    }
}
