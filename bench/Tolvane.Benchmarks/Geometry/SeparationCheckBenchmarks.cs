using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Navigation;

namespace Tolvane.Benchmarks.Geometry;

/// <summary>
/// The separation judgement of a full stage as path queries: 4 groups of 10 animals, each of the 9
/// members besides the representative to each of its 9 group mates, the representative included
/// (324 status queries, as the member test asks them), and every representative to every other (12),
/// on the stage field with its fences. Goal: under 100 µs.
/// </summary>
[MemoryDiagnoser]
public class SeparationCheckBenchmarks
{
    private const int Groups = 4;
    private const int PerGroup = 10;
    private readonly Vector3[][] _animals = new Vector3[Groups][];
    private HeadlessHost _host = null!;
    private NavigationWorld _world = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _world = StageField.Create(_host, 150);
        // One group in each of four bands of the field, spread along it.
        for (var g = 0; g < Groups; g++)
        {
            _animals[g] = new Vector3[PerGroup];
            for (var i = 0; i < PerGroup; i++)
            {
                var p = new Vector3(0.6f + 0.9f * i, 0, 2.2f + 3.8f * g);
                _world.SamplePosition(p, out var onMesh, 2f);
                _animals[g][i] = onMesh;
            }
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public int WholeStageCheck()
    {
        var partial = 0;
        for (var g = 0; g < Groups; g++)
        {
            var group = _animals[g];
            for (var m = 1; m < PerGroup; m++)
            {
                for (var t = 0; t < PerGroup; t++)
                {
                    if (t != m && _world.CalculatePathStatus(group[m], group[t]) == PathStatus.Partial) partial++;
                }
            }
        }
        for (var g = 0; g < Groups; g++)
        {
            for (var o = 0; o < Groups; o++)
            {
                if (o != g && _world.CalculatePathStatus(_animals[g][0], _animals[o][0]) == PathStatus.Complete) partial--;
            }
        }
        return partial;
    }
}
