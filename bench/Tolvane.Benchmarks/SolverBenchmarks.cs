using BenchmarkDotNet.Attributes;
using Tolvane.Engine.Hosting;
using Tolvane.Game;
using Tolvane.Game.Scenes;
using Tolvane.Game.Scenes.Fields;
using Tolvane.Game.Solver;
using Tolvane.Game.Stages;

namespace Tolvane.Benchmarks;

/// <summary>
/// The solver's planning of one shipped stage as it is prepared: the stage with the most animals
/// (its kinds and their positions as the table draws them with the seed), on its play field. Once
/// with the field rasterised anew (what the player and the hint run), once on a grid made before.
/// And the hint's share of the main thread: the copy of the field its worker plans from.
/// Goal: planning well under a quarter of a second, on the worker; the main thread's share well
/// under a frame.
/// </summary>
[MemoryDiagnoser]
public class SolverBenchmarks
{
    private HeadlessHost _host = null!;
    private SolverPlayer _player = null!;
    private SolverGrid _grid = null!;
    private IReadOnlyList<PlannedAnimal> _animals = null!;
    private HintGuide _hint = null!;
    private PlayField _field = null!;

    [GlobalSetup]
    public void Setup()
    {
        (_host, var scene, _, _) = ShippedStages.OpenFullest();
        _host.Step();
        _player = new SolverPlayer(_host, scene);
        _grid = _player.CurrentGrid();
        _animals = _player.CurrentAnimals();
        if (!_player.Planner.Plan(_grid, _animals).Found) throw new InvalidOperationException("The fullest stage has no plan.");
        _hint = scene.Hint;
        _field = scene.StageManager.generateStage!.PlayBG!.GetComponent<PlayBG>()!.field!;
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public int PlanFullestStage() => _player.Planner.Candidates(_player.CurrentGrid(), _animals).Count;

    [Benchmark]
    public int PlanFullestStageOnItsGrid() => _player.Planner.Candidates(_grid, _animals).Count;

    [Benchmark]
    public int RasteriseField() => _player.CurrentGrid().Count;

    /// <summary>The main thread's part of a hint: the fences and animals copied for the worker.</summary>
    [Benchmark]
    public object HintCopyOnTheMainThread() => _hint.Snapshot(_field);
}
