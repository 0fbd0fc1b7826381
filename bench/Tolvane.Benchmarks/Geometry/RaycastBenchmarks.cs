/*
 * Times physics raycasts against a fixed random scene, once with a layer mask and once without.
 * Setup fills a headless host with colliders, then stores the rays and the mask that the
 * benchmarks use. Both benchmarks walk the same rays in the same order, so the mask is what
 * differs between them. Each returns its hit count, which keeps the casts from being optimised
 * away.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tolvane.Engine;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Physics;

namespace Tolvane.Benchmarks.Geometry;

/// <summary>
/// A camera ray against 500 colliders (spheres, boxes and capsules on four layers, spread over the
/// field), with one layer's mask as touch classification casts it, reported per ray.
/// </summary>
[MemoryDiagnoser]
public class RaycastBenchmarks
{
    private const int Rays = 100;
    private readonly Ray[] _rays = new Ray[Rays];
    private HeadlessHost _host = null!;
    private PhysicsWorld _world = null!;
    private int _mask;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(seed: 5);
        _host.Run(() =>
        {
            _world = _host.Context.GetSystem<PhysicsWorld>();
            // The host's seed fixes the layout, and colliders and rays draw from this one
            // sequence, so an added or reordered draw changes the whole scene after it.
            var random = _host.Context.Random;
            string[] layers = ["Fence", "Object", "Animal", "lineCheck"];
            for (var i = 0; i < 500; i++)
            {
                var go = new GameObject("c" + i) { layer = LayerMask.NameToLayer(layers[i % 4]) };
                go.transform.position = new Vector3(random.Range(0f, 10f), 0.3f, random.Range(0f, 16f));
                go.transform.rotation = Rotations.Euler(0, random.Range(0f, 360f), 0);
                // Four layers and three shapes repeat together every 12 objects, so each layer
                // holds all shapes: "Object" gets a box at 1, a capsule at 5 and a sphere at 9.
                switch (i % 3)
                {
                    case 0: go.AddComponent<SphereCollider>().radius = 0.3f; break;
                    case 1: go.AddComponent<BoxCollider>().size = new Vector3(0.1f, 0.6f, 0.5f); break;
                    default: go.AddComponent<CapsuleCollider>().direction = 2; break;
                }
            }
            for (var i = 0; i < Rays; i++)
            {
                var target = new Vector3(random.Range(0f, 10f), 0f, random.Range(0f, 16f));
                var origin = target + new Vector3(0, 20, -12);
                _rays[i] = new Ray(origin, target - origin);
            }
        });
        _mask = LayerMask.GetMask("Object");
        // Any work that a first query triggers is done here, outside the timing.
        _world.Raycast(_rays[0], out _, 1000f, _mask);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(OperationsPerInvoke = Rays)]
    public int RaycastOneLayer()
    {
        var hits = 0;
        for (var i = 0; i < Rays; i++)
        {
            if (_world.Raycast(_rays[i], out _, 1000f, _mask)) hits++;
        }
        return hits;
    }

    [Benchmark(OperationsPerInvoke = Rays)]
    public int RaycastAllLayers()
    {
        var hits = 0;
        for (var i = 0; i < Rays; i++)
        {
            if (_world.Raycast(_rays[i], out _, 1000f)) hits++;
        }
        return hits;
    }
}
