/*
 * Runs the real game as a process and judges it from outside, by its exit code, its standard
 * error, the files it leaves and the pixels of its screenshots. ScreenshotRun supplies the usual
 * arguments, and input comes from script files written to the temporary directory. The tests
 * marked DisplayFact or DisplayTheory open a window; the others expect the game to stop with an
 * error instead.
 */
namespace Tolvane.Desktop.Tests;

public sealed class WindowTests
{
    /// <summary>
    /// The picture is taken at frame 30 and the game closes at frame 40, so scripted input has to
    /// be over before frame 30 to show in it.
    /// </summary>
    private static string[] ScreenshotRun(string dataDir, string png, params string[] extra) =>
        ["--data-dir", dataDir, "--seed", "1", "--scene", "test", "--screenshot-after", "30", png, "--exit-after", "40", .. extra];

    /// <summary>
    /// Red sits in the highest byte and the lowest one is ignored. Each channel has its own
    /// tolerance: an expected green of 158 accepts 144 to 172.
    /// </summary>
    private static bool Near(uint rgba, (int R, int G, int B) expected, int tolerance = 14) =>
        Math.Abs((int)(rgba >> 24) - expected.R) <= tolerance &&
        Math.Abs((int)((rgba >> 16) & 0xFF) - expected.G) <= tolerance &&
        Math.Abs((int)((rgba >> 8) & 0xFF) - expected.B) <= tolerance;

    private static string Rgb(uint rgba) => $"({rgba >> 24}, {(rgba >> 16) & 0xFF}, {(rgba >> 8) & 0xFF})";

    [DisplayTheory]
    [InlineData(new string[0], 540, 960)]
    [InlineData(new[] { "--width", "420", "--height", "700" }, 420, 700)]
    public void The_window_runs_frames_and_writes_a_screenshot_of_the_scene(string[] size, int width, int height)
    {
        using var temp = new TempDirectory();
        // TempDirectory.File only joins the path, so the "shots" folder does not exist yet and the
        // game has to create it.
        var png = temp.File("shots/frame30.png");

        var result = DesktopProcess.Run(ScreenshotRun(temp.File("data"), png, size));

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}\n{result.StandardError}");
        Assert.True(File.Exists(png), "no screenshot was written\n" + result.StandardError);
        var image = PngImage.Read(png);
        Assert.Equal((width, height), (image.Width, image.Height));
        // Two checks catch an empty picture: a smooth background could pass the count of colours
        // alone, and a few specks on one flat colour would fail the share below. At 540 × 960 that
        // share allows one colour fewer than 466,560 pixels.
        Assert.True(image.Pixels.Distinct().Count() > 50, "the screenshot is nearly blank");
        var mostCommon = image.Pixels.GroupBy(p => p).Max(g => g.Count());
        Assert.True(mostCommon < image.Pixels.Length * 0.9, "one colour fills nearly the whole screenshot");
        Assert.Contains("[info] Screenshot written to", result.StandardError);
    }

    [DisplayTheory]
    [InlineData(0, 242, 158, 76)] // untouched: the first colour
    [InlineData(3, 140, 192, 132)] // three taps: the fourth colour of the button's palette
    public void Scripted_taps_reach_the_button_in_the_real_window(int taps, int r, int g, int b)
    {
        using var temp = new TempDirectory();
        var script = temp.File("taps.txt");
        // The test scene's button spans 160..380 × 95..170 pixels of the default window (from the bottom left).
        var lines = new List<string> { "# tap the button" };
        // Three taps press at frames 5, 11 and 17 and release two frames later, the last at 19,
        // well before the picture. With no taps the script holds only its comment.
        for (var i = 0; i < taps; i++) lines.AddRange([$"{5 + 6 * i} down 270 132", $"{7 + 6 * i} up"]);
        File.WriteAllLines(script, lines);
        var png = temp.File("taps.png");

        var result = DesktopProcess.Run(ScreenshotRun(temp.File("data"), png, "--input-script", script));

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}\n{result.StandardError}");
        var image = PngImage.Read(png);
        // The script counts height from the bottom and the image counts rows from the top, so 132
        // becomes row 828. Column 180 is still on the button, which starts at 160.
        var face = image[180, 960 - 132];
        Assert.True(Near(face, (r, g, b)), $"the button's face is {Rgb(face)}, expected about ({r}, {g}, {b})");
    }

    [Fact]
    public void A_broken_input_script_stops_the_game_before_anything_else_with_code_2()
    {
        using var temp = new TempDirectory();
        var script = temp.File("bad.txt");
        File.WriteAllLines(script, ["5 down 1 2", "6 hop"]);

        var result = DesktopProcess.Run(["--data-dir", temp.File("data"), "--input-script", script, "--exit-after", "3"]);

        Assert.Equal(2, result.ExitCode);
        Assert.Contains("bad.txt, line 2", result.StandardError);
    }

    [DisplayFact]
    public void F12_saves_a_screenshot_into_the_data_directory()
    {
        using var temp = new TempDirectory();
        var script = temp.File("f12.txt");
        // The key goes down at frame 10 and up at 11, and the run lasts until 15, so the picture
        // is written while the game still runs.
        File.WriteAllLines(script, ["10 key F12 down", "11 key F12 up"]);
        var dataDir = temp.File("data");

        var result = DesktopProcess.Run(["--data-dir", dataDir, "--scene", "test", "--input-script", script, "--exit-after", "15"]);

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}\n{result.StandardError}");
        // Single also fails if one press saved more than one picture.
        var shot = Assert.Single(Directory.GetFiles(dataDir, "screenshot-*.png"));
        Assert.Equal((540, 960), (PngImage.Read(shot).Width, PngImage.Read(shot).Height));
    }

    [DisplayFact]
    public void F3_draws_the_navigation_mesh_over_the_field_until_pressed_again()
    {
        using var temp = new TempDirectory();
        var on = temp.File("on.txt");
        var twice = temp.File("twice.txt");
        File.WriteAllLines(on, ["10 key F3 down", "11 key F3 up"]);
        // The second press, at frame 14, comes after the release at 11, so it counts as a new
        // press, and both are over before the picture at frame 30.
        File.WriteAllLines(twice, ["10 key F3 down", "11 key F3 up", "14 key F3 down", "15 key F3 up"]);
        var plainPng = temp.File("plain.png");
        var onPng = temp.File("on.png");
        var offPng = temp.File("off.png");

        // Each run has its own data directory, so nothing one of them saves can change the next.
        var plain = DesktopProcess.Run(ScreenshotRun(temp.File("d1"), plainPng));
        var shown = DesktopProcess.Run(ScreenshotRun(temp.File("d2"), onPng, "--input-script", on));
        var hidden = DesktopProcess.Run(ScreenshotRun(temp.File("d3"), offPng, "--input-script", twice));

        Assert.True(plain.ExitCode == 0 && shown.ExitCode == 0 && hidden.ExitCode == 0, plain.StandardError + shown.StandardError + hidden.StandardError);
        // The field is grass green; the mesh drawn over it tints it blue. Animals move with real time,
        // so the pictures are compared by how much of the field is tinted, not pixel by pixel.
        var withoutMesh = Tinted(PngImage.Read(plainPng));
        var withMesh = Tinted(PngImage.Read(onPng));
        var afterSecondPress = Tinted(PngImage.Read(offPng));
        Assert.True(withMesh > 0.6, $"{withMesh:P0} of the field is tinted with the mesh drawn");
        Assert.True(withoutMesh < 0.3, $"{withoutMesh:P0} of the field is tinted without the mesh");
        Assert.True(afterSecondPress < 0.3, $"{afterSecondPress:P0} of the field is still tinted after the second press");

        static double Tinted(PngImage image)
        {
            // The middle of the field in the default window, away from its fence.
            int tinted = 0, all = 0;
            // Every second pixel both ways gives 220 × 170 = 37,400 samples, plenty for a share.
            for (var y = 260; y < 700; y += 2)
            {
                for (var x = 100; x < 440; x += 2)
                {
                    var p = image[x, y];
                    int g = (int)((p >> 16) & 0xFF), b = (int)((p >> 8) & 0xFF);
                    all++;
                    // Grass has far more green than blue: green 160 with blue 80 gives -80 and is
                    // not counted, while blue 120 gives -40 and is. Animals or other things that
                    // are not green can count as well, which is why the plain field is allowed up
                    // to 0.3.
                    if (b - g > -60) tinted++;
                }
            }
            return (double)tinted / all;
        }
    }

    [DisplayFact]
    public void Texts_get_the_shipped_face_with_no_font_program_to_ask()
    {
        using var temp = new TempDirectory();
        var emptyPath = temp.File("no-programs");
        Directory.CreateDirectory(emptyPath);

        // No program can be found on this PATH: a face that had to be looked up would be missing.
        var result = DesktopProcess.Run(["--data-dir", temp.File("data"), "--scene", "test", "--exit-after", "3"], new Dictionary<string, string?> { ["PATH"] = emptyPath });

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}\n{result.StandardError}");
        Assert.DoesNotContain("No TrueType font", result.StandardError);
        Assert.True(File.Exists(Path.Combine(AppContext.BaseDirectory, "Fonts", "DejaVuSans.ttf")));
    }

    [DisplayFact]
    public void The_data_directory_comes_from_the_environment_when_the_command_line_names_none()
    {
        using var temp = new TempDirectory();
        // Neither folder of this path exists beforehand, so finding it afterwards shows that the
        // game took the path from the variable and created it.
        var dataDir = temp.File("from-env/Tolvane");

        var result = DesktopProcess.Run(["--exit-after", "2"], new Dictionary<string, string?> { ["TOLVANE_DATA_DIR"] = dataDir });

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}\n{result.StandardError}");
        Assert.True(Directory.Exists(dataDir));
    }

    [Theory]
    [InlineData(null, "neither DISPLAY nor WAYLAND_DISPLAY")]
    [InlineData(":12345", "could not open its window")]
    public void Without_a_usable_display_the_game_explains_and_exits_with_code_3(string? display, string message)
    {
        if (!OperatingSystem.IsLinux()) return; // only Linux reports its display through the environment
        using var temp = new TempDirectory();
        // The first case leaves both variables unset; the second names a display that no server is
        // expected to answer, so the failure comes later, when the window is opened.
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null };

        var result = DesktopProcess.Run(ScreenshotRun(temp.File("data"), temp.File("never.png")), env);

        Assert.Equal(3, result.ExitCode);
        Assert.Contains(message, result.StandardError);
        Assert.DoesNotContain("Unhandled exception", result.StandardError);
        // Lines of a .NET stack trace begin this way; the player should see only the explanation.
        Assert.DoesNotContain("   at ", result.StandardError);
        Assert.False(File.Exists(temp.File("never.png")));
    }
}
