using BenchmarkDotNet.Attributes;
using Tolvane.Engine;
using Tolvane.Engine.Hosting;
using Tolvane.Game.Presentation;
using Tolvane.Game.Scenes;

namespace Tolvane.Benchmarks.Screens;

/// <summary>
/// The game's screens in a headless host of their own (built as the main scene builds them, with
/// no stage under them): a steady frame with every screen at rest, a frame in the middle of a
/// screen change, a whole change from the home screen to the in-game screen and back (each 0.5 s
/// transition run to its end), and synthesising the whole sound catalogue at start-up.
/// </summary>
[MemoryDiagnoser]
public class ScreenBenchmarks
{
    private HeadlessHost _rest = null!;
    private HeadlessHost _moving = null!;
    private HeadlessHost _switching = null!;
    private ScreensUi _movingScreens = null!;
    private ScreensUi _switchScreens = null!;

    [GlobalSetup]
    public void Setup()
    {
        _rest = Build(out _);
        _moving = Build(out _movingScreens);
        _switching = Build(out _switchScreens);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _rest.Dispose();
        _moving.Dispose();
        _switching.Dispose();
    }

    [Benchmark]
    public void FrameAtRest() => _rest.Step();

    /// <summary>One frame of a running transition; the group is turned again whenever it lands (a new routine every 31 frames).</summary>
    [Benchmark]
    public void FrameDuringATransition()
    {
        var home = _movingScreens.Home.home!;
        if (!home.IsTransitioning)
        {
            if (home.IsOn) _moving.Run(() => _movingScreens.ScreenManager.ScreenOff("Home"));
            else _moving.Run(() => _movingScreens.ScreenManager.ScreenOn("Home"));
        }
        _moving.Step();
    }

    [Benchmark]
    public void HomeToIngameAndBack()
    {
        var manager = _switchScreens.ScreenManager;
        _switching.Run(() =>
        {
            manager.ScreenOff("Home");
            manager.ScreenOn("Ingame");
        });
        _switching.Step(32);
        _switching.Run(() =>
        {
            manager.ScreenOff("Ingame");
            manager.ScreenOn("Home");
        });
        _switching.Step(32);
    }

    [Benchmark]
    public int SynthesiseSoundCatalogue()
    {
        var samples = 0;
        foreach (var sound in GameSounds.Catalogue(GameSounds.DefaultStrokeSkinIndices)) samples += sound.patch.Render().Length;
        return samples;
    }

    private static HeadlessHost Build(out ScreensUi screens)
    {
        var host = new HeadlessHost(seed: 1, width: 540, height: 960);
        ScreensUi? built = null;
        host.Run(() =>
        {
            var root = new GameObject(host.Context, "Main");
            built = ScreensBuilder.Build(host.Context, root.transform, debug: false);
        });
        screens = built!;
        host.Step(40); // the home screen has come in
        return host;
    }
}
