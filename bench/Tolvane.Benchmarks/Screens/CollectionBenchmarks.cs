using BenchmarkDotNet.Attributes;
using Tolvane.Engine.Hosting;
using Tolvane.Game;
using Tolvane.Game.Scenes;

namespace Tolvane.Benchmarks.Screens;

/// <summary>
/// The collection in the shipped game (540 × 960, the first stage under it): opening it from the home
/// screen and closing it again, each 1 s transition run to its end, and one frame of the open
/// collection while the animal tab pages on, a new page asked for whenever the last one has landed,
/// and one frame of the open collection at rest.
/// </summary>
[MemoryDiagnoser]
public class CollectionBenchmarks
{
    private HeadlessHost _opening = null!;
    private MainScene _openingScene = null!;
    private HeadlessHost _paging = null!;
    private MainScene _pagingScene = null!;
    private HeadlessHost _resting = null!;

    [GlobalSetup]
    public void Setup()
    {
        (_opening, _openingScene) = Build();
        (_paging, _pagingScene) = Build();
        OpenOnTheAnimals(_paging, _pagingScene);
        MainScene resting;
        (_resting, resting) = Build();
        OpenOnTheAnimals(_resting, resting);
    }

    private static void OpenOnTheAnimals(HeadlessHost host, MainScene scene)
    {
        var screens = scene.Screens;
        host.Run(() => screens.ScreenManager.ScreenOn("Collection"));
        host.Step(70);
        var animals = screens.Collection.tabToggle!._tabLinks[2].toggle!;
        host.Run(() => animals.isOn = true);
        host.Step(70);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _opening.Dispose();
        _paging.Dispose();
        _resting.Dispose();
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

    /// <summary>The same open collection with its page landed: the steady frame between turns.</summary>
    [Benchmark]
    public void FrameOfTheOpenCollectionAtRest() => _resting.Step();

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
