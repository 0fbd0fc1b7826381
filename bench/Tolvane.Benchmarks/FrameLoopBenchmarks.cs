using System.Collections;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tolvane.Engine;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Routines;
using Tolvane.Engine.Tweening;

namespace Tolvane.Benchmarks;

/// <summary>
/// One steady-state headless frame: 1,000 behaviours, each with an Update, a routine that waits on a
/// cached <see cref="WaitForSeconds"/> and then a frame in a loop, and a tween that moves its object for
/// ever; and, for comparison, an empty frame. The goal is 0 bytes allocated per frame.
/// </summary>
[MemoryDiagnoser]
public class FrameLoopBenchmarks
{
    private const int Behaviours = 1000;
    private HeadlessHost _busy = null!;
    private HeadlessHost _empty = null!;

    [GlobalSetup]
    public void Setup()
    {
        _empty = new HeadlessHost();
        _busy = new HeadlessHost();
        _busy.Run(() =>
        {
            for (var i = 0; i < Behaviours; i++)
            {
                var go = new GameObject(_busy.Context, "walker " + i);
                go.transform.position = new Vector3(i % 40, 0f, i / 40);
                go.AddComponent<Walker>();
            }
        });
        // Past every behaviour's Start and the first tween step, so that lists have reached their size.
        _busy.Step(120);
        _empty.Step(120);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _busy.Dispose();
        _empty.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void EmptyFrame() => _empty.Step();

    [Benchmark]
    public void Frame1000BehavioursWithRoutinesAndTweens() => _busy.Step();

    private sealed class Walker : Behaviour
    {
        private static readonly WaitForSeconds s_pause = new(0.1f);
        private int _updates;
        private int _laps;

        protected override void Start()
        {
            StartCoroutine(Pace());
            transform.DoMoveX(transform.position.X + 1f, 0.75f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        }

        protected override void Update() => _updates++;

        private IEnumerator Pace()
        {
            while (true)
            {
                yield return s_pause;
                _laps++;
                yield return null;
            }
        }
    }
}
