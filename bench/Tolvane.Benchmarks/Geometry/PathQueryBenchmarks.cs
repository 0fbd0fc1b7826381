/*
 * Draws 100 pairs of points on the mesh once, then times the same pairs in two ways: asking for
 * the status alone, or filling one reused path and summing its corners. Setup has to create the
 * world before drawing points, since each is tested against its mesh.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Navigation;

namespace Tolvane.Benchmarks.Geometry;

/// <summary>
/// Path queries over 100 point pairs on the stage field (20 rocks, 150 fence pieces), reported per
/// query. Goal for the status-only query: under 2 µs and 0 bytes.
/// </summary>
[MemoryDiagnoser]
public class PathQueryBenchmarks
{
    private const int Pairs = 100;
    private readonly Vector3[] _from = new Vector3[Pairs];
    private readonly Vector3[] _to = new Vector3[Pairs];
    private readonly NavMeshPath _path = new();
    private HeadlessHost _host = null!;
    private NavigationWorld _world = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(seed: 3);
        _world = StageField.Create(_host, 150);
        var random = _host.Context.Random;
        for (var i = 0; i < Pairs; i++)
        {
            _from[i] = OnMesh(random);
            _to[i] = OnMesh(random);
        }
        // One unmeasured pass, so that whatever the first queries build or grow stays out of the
        // figures.
        for (var i = 0; i < Pairs; i++) _world.CalculatePath(_from[i], _to[i], _path);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>
    /// The loop must make exactly Pairs queries, because BenchmarkDotNet divides the result by that
    /// number.
    /// </summary>
    [Benchmark(OperationsPerInvoke = Pairs)]
    public int StatusOnly()
    {
        var complete = 0;
        for (var i = 0; i < Pairs; i++)
        {
            if (_world.CalculatePathStatus(_from[i], _to[i]) == PathStatus.Complete) complete++;
        }
        return complete;
    }

    [Benchmark(OperationsPerInvoke = Pairs)]
    public int WithCorners()
    {
        var corners = 0;
        for (var i = 0; i < Pairs; i++)
        {
            _world.CalculatePath(_from[i], _to[i], _path);
            corners += _path.cornerCount;
        }
        return corners;
    }

    /// <summary>
    /// Redraws until Locate gives a non-negative index; with no mesh inside these ranges it would
    /// never return.
    /// </summary>
    private Vector3 OnMesh(Tolvane.Engine.GameRandom random)
    {
        while (true)
        {
            var p = new Vector3(random.Range(0.3f, 9.7f), 0, random.Range(0.3f, 15.7f));
            if (_world.mesh!.Locate(p.X, p.Z) >= 0) return p;
        }
    }
}
