/*
 * Checks how ScreenManager switches screens by id and counts home impressions, using a headless
 * engine host. Each test creates its own host and call list, and Build then makes one recording
 * screen per id, gives the array to a manager and hands back a reader for the impression count.
 * The screens append to the one shared list, so its contents show both which screens were switched
 * and in what order.
 */
using Tolvane.Engine;
using Tolvane.Engine.Hosting;
using Vauno.Utility;
using VaunoScreen;

namespace Vauno.Tests.Utility;

public class ScreenManagerTests
{
    [Fact]
    public void SwitchesEveryScreenWithTheIdInArrayOrder()
    {
        using var host = new HeadlessHost();
        var calls = new List<string>();
        var manager = Build(host, calls, out _, "Home", "Clear", "Home");
        manager.ScreenOn("Clear");
        manager.ScreenOff("Home");
        // Home sits at indexes 0 and 2, so a single ScreenOff gives two entries, lower index
        // first.
        Assert.Equal(["Clear#1 on", "Home#0 off", "Home#2 off"], calls);
    }

    [Fact]
    public void ShowsHomeAtStartAndCountsOneImpressionPerHomeShown()
    {
        using var host = new HeadlessHost();
        var calls = new List<string>();
        var manager = Build(host, calls, out var impressions, "Home", "Ingame");
        // Build alone switches nothing; Home is turned on during this step.
        host.Step();
        Assert.Equal(["Home#0 on"], calls);
        Assert.Equal(1, impressions());

        manager.ScreenOn("Ingame");
        manager.ScreenOff("Home");
        Assert.Equal(1, impressions());
        manager.ScreenOn("Home");
        manager.ScreenOn("Home");
        // One impression from the start plus one per call: the second ScreenOn counts although
        // Home is already on.
        Assert.Equal(3, impressions());
    }

    [Fact]
    public void UnknownIdSwitchesNothing()
    {
        using var host = new HeadlessHost();
        var calls = new List<string>();
        var manager = Build(host, calls, out _, "Home");
        manager.ScreenOn("Shop");
        manager.ScreenOff("Shop");
        Assert.Empty(calls);
    }

    private static ScreenManager Build(HeadlessHost host, List<string> calls, out Func<int> impressions, params string[] ids)
    {
        var root = new GameObject(host.Context, "Screens");
        var screens = new IScreenable[ids.Length];
        for (var i = 0; i < ids.Length; i++)
        {
            var screen = new GameObject(host.Context, ids[i]).AddComponent<RecordingScreen>();
            screen.id = ids[i];
            screen.index = i;
            screen.calls = calls;
            screens[i] = screen;
        }
        var manager = root.AddComponent<ScreenManager>();
        manager.screens = screens;
        var count = 0;
        // Both lambdas capture the same local, so the returned reader sees increments made after
        // Build has returned.
        manager.homeImpression = () => count++;
        impressions = () => count;
        return manager;
    }

    private sealed class RecordingScreen : IScreenable
    {
        public string id = "";
        /// <summary>
        /// Position in the array, which tells apart screens that share an id in the recorded calls.
        /// </summary>
        public int index;
        public List<string> calls = new();

        public override string Id => id;

        public override void TurnOn() => calls.Add($"{id}#{index} on");

        public override void TurnOff() => calls.Add($"{id}#{index} off");
    }
}
