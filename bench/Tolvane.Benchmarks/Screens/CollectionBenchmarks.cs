using BenchmarkDotNet.Attributes;
using Tolvane.Engine.Hosting;
using Tolvane.Game;
using Tolvane.Game.Scenes;

namespace Tolvane.Benchmarks.Screens;

/// <summary>
/// The collection in the shipped game (540 × 960, the first stage under it): opening it from the home
/// screen and closing it again, each 1 s transition run to its end, and one frame of the open
/// collection while the animal tab pages on, a new page asked for whenever the last one has landed.
/// </summary>
[MemoryDiagnoser]
public class CollectionBenchmarks
{
    private HeadlessHost _opening = null!;
    private MainScene _openingScene = null!;
    private HeadlessHost _paging = null!;
    private MainScene _pagingScene = null!;

    [GlobalSetup]
    public void Setup()
    {
        (_opening, _openingScene) = Build();
        (_paging, _pagingScene) = Build();
        var screens = _pagingScene.Screens;
        _paging.Run(() => screens.ScreenManager.ScreenOn("Collection"));
        _paging.Step(70);
        var animals = screens.Collection.tabToggle!._tabLinks[2].toggle!;
        _paging.Run(() => animals.isOn = true);
        _paging.Step(70);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _opening.Dispose();
        _paging.Dispose();
    }

    [Benchmark]
    public void OpenAndCloseTheCollection()
    {
        var manager = _openingScene.Screens.ScreenManager;
        _opening.Run(() => manager.ScreenOn("Collection"));
        _opening.Step(62);
        _opening.Run(() => manager.ScreenOff("Collection"));
        _opening.Step(62);
    }

    [Benchmark]
    public void FrameWhilePaging()
    {
        var tab = _pagingScene.Screens.Collection._collectionTabs[2];
        var scroller = tab._scrollSnap!;
        if (scroller.scrollPosition == scroller.currentPage)
        {
            var next = (scroller.currentPage + 1) % scroller.pageCount;
            _paging.Run(() => scroller.GoToPage(next));
        }
        _paging.Step();
    }

    private static (HeadlessHost, MainScene) Build()
    {
        var host = new HeadlessHost(seed: 3, width: 540, height: 960);
        var content = new ContentFolder(Path.Combine(Repository.Root(), "content"));
        MainScene scene = null!;
        host.Run(() => scene = MainScene.Build(host.Context, content));
        host.Step(120);
        return (host, scene);
    }
}
