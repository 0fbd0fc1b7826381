/*
 * Times a burst of saves to one key: maps built in setup are requested without awaiting each, then
 * the queue is drained and the file read back to check that the last map won.
 */
using BenchmarkDotNet.Attributes;
using Tolvane.Engine.Hosting;
using Vauno.Save;

namespace Tolvane.Benchmarks.Save;

/// <summary>10,000 saves of one key requested at once, until the last is in its file (each write replaces the file atomically).</summary>
[MemoryDiagnoser]
public class SaveQueueBenchmarks
{
    private const int Saves = 10_000;
    private HeadlessHost _host = null!;
    private Dictionary<string, object>[] _maps = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        SaveManager.Initialize();
        // Built in setup so that making the maps is not timed; n runs from 0 to 9,999.
        _maps = Enumerable.Range(0, Saves).Select(n => new Dictionary<string, object> { ["n"] = n, ["TotalGainedGold"] = n * 10 }).ToArray();
    }

    [IterationSetup]
    public void MakeCurrent() => _host.Context.MakeCurrent();

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public async Task<int> TenThousandSavesOfOneKey()
    {
        Task<bool> last = Task.FromResult(true);
        foreach (var map in _maps) last = SaveManager.SaveFileIO.Save(map, "GoldSystem");
        await SaveManager.SaveFileIO.WhenIdle();
        // Completion is tested before Result, so a faulted or unfinished task throws this instead
        // of blocking.
        if (!last.IsCompletedSuccessfully || !last.Result) throw new InvalidOperationException("the last write failed");
        var written = SaveManager.SaveFileIO.Load("GoldSystem");
        // The cast unboxes, so n must load as an int, here 9,999.
        return written is not null && (int)written["n"] == Saves - 1 ? Saves : throw new InvalidOperationException("the file does not end with the last map");
    }
}
