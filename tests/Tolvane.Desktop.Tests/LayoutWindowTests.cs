using System.Globalization;
using System.Numerics;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Navigation;
using Tolvane.Engine.UI;
using Tolvane.Game;
using Tolvane.Game.Scenes;
using Tolvane.Game.Scenes.Fields;

namespace Tolvane.Desktop.Tests;

/// <summary>
/// The in-game screen in real windows of three shapes, on a first stage of four kinds (the fullest check
/// panel): every control stands whole inside the window, off the pasture, the advert strip and every other control,
/// and the screenshot shows the controls and the grass where the layout put them.
/// </summary>
public sealed class LayoutWindowTests
{
    private const int Seed = 5;
    private const int ShotFrame = 150;

    // A stage row of four kinds, played as the first stage.
    private const int FourKindStage = 1026;

    private sealed record Plan(Vector2 Start, Rect Pasture, IReadOnlyList<(string Name, Rect Rect, Engine.Color Face)> Controls, IReadOnlyList<(string Name, Rect Rect)> SeeThrough, Rect AdvertStrip);

    /// <summary>The shipped content with the first stage's row replaced by a row of four kinds.</summary>
    private static string FourKindContent(TempDirectory temp)
    {
        var target = temp.CopyOfShippedContent();
        var table = Path.Combine(target, "tables", "Table_Stage.csv");
        var lines = File.ReadAllLines(table);
        var four = lines.Single(l => l.StartsWith(FourKindStage.ToString(CultureInfo.InvariantCulture) + ",", StringComparison.Ordinal));
        var first = Array.FindIndex(lines, l => l.StartsWith("1001,", StringComparison.Ordinal));
        lines[first] = "1001" + four[four.IndexOf(',', StringComparison.Ordinal)..];
        File.WriteAllLines(table, lines);
        return target;
    }

    /// <summary>Where the layout puts the pasture and the controls in a window of this size, from the same game run headless.</summary>
    private static Plan PlanLayout(int width, int height, string contentDirectory)
    {
        using var host = new HeadlessHost(seed: Seed, width: width, height: height);
        var content = new ContentFolder(contentDirectory);
        var scene = MainScene.Build(host.Context, content);
        host.Step(45);
        var start = scene.Screens.ButtonController.GameStartBtn!.rectTransform.GetScreenRect().center;
        host.PointerDown(start);
        host.Step(2);
        host.PointerUp();
        host.Step(ShotFrame - 47);

        var fieldName = host.Context.GetSystem<NavigationWorld>().fieldName;
        var text = content.ReadText($"fields/{fieldName}.json");
        var field = PlayFieldReader.Read(text.name, text.text);
        var corners = field.Outline.SelectMany(p => new[] { new Vector3(p.X, 0f, p.Z), new Vector3(p.X, field.OuterFence.Height, p.Z) })
            .Select(p => scene.Camera.WorldToScreenPoint(p)).Select(p => new Vector2(p.X, p.Y)).ToList();
        var pasture = Rect.MinMax(corners.Aggregate(Vector2.Min), corners.Aggregate(Vector2.Max));

        var controller = scene.Screens.ButtonController;
        var controls = new List<(string, Rect, Engine.Color)>
        {
            ("home button", RectTransform.Ensure(controller.GoToHomeBtn[0].gameObject).GetScreenRect(), ScreenPalette.Cream),
            ("undo button", RectTransform.Ensure(controller.deleteBtn!.gameObject).GetScreenRect(), ScreenPalette.Sunset),
            ("pause button", RectTransform.Ensure(scene.Screens.Pause.pauseButton!.gameObject).GetScreenRect(), ScreenPalette.Cream),
            ("stage number", scene.Screens.IngameStageText.transform.parent!.gameObject.GetComponent<RectTransform>()!.GetScreenRect(), ScreenPalette.Cream),
            ("star gauge", scene.StarSystem.gaugeUI!.transform.parent!.gameObject.GetComponent<RectTransform>()!.GetScreenRect(), Game.Presentation.StarGaugeView.Track),
            ("check panel", CheckPanelRect(scene), Game.Presentation.CheckPanelView.Plate),
            ("hint button", RectTransform.Ensure(scene.Screens.HintButton.gameObject).GetScreenRect(), ScreenPalette.Gold),
        };
        // The gold balance's pill lets the grass show through, so only where it stands is checked.
        var gold = host.Context.Scene.FindObjectsOfType<Game.GoldSystem>().Single().GoldText
            .Select(t => t.transform.parent!.gameObject.GetComponent<RectTransform>()!)
            .Single(r => r.gameObject.activeInHierarchy);
        return new Plan(start, pasture, controls, [("gold balance", gold.GetScreenRect())], AdvertStrip(host));
    }

    /// <summary>
    /// Where the layout puts the pasture and the home screen's controls in a window of this size, with
    /// the first stage of four kinds shown on the pasture and in the check panel.
    /// </summary>
    private static (Rect Pasture, List<(string Name, Rect Rect)> Controls, Rect AdvertStrip) PlanHome(int width, int height, string contentDirectory)
    {
        using var host = new HeadlessHost(seed: Seed, width: width, height: height);
        var content = new ContentFolder(contentDirectory);
        var scene = MainScene.Build(host.Context, content);
        host.Step(ShotFrame);

        var fieldName = host.Context.GetSystem<NavigationWorld>().fieldName;
        var text = content.ReadText($"fields/{fieldName}.json");
        var field = PlayFieldReader.Read(text.name, text.text);
        var corners = field.Outline.SelectMany(p => new[] { new Vector3(p.X, 0f, p.Z), new Vector3(p.X, field.OuterFence.Height, p.Z) })
            .Select(p => scene.Camera.WorldToScreenPoint(p)).Select(p => new Vector2(p.X, p.Y)).ToList();
        var pasture = Rect.MinMax(corners.Aggregate(Vector2.Min), corners.Aggregate(Vector2.Max));

        var home = scene.Screens.Home.home!.gameObject;
        // The innermost of the home screen's rectangles of this name (the title's bar and its label share one).
        Rect Named(string name) => home.GetComponentsInChildren<RectTransform>().Last(r => r.gameObject.name == name).GetScreenRect();
        var controller = scene.Screens.ButtonController;
        var gold = host.Context.Scene.FindObjectsOfType<Game.GoldSystem>().Single().GoldText
            .Select(t => t.transform.parent!.gameObject.GetComponent<RectTransform>()!)
            .Single(r => r.gameObject.activeInHierarchy);
        var controls = new List<(string, Rect)>
        {
            ("check panel", CheckPanelRect(scene)),
            ("promotion card", RectTransform.Ensure(controller.CrossMarketingBtn!.gameObject).GetScreenRect()),
            ("gold balance", gold.GetScreenRect()),
            ("skins button", RectTransform.Ensure(controller.CollectionBtn!.gameObject).GetScreenRect()),
            ("skins caption", Named("Caption")),
            ("start hint", Named("HintText")),
            ("settings button", Named("SettingsButton")),
            ("title", Named("Title")),
            ("stage number", Named("StagePill")),
            ("goal line", Named("Goal")),
        };
        return (pasture, controls, AdvertStrip(host));
    }

    /// <summary>The advert strip along the window's foot (an advert is shown in it all through the game).</summary>
    private static Rect AdvertStrip(HeadlessHost host) =>
        host.Context.Scene.FindObjectsOfType<RectTransform>()
            .Single(r => r.gameObject.name == "Banner" && r.gameObject.activeInHierarchy).GetScreenRect();

    private static void AssertOffTheStrip(Rect strip, string name, Rect rect)
    {
        var under = strip.Intersect(rect);
        Assert.True(under.width < 1f || under.height < 1f, $"the {name} at {rect} lies over the advert strip at {strip}");
    }

    /// <summary>The screen rectangle of the check panel's shown background pill.</summary>
    private static Rect CheckPanelRect(MainScene scene)
    {
        var pill = scene.AnimalCheckUI.BG.Single(b => b.activeSelf).transform;
        var half = new Vector2(pill.localPosition.X, (Game.Presentation.CheckPanelView.PillHeight + 0.08f) / 2f);
        var points = new[] { new Vector3(-half.X, -half.Y, 0f), new Vector3(half.X, -half.Y, 0f), new Vector3(-half.X, half.Y, 0f), new Vector3(half.X, half.Y, 0f) }
            .Select(p => scene.Camera.WorldToScreenPoint(pill.TransformPoint(p))).Select(p => new Vector2(p.X, p.Y)).ToList();
        return Rect.MinMax(points.Aggregate(Vector2.Min), points.Aggregate(Vector2.Max));
    }

    private static bool Near(uint rgba, Engine.Color colour, int tolerance)
    {
        int r = (int)MathF.Round(colour.r * 255), g = (int)MathF.Round(colour.g * 255), b = (int)MathF.Round(colour.b * 255);
        return Math.Abs((int)(rgba >> 24) - r) <= tolerance && Math.Abs((int)((rgba >> 16) & 0xFF) - g) <= tolerance && Math.Abs((int)((rgba >> 8) & 0xFF) - b) <= tolerance;
    }

    /// <summary>The colour that the most pixels inside <paramref name="rect"/> have.</summary>
    private static uint Commonest(PngImage image, Rect rect)
    {
        var counts = new Dictionary<uint, int>();
        int x0 = Math.Max(0, (int)MathF.Ceiling(rect.xMin)), x1 = Math.Min(image.Width - 1, (int)MathF.Floor(rect.xMax));
        int y0 = Math.Max(0, (int)MathF.Ceiling(rect.yMin)), y1 = Math.Min(image.Height - 1, (int)MathF.Floor(rect.yMax));
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var p = image[x, image.Height - 1 - y];
                counts[p] = counts.GetValueOrDefault(p) + 1;
            }
        }
        return counts.MaxBy(c => c.Value).Key;
    }

    /// <summary>The share of the pixels inside <paramref name="rect"/> (screen pixels from the bottom left) that pass <paramref name="test"/>.</summary>
    private static float Share(PngImage image, Rect rect, Func<uint, bool> test)
    {
        int x0 = Math.Max(0, (int)MathF.Ceiling(rect.xMin)), x1 = Math.Min(image.Width - 1, (int)MathF.Floor(rect.xMax));
        int y0 = Math.Max(0, (int)MathF.Ceiling(rect.yMin)), y1 = Math.Min(image.Height - 1, (int)MathF.Floor(rect.yMax));
        int all = 0, hits = 0;
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                all++;
                if (test(image[x, image.Height - 1 - y])) hits++;
            }
        }
        return all == 0 ? 0f : (float)hits / all;
    }

    [DisplayTheory]
    [InlineData(320, 720)] // a narrow portrait window
    [InlineData(DesktopOptions.DefaultWidth, DesktopOptions.DefaultHeight)]
    [InlineData(1200, 680)] // a wide landscape window
    public void Every_control_stands_inside_the_window_and_off_the_pasture(int width, int height)
    {
        using var temp = new TempDirectory();
        var content = FourKindContent(temp);
        var plan = PlanLayout(width, height, content);
        var placed = plan.Controls.Select(c => (c.Name, c.Rect)).Concat(plan.SeeThrough).ToList();
        foreach (var (name, rect) in placed)
        {
            Assert.True(rect.width > 4f && rect.height > 4f, $"the {name} is {rect}, too small to use");
            Assert.True(rect.xMin >= -0.01f && rect.yMin >= -0.01f && rect.xMax <= width + 0.01f && rect.yMax <= height + 0.01f, $"the {name} at {rect} is cut off by the {width} × {height} window");
            var overlap = plan.Pasture.Intersect(rect);
            Assert.True(overlap.width < 1f || overlap.height < 1f, $"the {name} at {rect} lies over the pasture at {plan.Pasture}");
            AssertOffTheStrip(plan.AdvertStrip, name, rect);
        }
        for (var i = 0; i < placed.Count; i++)
        {
            for (var j = i + 1; j < placed.Count; j++)
            {
                var both = placed[i].Rect.Intersect(placed[j].Rect);
                Assert.True(both.width < 1f || both.height < 1f, $"the {placed[i].Name} at {placed[i].Rect} and the {placed[j].Name} at {placed[j].Rect} overlap");
            }
        }
        // As large as the controls allow: the pasture fills the free room in one direction at least.
        Assert.True(plan.Pasture.width > width * 0.4f || plan.Pasture.height > height * 0.6f, $"the pasture at {plan.Pasture} is small for the {width} × {height} window");

        var script = temp.File("start.txt");
        File.WriteAllLines(script, ["# touch the start area once the home screen is up",
            string.Create(CultureInfo.InvariantCulture, $"45 down {plan.Start.X:F1} {plan.Start.Y:F1}"), "47 up"]);
        var png = temp.File("layout.png");
        var result = DesktopProcess.Run(["--content", content, "--data-dir", temp.File("data"), "--seed", Seed.ToString(CultureInfo.InvariantCulture),
            "--width", width.ToString(CultureInfo.InvariantCulture), "--height", height.ToString(CultureInfo.InvariantCulture),
            "--input-script", script, "--screenshot-after", ShotFrame.ToString(CultureInfo.InvariantCulture), png,
            "--exit-after", (ShotFrame + 1).ToString(CultureInfo.InvariantCulture)]);

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}\n{result.StandardError}");
        var image = PngImage.Read(png);
        Assert.Equal((width, height), (image.Width, image.Height));
        // The grass of the pasture: the commonest colour inside its rectangle in the picture (its
        // middle may be a pond).
        var grass = Commonest(image, plan.Pasture);
        var grassColour = new Engine.Color((grass >> 24) / 255f, ((grass >> 16) & 0xFF) / 255f, ((grass >> 8) & 0xFF) / 255f);
        Assert.True(Share(image, plan.Pasture, p => Near(p, grassColour, 8)) > 0.5f, "the picture shows no pasture where the layout put it");
        foreach (var (name, rect, face) in plan.Controls)
        {
            Assert.True(Share(image, rect, p => Near(p, face, 14)) > 0.15f, $"the picture shows no {name} at {rect}");
            Assert.True(Share(image, rect, p => Near(p, grassColour, 4)) < 0.05f, $"the pasture's grass shows through the {name} at {rect}");
        }
    }

    /// <summary>
    /// The home screen with a stage of four kinds, whose check panel fills most of the bar under the
    /// pasture: the promotion card, the gold, the skins button and the start hint each find their own room.
    /// </summary>
    [DisplayTheory]
    [InlineData(320, 720)]
    [InlineData(DesktopOptions.DefaultWidth, DesktopOptions.DefaultHeight)]
    [InlineData(1200, 680)]
    public void Home_controls_stand_apart_inside_the_window_and_off_the_pasture(int width, int height)
    {
        using var temp = new TempDirectory();
        var (pasture, placed, strip) = PlanHome(width, height, FourKindContent(temp));
        // Nothing of the screen reaches into the advert strip along the foot of the window.
        foreach (var (name, rect) in placed) AssertOffTheStrip(strip, name, rect);
        foreach (var (name, rect) in placed)
        {
            Assert.True(rect.width > 4f && rect.height > 4f, $"the {name} is {rect}, too small to use");
            Assert.True(rect.xMin >= -0.01f && rect.yMin >= -0.01f && rect.xMax <= width + 0.01f && rect.yMax <= height + 0.01f, $"the {name} at {rect} is cut off by the {width} × {height} window");
            var overlap = pasture.Intersect(rect);
            Assert.True(overlap.width < 1f || overlap.height < 1f, $"the {name} at {rect} lies over the pasture at {pasture}");
        }
        for (var i = 0; i < placed.Count; i++)
        {
            for (var j = i + 1; j < placed.Count; j++)
            {
                var both = placed[i].Rect.Intersect(placed[j].Rect);
                Assert.True(both.width < 1f || both.height < 1f, $"the {placed[i].Name} at {placed[i].Rect} and the {placed[j].Name} at {placed[j].Rect} overlap");
            }
        }
    }
}
