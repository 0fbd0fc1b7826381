using System.Globalization;
using System.Numerics;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Navigation;
using Tolvane.Game;
using Tolvane.Game.Scenes;
using Tolvane.Game.Scenes.Fields;

namespace Tolvane.Desktop.Tests;

/// <summary>The game itself in the real window: the first stage played through scripted pointer input.</summary>
public sealed class GamePlayWindowTests
{
    internal const int Seed = 11;
    private const int Width = DesktopOptions.DefaultWidth;
    private const int Height = DesktopOptions.DefaultHeight;

    /// <summary>
    /// The first stage as the window will build it (the same seed draws the same animals at the
    /// first frame): where the start area is, and a straight drag across the pasture between its
    /// two herds, clear of rocks and trees, in window pixels from the bottom left.
    /// </summary>
    internal static (Vector2 Start, List<Vector2> Drag) PlanFirstStage()
    {
        var data = Path.Combine(Path.GetTempPath(), "tolvane-plan-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var host = new HeadlessHost(seed: Seed, dataDirectory: data, width: Width, height: Height);
            var content = new ContentFolder(Path.Combine(AppContext.BaseDirectory, ContentFolder.DirectoryName));
            var scene = MainScene.Build(host.Context, content);
            host.Step(1);
            var fieldName = host.Context.GetSystem<NavigationWorld>().fieldName;
            var text = content.ReadText($"fields/{fieldName}.json");
            var field = PlayFieldReader.Read(text.name, text.text);
            var herds = scene.StageManager.animals.GroupBy(a => a.Component.id).Select(g => g.Select(a => a.transform.position.Z).ToList()).OrderBy(z => z.Average()).ToList();
            Assert.Equal(2, herds.Count);
            float low = herds[0].Max() + 0.6f, high = herds[1].Min() - 0.6f;
            Assert.True(low < high, "the first stage's herds stand too close for a fence between them");
            var obstacles = field.Rocks.Concat(field.Trees).ToList();
            var z = Enumerable.Range(0, 21).Select(i => low + (high - low) * i / 20f)
                .MaxBy(z => obstacles.Select(o => MathF.Abs(o.Z - z) - o.Radius).DefaultIfEmpty(float.MaxValue).Min());
            var half = field.Outline.Max(p => p.X);
            var drag = new List<Vector2>();
            for (var x = -half + 0.1f; x < half + 0.15f; x += 0.25f)
            {
                var p = scene.Camera.WorldToScreenPoint(new Vector3(x, 0f, z));
                drag.Add(new Vector2(p.X, p.Y));
            }
            var start = scene.Screens.ButtonController.GameStartBtn!.rectTransform.GetScreenRect().center;
            return (start, drag);
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); }
            catch (IOException) { }
        }
    }

    internal static int CountNear(PngImage image, Engine.Color colour, int tolerance = 12)
    {
        int r = (int)MathF.Round(colour.r * 255), g = (int)MathF.Round(colour.g * 255), b = (int)MathF.Round(colour.b * 255);
        return image.Pixels.Count(p =>
            Math.Abs((int)(p >> 24) - r) <= tolerance &&
            Math.Abs((int)((p >> 16) & 0xFF) - g) <= tolerance &&
            Math.Abs((int)((p >> 8) & 0xFF) - b) <= tolerance);
    }

    [DisplayTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void Touching_the_start_area_and_fencing_the_herds_apart_opens_the_clear_screen(bool fence)
    {
        var (start, drag) = PlanFirstStage();
        using var temp = new TempDirectory();
        var script = temp.File("play.txt");
        var lines = new List<string>
        {
            "# touch the start area once the home screen is up",
            Step(45, "down", start), "47 up",
        };
        var frame = 100;
        if (fence)
        {
            lines.Add("# the fence, a point a frame");
            lines.Add(Step(frame, "down", drag[0]));
            foreach (var p in drag.Skip(1)) lines.Add(Step(++frame, "move", p));
            lines.Add($"{++frame} up");
        }
        File.WriteAllLines(script, lines);
        // The fence rises (about half a second), the stage clears, the clear screen opens a second later.
        var shotFrame = frame + 240;
        var png = temp.File("clear.png");

        var data = temp.File("data");
        var result = DesktopProcess.Run(["--data-dir", data, "--seed", Seed.ToString(CultureInfo.InvariantCulture), "--input-script", script,
            "--screenshot-after", shotFrame.ToString(CultureInfo.InvariantCulture), png, "--exit-after", (shotFrame + 1).ToString(CultureInfo.InvariantCulture)]);

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}\n{result.StandardError}");
        var image = PngImage.Read(png);
        // The clear card's ribbon and its next button are the only large patches of the meadow green;
        // the pasture's own grass is lighter, and dimmed behind the card.
        var ribbon = CountNear(image, ScreenPalette.Meadow);
        if (fence) Assert.True(ribbon > image.Pixels.Length / 50, $"only {ribbon} pixels of the clear card's green: no clear screen\n{result.StandardError}");
        else Assert.True(ribbon < image.Pixels.Length / 500, $"{ribbon} pixels of the clear card's green without a fence");
        // The progress gauge on the card: its percentage is the only teal of the screen.
        var percent = CountNear(image, Game.Presentation.ProgressGaugeView.PercentColor, tolerance: 20);
        if (fence) Assert.True(percent > image.Pixels.Length / 2000, $"only {percent} pixels of the gauge's percentage: no gauge on the clear card");
        else Assert.True(percent < image.Pixels.Length / 20000, $"{percent} pixels of the gauge's percentage without a clear");
        Assert.DoesNotContain("[error]", result.StandardError);

        // The next run goes on from the stage after the cleared one.
        using var next = new HeadlessHost(seed: Seed, dataDirectory: data, width: Width, height: Height);
        var scene = MainScene.Build(next.Context, new ContentFolder(Path.Combine(AppContext.BaseDirectory, ContentFolder.DirectoryName)));
        next.Step(1);
        Assert.Equal(fence ? 1 : 0, scene.StageManager.CurrentStage);
    }

    private static string Step(int frame, string verb, Vector2 at) =>
        string.Create(CultureInfo.InvariantCulture, $"{frame} {verb} {at.X:F1} {at.Y:F1}");

    [Theory]
    // A null "find" replaces the whole file.
    [InlineData("scene.json", null, "{\n  \"paintLine\": { \"uptime\": \"slow\" }\n}\n", "content/scene.json, line 2, column 28: found a text; expected a number")]
    [InlineData("fields/Meadow.json", null, "{ \"id\": \"Meadow\" ", "content/fields/Meadow.json, line 1")]
    [InlineData("tables/Table_Stage.csv", "\n1001,0,", "\n1001,zero,", "content/tables/Table_Stage.csv, row 2, column 2 \"repeatGroupIdx\"")]
    // Refused by the checks the game shares with validate, not by the table reader.
    [InlineData("tables/Table_Stage.csv", "\n1002,0,false,DecoBG0,Meadow", "\n1002,0,false,DecoBG0,Nowhere", "content/tables/Table_Stage.csv, row 3, column 5 \"playBG0\": no play field has the id \"Nowhere\"")]
    [InlineData("tables/Table_Progress.csv", "\n1,100,", "\n1,0,", "content/tables/Table_Progress.csv, row 2, column 2 \"expRequire\"")]
    [InlineData("tables/Table_Item.csv", ",Carrot,", ",Shovel,", "content/tables/Table_Item.csv, row 3, column 3 \"itemType\"")]
    public void Broken_content_stops_the_game_before_any_window_naming_the_file_line_and_column(string file, string? find, string text, string named)
    {
        using var temp = new TempDirectory();
        var content = temp.File("content");
        CopyDirectory(Path.Combine(AppContext.BaseDirectory, ContentFolder.DirectoryName), content);
        var path = Path.Combine(content, file);
        if (find is not null)
        {
            var original = File.ReadAllText(path);
            Assert.Contains(find, original);
            text = original.Replace(find, text, StringComparison.Ordinal);
        }
        File.WriteAllText(path, text);

        // No display at all: the content is judged before the game looks for one.
        var result = DesktopProcess.Run(["--data-dir", temp.File("data"), "--content", content, "--exit-after", "5"],
            new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });

        Assert.Equal(ExitCodes.InvalidContent, result.ExitCode);
        Assert.Contains("Tolvane cannot start: " + named, result.StandardError);
        Assert.DoesNotContain("   at ", result.StandardError);
        Assert.False(Directory.Exists(temp.File("data")), "the game went on to set up its data before refusing the content");
    }

    internal static void CopyDirectory(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var dir in Directory.GetDirectories(from)) CopyDirectory(dir, Path.Combine(to, Path.GetFileName(dir)));
    }
}
