using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Navigation;

namespace Tolvane.Benchmarks.Geometry;

/// <summary>
/// Rebuilding the navigation mesh after one more fence piece, on a field with 20 rocks and 150
/// standing pieces: the piece is switched on (or off) and the mesh asked for, as a path query after
/// a fence would. Goal: under 1 ms.
/// </summary>
[MemoryDiagnoser]
public class NavMeshRebuildBenchmarks
{
    private HeadlessHost _host = null!;
    private NavigationWorld _world = null!;
    private NavMeshObstacle _extra = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _world = StageField.Create(_host, 150);
        _host.Run(() => _extra = StageField.Piece(new Vector2(5f, 15f), new Vector2(5.5f, 15.2f)));
        _ = _world.mesh;
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public int RebuildAfterOnePiece()
    {
        _extra.enabled = !_extra.enabled;
        return _world.mesh!.TriangleCount;
    }
}
