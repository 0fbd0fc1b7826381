/*
 * Plays a stage that opens with a carrot, first headless to learn the screen points of the start
 * button, the carrot and a drop spot, then twice in the real desktop process, driven by a script
 * made of those points. CarrotFirst prepares the content that all the runs share, Step words the
 * script's lines, and Orange counts carrot-coloured pixels in the two screenshots to tell where
 * the carrot is drawn. The headless run has to come first, since the script is written from its
 * coordinates.
 */
using System.Globalization;
using System.Numerics;
using Tolvane.Engine.Hosting;
using Tolvane.Game;
using Tolvane.Game.Scenes;

namespace Tolvane.Desktop.Tests;

/// <summary>A usable object in the real window: the carrot of the first object stage carried across the pasture by a scripted finger.</summary>
public sealed class ObjectWindowTests
{
    /// <summary>
    /// The headless plan and both processes take the same seed and window size; if one differed,
    /// the planned points could miss the carrot.
    /// </summary>
    private const int Seed = 7;
    private const int Width = DesktopOptions.DefaultWidth;
    private const int Height = DesktopOptions.DefaultHeight;

    /// <summary>The shipped content with the first carrot stage moved to the front, so that the game opens on it.</summary>
    private static string CarrotFirst(TempDirectory temp)
    {
        var copy = temp.CopyOfShippedContent();
        var table = Path.Combine(copy, "tables", "Table_Stage.csv");
        var lines = File.ReadAllLines(table).ToList();
        var column = Array.IndexOf(lines[0].Split(','), "useObjectId");
        // The search starts at 1 to pass over the header; with no carrot row it gives -1 and the
        // next line throws.
        var carrot = lines.FindIndex(1, l => l.Split(',')[column] == "Carrot");
        var row = lines[carrot];
        // The row found is at 1 or later, so index 1 is still just under the header after the
        // removal: a row at 7 moves to 1, and rows 1 to 6 become 2 to 7.
        lines.RemoveAt(carrot);
        lines.Insert(1, row);
        File.WriteAllLines(table, lines);
        return copy;
    }

    // The carrot's orange, lit or in shade: strongly red, half as green, hardly blue.
    private static int Orange(PngImage image, Vector2 at, int half)
    {
        // Both ends of the square count, so a half of 30 looks at 61 × 61 = 3721 pixels, less
        // those outside the picture.
        var count = 0;
        for (var y = (int)at.Y - half; y <= (int)at.Y + half; y++)
        {
            for (var x = (int)at.X - half; x <= (int)at.X + half; x++)
            {
                if (x < 0 || y < 0 || x >= image.Width || y >= image.Height) continue;
                // Screen points count up from the bottom, picture rows down from the top, hence
                // the flip.
                var p = image[x, image.Height - 1 - y];
                int r = (int)(p >> 24), g = (int)((p >> 16) & 0xFF), b = (int)((p >> 8) & 0xFF);
                // For example 230, 120, 40 counts (120 < 172.5 and 40 < 92), while greys and
                // greens fail because their green is too near their red or above it.
                if (r > 170 && g > 70 && g < 0.75f * r && b < 0.4f * r) count++;
            }
        }
        return count;
    }

    [DisplayFact]
    public void The_carrot_is_drawn_where_it_stands_and_where_the_finger_carries_it()
    {
        using var temp = new TempDirectory();
        var content = CarrotFirst(temp);
        Vector2 start, from, to;
        var data = temp.File("plan");
        using (var host = new HeadlessHost(seed: Seed, dataDirectory: data, width: Width, height: Height))
        {
            var scene = MainScene.Build(host.Context, new ContentFolder(content));
            host.Step(1);
            var carrot = Assert.Single(scene.StageManager.generateStage!.useObjects).transform.position;
            // Across the pasture's middle, away from where it stood.
            var target = new Vector3(carrot.X > 0f ? -1.6f : 1.6f, 0f, carrot.Z > 0f ? -2f : 2f);
            var a = scene.Camera.WorldToScreenPoint(carrot);
            var b = scene.Camera.WorldToScreenPoint(target);
            (from, to) = (new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));
            start = scene.Screens.ButtonController.GameStartBtn!.rectTransform.GetScreenRect().center;
        }

        var script = temp.File("play.txt");
        var lines = new List<string> { Step(45, "down", start), "47 up", Step(100, "down", from) };
        // The finger moves a thirtieth of the way each frame: halfway at frame 115, on the target
        // at 130, where it rests until the release at 134.
        for (var i = 1; i <= 30; i++) lines.Add(Step(100 + i, "move", Vector2.Lerp(from, to, i / 30f)));
        lines.Add("134 up");
        File.WriteAllLines(script, lines);
        var before = temp.File("before.png");
        var after = temp.File("after.png");
        // Each run gets its own data directory, so nothing the first one saves can change the
        // second.
        string[] Args(string png, int frame) => ["--data-dir", temp.File("data" + frame), "--content", content, "--seed", Seed.ToString(CultureInfo.InvariantCulture),
            "--input-script", script, "--screenshot-after", frame.ToString(CultureInfo.InvariantCulture), png, "--exit-after", (frame + 1).ToString(CultureInfo.InvariantCulture)];

        // Frame 95 lies after the start touch (45 to 47) and before the grab at 100, so the carrot
        // still stands at its spot.
        var first = DesktopProcess.Run(Args(before, 95));
        Assert.True(first.ExitCode == 0, $"exit code {first.ExitCode}\n{first.StandardError}");
        // Set down and landed, before it is eaten away.
        var second = DesktopProcess.Run(Args(after, 150));
        Assert.True(second.ExitCode == 0, $"exit code {second.ExitCode}\n{second.StandardError}");

        var standing = PngImage.Read(before);
        var carried = PngImage.Read(after);
        // Each spot is checked in both pictures, so orange scenery at either one would fail the
        // test instead of passing for the carrot.
        Assert.True(Orange(standing, from, 30) > 40, $"no carrot drawn at its spot ({Orange(standing, from, 30)} orange pixels)");
        Assert.True(Orange(standing, to, 30) < 10, "orange where the carrot has not been yet: the count sees something else");
        Assert.True(Orange(carried, to, 30) > 40, $"no carrot drawn where it was carried ({Orange(carried, to, 30)} orange pixels)");
        Assert.True(Orange(carried, from, 30) < 10, "the carrot is still drawn at its spot");
        Assert.DoesNotContain("[error]", second.StandardError);
    }

    /// <summary>
    /// The invariant culture keeps a point as the decimal mark on every machine, as in "100 down
    /// 200.0 310.5".
    /// </summary>
    private static string Step(int frame, string verb, Vector2 at) =>
        string.Create(CultureInfo.InvariantCulture, $"{frame} {verb} {at.X:F1} {at.Y:F1}");
}
