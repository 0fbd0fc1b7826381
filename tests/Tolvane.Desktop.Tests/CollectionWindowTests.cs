using System.Globalization;
using Tolvane.Engine.Hosting;
using Tolvane.Game;
using Tolvane.Game.Scenes;

namespace Tolvane.Desktop.Tests;

/// <summary>The collection in the real window: a pasture skin drawn with gold, equipped by touch, and on the land of the next stage.</summary>
public sealed class CollectionWindowTests
{
    private const int Seed = 7;

    private static ContentFolder Shipped => new(Path.Combine(AppContext.BaseDirectory, ContentFolder.DirectoryName));

    [DisplayFact]
    public void A_pasture_drawn_with_gold_and_touched_is_the_land_of_the_next_stage()
    {
        using var temp = new TempDirectory();
        var data = temp.File("data");
        // The player has just enough gold for the first draw.
        using (var before = new HeadlessHost(seed: Seed, dataDirectory: data, width: DesktopOptions.DefaultWidth, height: DesktopOptions.DefaultHeight))
        {
            var scene = MainScene.Build(before.Context, Shipped);
            before.Step(2);
            before.Run(() => scene.Economy.CurrencyManager.Gain(scene.Economy.Gold, 300, "test"));
            before.Step(2);
        }

        // Skins, the pastures tab, the draw; once its highlight has run every cell but the first (the
        // default land) is touched, so the one skin won is put on; Esc, then the start area.
        var script = temp.File("collection.txt");
        File.WriteAllLines(script,
        [
            "60 down 470 88", "61 up",
            "130 down 215 700", "131 up",
            "140 down 167 308", "141 up",
            "340 down 270 605", "341 up",
            "350 down 410 605", "351 up",
            "360 down 130 460", "361 up",
            "370 down 270 460", "371 up",
            "380 down 410 460", "381 up",
            "400 key Escape down", "401 key Escape up",
            "480 down 270 480", "481 up",
        ]);
        var land = temp.File("land.png");
        var result = DesktopProcess.Run(["--data-dir", data, "--seed", Seed.ToString(CultureInfo.InvariantCulture), "--input-script", script,
            "--screenshot-after", "560", land, "--exit-after", "561"]);
        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}\n{result.StandardError}");

        using var after = new HeadlessHost(seed: Seed, dataDirectory: data, width: DesktopOptions.DefaultWidth, height: DesktopOptions.DefaultHeight);
        var next = MainScene.Build(after.Context, Shipped);
        after.Step(2);
        var equipped = next.Economy.Equipment.GetItem("DecoBG");
        Assert.NotEqual(100, equipped.Id);
        Assert.Equal(1, next.Economy.Inventory.GetStock(equipped));
        Assert.Equal(0, next.Economy.CurrencyManager.GetAmount(next.Economy.Gold));

        // The won land's own colour covers much of the window; the default land's hardly any.
        var image = PngImage.Read(land);
        var won = Game.Skins.DecorationLooks.GroundMaterial(equipped.Id).color;
        var shown = GamePlayWindowTests.CountNear(image, won, tolerance: 30);
        Assert.True(shown > image.Pixels.Length / 20, $"only {shown} pixels of the won land's colour\n{result.StandardError}");
    }
}
