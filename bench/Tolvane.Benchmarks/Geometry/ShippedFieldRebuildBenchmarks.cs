using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tolvane.Engine;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Navigation;
using Tolvane.Game.Drawing;
using Tolvane.Game.Scenes;

namespace Tolvane.Benchmarks.Geometry;

/// <summary>
/// Rebuilding the navigation mesh of the fullest shipped stage's field (its outline, rocks, trees
/// and ponds) after one more fence piece, with 0, 150 or 1,000 pieces already standing. The pieces
/// are the game's own: the drawing code resamples each line and lays the fence template's pieces
/// along it, so they carve as a player's fences do. The lines run across the field one way and the
/// other, crossing one another and reaching the outer fence; beyond about 140 pieces they overlap
/// the standing ones. Goal: 150 pieces within 0.4 ms,
/// 1,000 within 1.5 ms, and the cost growing linearly with the pieces.
/// </summary>
[MemoryDiagnoser]
public class ShippedFieldRebuildBenchmarks
{
    private HeadlessHost _host = null!;
    private NavigationWorld _world = null!;

    internal NavigationWorld World => _world;
    private NavMeshObstacle _extra = null!;

    [Params(0, 150, 1000)]
    public int Pieces { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        MainScene scene;
        (_host, scene, _world) = Lay(Pieces);
        _extra = LayLine(_host, scene, new Vector3(0.2f, 0f, 0.3f), new Vector3(0.9f, 0f, 0.45f))[0];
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

    /// <summary>A host on the fullest shipped stage with <paramref name="pieces"/> fence pieces laid by the drawing code.</summary>
    public static (HeadlessHost Host, MainScene Scene, NavigationWorld World) Lay(int pieces)
    {
        var (host, scene, content, _) = ShippedStages.OpenFullest();
        host.Step(2);
        var field = ShippedStages.CurrentField(host, content);
        float minX = field.Outline.Min(p => p.X) + 0.15f, maxX = field.Outline.Max(p => p.X) - 0.15f;
        float minZ = field.Outline.Min(p => p.Z) + 0.15f, maxZ = field.Outline.Max(p => p.Z) - 0.15f;
        // A grid of lines across and along the field, 1.5 apart across and 1.6 along, so that every
        // cell between them stays walkable. Once the grid is laid it is laid again, shifted by a few
        // centimetres each time: more pieces then overlap the standing ones instead of closing the cells.
        var across = (int)((maxZ - minZ) / 1.5f);
        var along = (int)((maxX - minX) / 1.6f);
        var laid = 0;
        for (var i = 0; laid < pieces; i++)
        {
            var pass = i / (across + along);
            var k = i % (across + along);
            var shift = 0.02f * pass;
            var (from, to) = k < across
                ? (new Vector3(minX, 0f, minZ + 0.75f + 1.5f * k + shift), new Vector3(maxX, 0f, minZ + 0.95f + 1.5f * k + shift))
                : (new Vector3(minX + 0.8f + 1.6f * (k - across) + shift, 0f, minZ), new Vector3(minX + 0.6f + 1.6f * (k - across) + shift, 0f, maxZ));
            laid += LayLine(host, scene, from, to, pieces - laid).Count;
        }
        var world = host.Context.GetSystem<NavigationWorld>();
        if (world.mesh is null) throw new InvalidOperationException("The field has no mesh.");
        return (host, scene, world);
    }

    /// <summary>Lays the pieces of a straight line as the drawing code lays a finished line's, at most <paramref name="most"/> of them.</summary>
    private static List<NavMeshObstacle> LayLine(HeadlessHost host, MainScene scene, Vector3 from, Vector3 to, int most = int.MaxValue)
    {
        var paint = scene.Drawing.PaintLine;
        var obstacles = new List<NavMeshObstacle>();
        host.Run(() =>
        {
            var points = new List<Vector3> { from, Vector3.Lerp(from, to, 0.5f), to };
            FenceResampler.Resample(points, paint.FenceScale, paint.SegmentfingerPositions);
            if (paint.SegmentfingerPositions.Count - 1 > most) paint.SegmentfingerPositions.RemoveRange(most + 1, paint.SegmentfingerPositions.Count - most - 1);
            paint.fences = new GameObject(host.Context, "fences");
            paint.fenceobject.Clear();
            paint.fenceParticleParents.Clear();
            paint.PlacePieces();
            obstacles.AddRange(paint.fences.GetComponentsInChildren<NavMeshObstacle>());
            paint.fences = null;
        });
        return obstacles;
    }
}
