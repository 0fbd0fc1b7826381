/*
 * Runs the game's judgement scene in a child process with a fixed seed, then judges the screenshot
 * it wrote by sampling single pixels. The picture is read only after the exit code is known to be
 * zero, so a failed run reports its own error output instead of a missing image.
 */
namespace Tolvane.Desktop.Tests.Demo;

public sealed class JudgementSceneTests
{
    /// <summary>
    /// Red is the top byte and the lowest byte is ignored. Each channel may differ by the tolerance
    /// inclusive: green 204 accepts 188 to 220.
    /// </summary>
    private static bool Near(uint rgba, (int R, int G, int B) expected, int tolerance = 16) =>
        Math.Abs((int)(rgba >> 24) - expected.R) <= tolerance &&
        Math.Abs((int)((rgba >> 16) & 0xFF) - expected.G) <= tolerance &&
        Math.Abs((int)((rgba >> 8) & 0xFF) - expected.B) <= tolerance;

    private static string Rgb(uint rgba) => $"({rgba >> 24}, {(rgba >> 16) & 0xFF}, {(rgba >> 8) & 0xFF})";

    [DisplayFact]
    public void The_played_stage_ends_on_the_clear_panel_with_its_three_stars_and_the_all_stars_banner()
    {
        using var temp = new TempDirectory();
        var png = temp.File("clear.png");

        var result = DesktopProcess.Run(["--data-dir", temp.File("data"), "--seed", "1", "--scene", "judgement",
            "--screenshot-after", "600", png, "--exit-after", "610"]);

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}\n{result.StandardError}");
        var image = PngImage.Read(png);
        // The default window is 540 × 960: the clear stars sit 200 + 40 reference units (half that in
        // pixels) above the middle, 115 pixels apart; the banner's plate is at the middle.
        var gold = (255, 204, 51);
        // The columns are the middle, 270, and 115 pixels either side.
        foreach (var (x, y) in new[] { (155, 365), (270, 352), (385, 365) })
            Assert.True(Near(image[x, y], gold), $"the star at ({x}, {y}) is {Rgb(image[x, y])}, not gold");
        var plate = image[150, 480];
        Assert.True(Near(plate, (255, 158, 115)), $"the banner's plate is {Rgb(plate)}");
    }
}
