using BenchmarkDotNet.Attributes;
using Tolvane.Engine;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Navigation;
using Tolvane.Game;
using Tolvane.Game.Content;
using Tolvane.Game.Livestock.Looks;
using Tolvane.Game.Scenes.Fields;
using Tolvane.Game.Stages;
using Tolvane.Game.Tables;
using Vauno.Save;

namespace Tolvane.Benchmarks;

/// <summary>
/// Preparing a stage as the next-stage button does: the old stage torn down, the row assembled, the
/// play field, animals (with their models, animators and effects) and usable objects built, the
/// navigation mesh rebuilt for the new field; and checking the whole shipped content.
/// </summary>
[MemoryDiagnoser]
public class StagePreparationBenchmarks
{
    private HeadlessHost _host = null!;
    private StageManager _manager = null!;
    private ContentFolder _content = null!;

    /// <summary>Row 1 (two herds on the open meadow) and row 28 (four herds on the boulder field).</summary>
    [Params(0, 27)]
    public int Row;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(seed: 5);
        SaveManager.Initialize();
        _content = new ContentFolder(Path.Combine(Repository.Root(), "content"));
        var api = new GameObject(_host.Context, "TolvaneAPI").AddComponent<TolvaneAPI>();
        TableFiles.Assign(api, _content);
        PlayFieldCatalog.Load(_host.Context, _content).Register(api.playBGInfo, api.liveStockPos);
        new LivestockLooks().Register(api.liveStock);
        api.LoadTables();
        _manager = new GameObject(_host.Context, "StageManager").AddComponent<StageManager>();
        _manager._getStage += api.GetStage;
        _manager.GetTotalStageNum(api.saveTable_Stage!.GettotalStageNum());
        _manager.tutorialInfo = TutorialCatalog.Load(_content);
        _host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public int PrepareStage()
    {
        _manager.CurrentStage = Row;
        _manager.GetStage();
        var mesh = _host.Context.GetSystem<NavigationWorld>().mesh; // the rebuild happens on first use
        _host.Step(); // the old stage's objects go at the end of the frame
        return _manager.animals.Count + (mesh?.TriangleCount ?? 0);
    }

    [Benchmark]
    public int ValidateShippedContent() => new ContentValidator().Validate(_content).Issues.Count;
}
