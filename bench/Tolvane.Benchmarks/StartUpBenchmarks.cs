using BenchmarkDotNet.Attributes;
using Tolvane.Engine.Hosting;
using Tolvane.Game;
using Tolvane.Game.Scenes;

namespace Tolvane.Benchmarks;

/// <summary>
/// The game's start-up without its window: the main scene built from the shipped content (scene
/// settings, tables, play fields, animal looks, tutorials, screens, drawing) and run until the first
/// stage stands on the home screen (two frames), in a fresh headless host with a fresh data directory.
/// </summary>
[MemoryDiagnoser]
public class StartUpBenchmarks
{
    private ContentFolder _content = null!;
    private string _dataRoot = null!;
    private int _run;

    [GlobalSetup]
    public void Setup()
    {
        _content = new ContentFolder(Path.Combine(Repository.Root(), "content"));
        _dataRoot = Path.Combine(Path.GetTempPath(), "tolvane-startup-" + Guid.NewGuid().ToString("N"));
        StartToFirstStage(); // the sound clips are made once per process; what is measured is every start after it
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        try { Directory.Delete(_dataRoot, recursive: true); }
        catch (IOException) { }
    }

    [Benchmark]
    public int StartToFirstStage()
    {
        using var host = new HeadlessHost(seed: 1, dataDirectory: Path.Combine(_dataRoot, (_run++).ToString(System.Globalization.CultureInfo.InvariantCulture)), width: 540, height: 960);
        var scene = MainScene.Build(host.Context, _content);
        host.Step(2);
        return scene.StageManager.animals.Count;
    }
}
