using BenchmarkDotNet.Attributes;
using Tolvane.Engine;
using Tolvane.Engine.Hosting;
using Tolvane.Game;
using Tolvane.Game.Livestock;
using Tolvane.Game.Scenes;
using Tolvane.Game.Services;
using Tolvane.Game.Services.Ads;
using Tolvane.Game.Services.Analytics;
using Vauno.Save;

namespace Tolvane.Benchmarks;

/// <summary>
/// The services' cost on the main thread: one advert event and one stage-end event (with its save)
/// reported through the desktop's file sink, whose writer thread does the formatting and the disk
/// work meanwhile; and a steady frame of the shipped game on its home screen with the advert banner
/// up, which must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class ServicesBenchmarks
{
    private HeadlessHost _events = null!;
    private JsonLinesAnalyticsSink _sink = null!;
    private AnalyticsHub _hub = null!;
    private readonly List<Animal> _noAnimals = new();
    private HeadlessHost _game = null!;
    private string _dataDir = null!;

    [GlobalSetup]
    public void Setup()
    {
        _dataDir = Path.Combine(Path.GetTempPath(), "tolvane-bench-services-" + Guid.NewGuid().ToString("N"));
        _events = new HeadlessHost(dataDirectory: _dataDir);
        _sink = new JsonLinesAnalyticsSink(_dataDir);
        _events.Run(() =>
        {
            SaveManager.Initialize();
            var holder = new GameObject(_events.Context, "AnalyticsHub");
            holder.SetActive(false);
            _hub = holder.AddComponent<AnalyticsHub>();
            _hub.service = _sink;
            holder.SetActive(true);
        });
        _events.Step(2);

        _game = new HeadlessHost(seed: 3, width: 540, height: 960);
        var content = new ContentFolder(Path.Combine(Repository.Root(), "content"));
        MainScene scene = null!;
        _game.Run(() => scene = MainScene.Build(_game.Context, content, services: new GameServices { AdFill = AdFill.Ready }));
        _game.Step(120); // the home screen is up and at rest, the banner shown
        if (!scene.Services.AdNetwork.banner!.activeInHierarchy) throw new InvalidOperationException("The banner is not up.");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _events.Dispose();
        _sink.Dispose();
        _game.Dispose();
        try { Directory.Delete(_dataDir, recursive: true); }
        catch (IOException) { }
    }

    [Benchmark]
    public void InterstitialEvent() => _events.Run(() => _hub.Interstitial(1001, "imps", 15.9f));

    [Benchmark]
    public void StageEndEventWithItsSave() => _events.Run(() => _hub.GameEnd("fail", 3, 0, 3, _noAnimals));

    [Benchmark]
    public void HomeFrameWithTheBanner() => _game.Step();
}
