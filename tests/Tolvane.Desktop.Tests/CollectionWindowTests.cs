using System.Globalization;
using System.Numerics;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.UI;
using Tolvane.Game;
using Tolvane.Game.Scenes;

namespace Tolvane.Desktop.Tests;

/// <summary>The collection in the real window: a pasture skin drawn with gold, equipped by touch, and on the land of the next stage.</summary>
public sealed class CollectionWindowTests
{
    private const int Seed = 7;

    private static ContentFolder Shipped => new(Path.Combine(AppContext.BaseDirectory, ContentFolder.DirectoryName));

    /// <summary>Where the run's taps land, each the middle of its control as the layout puts it in the default window.</summary>
    private sealed record Taps(Vector2 Skins, Vector2 PasturesTab, Vector2 Draw, IReadOnlyList<Vector2> Cells, Vector2 Start);

    /// <summary>The same game run headless at the default size, with the collection open on its pastures tab.</summary>
    private static Taps PlanTaps()
    {
        using var temp = new TempDirectory();
        using var host = new HeadlessHost(seed: Seed, dataDirectory: temp.File("plan"), width: DesktopOptions.DefaultWidth, height: DesktopOptions.DefaultHeight);
        var scene = MainScene.Build(host.Context, Shipped);
        host.Step(45);
        static Vector2 Middle(Engine.Component c) => RectTransform.Ensure(c.gameObject).GetScreenRect().center;
        var controller = scene.Screens.ButtonController;
        var skins = Middle(controller.CollectionBtn!);
        var start = Middle(controller.GameStartBtn!);
        void Tap(Vector2 at)
        {
            host.PointerDown(at);
            host.Step();
            host.PointerUp();
            host.Step(90); // every transition of the tap has ended
        }
        Tap(skins);
        var collection = scene.Screens.Collection;
        Assert.True(collection.collection!.IsOn, "the skins button did not open the collection");
        var link = collection.tabToggle!._tabLinks.Single(l => l.content!.GetComponent<Game.Collections.CollectionTab>()!._equipmentSlot == "DecoBG");
        var tab = Middle(link.toggle!);
        Tap(tab);
        var page = (Game.Collections.CollectionPage_CurrencyRandom)link.content!.GetComponent<Game.Collections.CollectionTab>()!._collectionPages[0];
        return new Taps(skins, tab, Middle(page._progressPurchaseButton!), page._collectionItems.Select(Middle).ToList(), start);
    }

    private static string Step(int frame, Vector2 at) => string.Create(CultureInfo.InvariantCulture, $"{frame} down {at.X:F1} {at.Y:F1}");

    [DisplayFact]
    public void A_pasture_drawn_with_gold_and_touched_is_the_land_of_the_next_stage()
    {
        using var temp = new TempDirectory();
        var data = temp.File("data");
        var taps = PlanTaps();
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
        var lines = new List<string> { Step(60, taps.Skins), "61 up", Step(130, taps.PasturesTab), "131 up", Step(140, taps.Draw), "141 up" };
        for (var i = 1; i < taps.Cells.Count; i++) lines.AddRange([Step(330 + 10 * i, taps.Cells[i]), $"{331 + 10 * i} up"]);
        lines.AddRange(["400 key Escape down", "401 key Escape up", Step(480, taps.Start), "481 up"]);
        File.WriteAllLines(script, lines);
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
