using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tolvane.Engine;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Navigation;

namespace Tolvane.Benchmarks.Geometry;

/// <summary>
/// One frame of a field of standing animals' bodies (radius 0.4, a pace apart in herds of a dozen
/// with a little jitter, some pressed together), eased apart through the grid or by looking at every
/// pair, for 13 to 416 bodies: the grid should grow with the bodies, every pair with their square.
/// The bodies have settled, so the frame is the look-up and the few nudges left.
/// </summary>
[MemoryDiagnoser]
public class BodyEasingBenchmarks
{
    private HeadlessHost _host = null!;

    [Params(13, 52, 208, 416)]
    public int Bodies { get; set; }

    [Params(false, true)]
    public bool EveryPair { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(seed: 5);
        _host.Run(() =>
        {
            var world = _host.Context.GetSystem<NavigationWorld>();
            var side = MathF.Max(10f, MathF.Sqrt(Bodies) * 0.9f);
            world.SetField("bench pasture", [new(0, 0), new(side, 0), new(side, side * 1.6f), new(0, side * 1.6f)]);
            world.bodyGridFrom = EveryPair ? int.MaxValue : 0;
            var random = _host.Context.Random;
            for (var i = 0; i < Bodies; i++)
            {
                // Herds of twelve around their own middles, as a stage places them.
                var herd = i / 12;
                var middle = new Vector2(1.5f + (herd * 2.7f) % (side - 3f), 1.5f + (herd * 1.9f) % (side * 1.6f - 3f));
                var at = middle + new Vector2((i % 4) * 0.7f, (i % 12 / 4) * 0.7f) + new Vector2(random.Range(-0.2f, 0.2f), random.Range(-0.2f, 0.2f));
                var go = new GameObject("body");
                go.transform.position = new Vector3(at.X, 0f, at.Y);
                go.AddComponent<NavMeshAgent>().bodyRadius = 0.4f;
            }
        });
        _host.Step(120);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void EaseBodies() => _host.Step();
}
