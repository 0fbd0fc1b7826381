using Tolvane.Game.Collections;

namespace Tolvane.Desktop.Tests;

/// <summary>The collection's live preview in the real window: drawn inside the card, over it, and nowhere else.</summary>
public sealed class CollectionPreviewWindowTests
{
    [DisplayFact]
    public void The_preview_stage_is_drawn_in_its_window_at_the_top_of_the_card()
    {
        using var temp = new TempDirectory();
        var script = temp.File("preview.txt");
        // Skins, then the strokes tab.
        File.WriteAllLines(script, ["60 down 470 88", "61 up", "130 down 435 717", "131 up"]);
        var shot = temp.File("preview.png");
        var result = DesktopProcess.Run(["--data-dir", temp.File("data"), "--input-script", script, "--screenshot-after", "200", shot, "--exit-after", "201"]);
        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}\n{result.StandardError}");

        var image = PngImage.Read(shot);
        var sky = CollectionPreviewer.Backdrop;
        int r = (int)MathF.Round(sky.r * 255), g = (int)MathF.Round(sky.g * 255), b = (int)MathF.Round(sky.b * 255);
        int inTop = 0, elsewhere = 0;
        for (var y = 0; y < image.Height; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                var p = image[x, y];
                if (Math.Abs((int)(p >> 24) - r) > 6 || Math.Abs((int)((p >> 16) & 0xFF) - g) > 6 || Math.Abs((int)((p >> 8) & 0xFF) - b) > 6) continue;
                if (y < image.Height / 3) inTop++;
                else elsewhere++;
            }
        }
        // The window is about 430 × 90 pixels at the default size; its sky shows above the patch of pasture.
        Assert.True(inTop > 4000, $"only {inTop} pixels of the preview's sky at the top of the card\n{result.StandardError}");
        Assert.True(elsewhere < 200, $"{elsewhere} pixels of the preview's sky below the card's top third");
    }
}
