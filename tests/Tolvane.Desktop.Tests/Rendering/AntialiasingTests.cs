namespace Tolvane.Desktop.Tests.Rendering;

public sealed class AntialiasingTests
{
    private static int Channel(uint rgba, int shift) => (int)((rgba >> shift) & 0xFF);

    private static int Apart(uint a, uint b)
    {
        var most = 0;
        for (var shift = 8; shift <= 24; shift += 8) most = Math.Max(most, Math.Abs(Channel(a, shift) - Channel(b, shift)));
        return most;
    }

    /// <summary>Whether a pixel next to (or at) x, y differs plainly from it: the pixel lies on an edge.</summary>
    private static bool OnEdge(PngImage image, int x, int y)
    {
        for (var dy = -1; dy <= 1; dy++)
        {
            for (var dx = -1; dx <= 1; dx++)
            {
                var (nx, ny) = (x + dx, y + dy);
                if (nx >= 0 && ny >= 0 && nx < image.Width && ny < image.Height && Apart(image[x, y], image[nx, ny]) > 16) return true;
            }
        }
        return false;
    }

    /// <summary>Pixels that differ by more than a rounding's worth, and how many of them lie on an edge of neither picture.</summary>
    private static (int Differing, int OffEdges) Compare(PngImage a, PngImage b)
    {
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        var (differing, offEdges) = (0, 0);
        for (var y = 0; y < a.Height; y++)
        {
            for (var x = 0; x < a.Width; x++)
            {
                if (Apart(a[x, y], b[x, y]) <= 24) continue;
                differing++;
                if (!OnEdge(a, x, y) && !OnEdge(b, x, y)) offEdges++;
            }
        }
        return (differing, offEdges);
    }

    /// <summary>The home screen over stage 1 at frame 90, drawn the given way; scripted frames with one seed repeat exactly.</summary>
    private static PngImage Shot(TempDirectory temp, string way)
    {
        var png = temp.File(way + ".png");
        var run = DesktopProcess.Run(["--data-dir", temp.File(way), "--seed", "1", "--screenshot-after", "90", png, "--exit-after", "91", "--antialiasing", way]);
        Assert.True(run.ExitCode == 0, run.StandardError);
        return PngImage.Read(png);
    }

    [DisplayFact]
    public void The_offscreen_target_smooths_edges_and_changes_nothing_else()
    {
        using var temp = new TempDirectory();
        var offscreen = Shot(temp, "offscreen");
        var plain = Shot(temp, "off");
        var window = Shot(temp, "window");
        var allowed = plain.Pixels.Length / 5000;

        // Against the plain picture: the field's outlines (animals, rocks, posts) take a mix of both
        // sides, thousands of pixels; a part drawn in the wrong place or not at all would show away
        // from the edges. A far rail thinner than a pixel is caught whole or missed without samples
        // and spread along its row with them, which is the handful allowed off the edges.
        var smoothed = Compare(offscreen, plain);
        Assert.True(smoothed.Differing > 2000, $"only {smoothed.Differing} pixels smoothed");
        Assert.True(smoothed.OffEdges <= allowed, $"{smoothed.OffEdges} of {smoothed.Differing} differing pixels lie on no edge");

        // Against the multisampled window the same: the two ways place and weigh their samples as
        // their drivers do (and a software renderer may show the window's samples unresolved), so
        // only the edges may differ.
        var ways = Compare(offscreen, window);
        Assert.True(ways.OffEdges <= allowed, $"{ways.OffEdges} of {ways.Differing} differing pixels lie on no edge");
    }
}
