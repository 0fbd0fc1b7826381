using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Tolvane.Engine.Hosting;
using Tolvane.Game;
using Tolvane.Game.Scenes;

namespace Tolvane.Desktop.Tests;

/// <summary>The clear card's advert offer in the real window: the house advert watched to its end pays double the clear gold.</summary>
public sealed class AdvertWindowTests
{
    /// <summary>Where the clear card's bonus button stands once the card is up, in window pixels from the bottom left.</summary>
    private static Vector2 BonusButton()
    {
        var data = Path.Combine(Path.GetTempPath(), "tolvane-plan-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var host = new HeadlessHost(seed: GamePlayWindowTests.Seed, dataDirectory: data, width: DesktopOptions.DefaultWidth, height: DesktopOptions.DefaultHeight);
            var scene = MainScene.Build(host.Context, new ContentFolder(Path.Combine(AppContext.BaseDirectory, ContentFolder.DirectoryName)));
            host.Step(2);
            host.Run(() => scene.Screens.ScreenManager.ScreenOn("Clear"));
            host.Step(120);
            return scene.Screens.ButtonController.CoinRewardBtn!.GetComponent<Engine.UI.RectTransform>()!.GetScreenRect().center;
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); }
            catch (IOException) { }
        }
    }

    [DisplayFact]
    public void The_house_advert_on_the_clear_card_watched_to_its_end_pays_double_the_clear_gold()
    {
        var (start, drag) = GamePlayWindowTests.PlanFirstStage();
        var bonus = BonusButton();
        using var temp = new TempDirectory();
        var script = temp.File("play.txt");
        var lines = new List<string> { Step(45, "down", start), "47 up" };
        var frame = 100;
        lines.Add(Step(frame, "down", drag[0]));
        foreach (var p in drag.Skip(1)) lines.Add(Step(++frame, "move", p));
        lines.Add($"{++frame} up");
        // The clear card is up some four seconds later; its bonus button starts the advert.
        var tap = frame + 300;
        lines.Add(Step(tap, "down", bonus));
        lines.Add($"{tap + 2} up");
        File.WriteAllLines(script, lines);
        // Two seconds into the five-second advert, and the game runs on until the next stage has begun.
        var shot = tap + 120;
        var exit = tap + 2 + 5 * 60 + 120; // the rewarded advert runs five seconds
        var png = temp.File("advert.png");
        var data = temp.File("data");
        var result = DesktopProcess.Run(["--data-dir", data, "--seed", GamePlayWindowTests.Seed.ToString(CultureInfo.InvariantCulture), "--input-script", script, "--ads", "ready",
            "--screenshot-after", shot.ToString(CultureInfo.InvariantCulture), png, "--exit-after", exit.ToString(CultureInfo.InvariantCulture)]);
        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}\n{result.StandardError}");
        // A game run from its build folder is no store install: its adverts are the test units.
        Assert.Contains("Adverts use the test units", result.StandardError, StringComparison.Ordinal);

        // The advert is drawn over the game: its countdown pill is the card's large patch of meadow green.
        var image = PngImage.Read(png);
        var green = GamePlayWindowTests.CountNear(image, ScreenPalette.Meadow);
        Assert.True(green > image.Pixels.Length / 200, $"only {green} pixels of the advert's countdown green\n{result.StandardError}");

        // What was paid: the clear's gold, then twice it for the advert, each as an asset event.
        var assets = File.ReadLines(Path.Combine(data, "analytics", "events.jsonl"))
            .Select(l => JsonDocument.Parse(l).RootElement)
            .Where(e => e.TryGetProperty("event", out var n) && n.GetString() == "asset")
            .Select(e => e.GetProperty("params"))
            .ToList();
        Assert.Equal(2, assets.Count);
        var clearGold = assets[0].GetProperty("var").GetInt32();
        Assert.Equal("play", assets[0].GetProperty("action_name").GetString());
        Assert.True(clearGold > 0);
        Assert.Equal("rv_coin_result", assets[1].GetProperty("action_name").GetString());
        Assert.Equal(2 * clearGold, assets[1].GetProperty("var").GetInt32());
        Assert.Equal(3 * clearGold, assets[1].GetProperty("curr_var").GetInt32());

        // The balance kept for the next run is the clear gold three times over.
        using var next = new HeadlessHost(seed: GamePlayWindowTests.Seed, dataDirectory: data, width: DesktopOptions.DefaultWidth, height: DesktopOptions.DefaultHeight);
        var scene = MainScene.Build(next.Context, new ContentFolder(Path.Combine(AppContext.BaseDirectory, ContentFolder.DirectoryName)));
        next.Step(1);
        Assert.Equal(3 * clearGold, scene.GoldSystem.GetTotalGold());
        // The advert's end started the next stage.
        Assert.Equal(1, scene.StageManager.CurrentStage);
    }

    private static string Step(int frame, string verb, Vector2 at) =>
        string.Create(CultureInfo.InvariantCulture, $"{frame} {verb} {at.X:F1} {at.Y:F1}");
}
