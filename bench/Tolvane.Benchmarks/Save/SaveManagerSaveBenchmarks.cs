using BenchmarkDotNet.Attributes;
using Tolvane.Engine.Hosting;
using Vauno.Save;

namespace Tolvane.Benchmarks.Save;

/// <summary>
/// What one <see cref="SaveManager.Save"/> of a typical map costs the main thread: building the map,
/// encoding it, ensuring the directory and queueing the write. The writes themselves run on the pool
/// and are drained between iterations.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(2000)]
public class SaveManagerSaveBenchmarks
{
    private HeadlessHost _host = null!;
    private readonly StageLikeSaveable _owner = new();

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        SaveManager.Initialize();
    }

    [IterationSetup]
    public void MakeCurrent() => _host.Context.MakeCurrent();

    [IterationCleanup]
    public void Drain() => SaveManager.SaveFileIO.WhenIdle().GetAwaiter().GetResult();

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void SaveTypicalMap() => SaveManager.Save(_owner);

    /// <summary>The state of the stage progression: five entries, one of them a small int-to-int map.</summary>
    private sealed class StageLikeSaveable : ISaveable
    {
        private readonly Dictionary<int, int> _repeats = new() { [3] = 2, [7] = 1, [11] = 4 };

        public string Key => "StageManager";

        public Dictionary<string, object> GetSaveData() => new()
        {
            ["CurrentStage"] = 42,
            ["fakeStageCount"] = 57,
            ["stage_repeat"] = new Dictionary<int, int>(_repeats),
            ["RepeatIdx"] = 2,
            ["RepeatGroupIdx"] = 1,
        };

        public void Load(Dictionary<string, object> saveData) { }
    }
}
