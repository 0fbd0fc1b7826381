using BenchmarkDotNet.Attributes;
using Tolvane.Engine.Hosting;
using Tolvane.Game;
using Tolvane.Game.Scenes;

namespace Tolvane.Benchmarks;

/// <summary>
/// One steady-state headless frame of the fullest shipped stage as it is played: the main scene
/// built from the shipped content, the stage with the most animals prepared (their real looks and
/// procedural animators, the check panel, the star gauge), the start area touched, three fences
/// dragged through the pointer (two from the left side, one from the right, each 1.3 long and
/// ending in the pasture so that no herd is cut or closed in) and risen, then a few seconds of play. The second
/// case is the same stage with twice its animals (each drawn animal with a mate of its kind beside
/// it), to show how the frame grows with the herds. Goal: 20 µs and 0 B a frame on the fullest stage.
/// </summary>
[MemoryDiagnoser]
public class FullestStageBenchmarks
{
    private const float FenceLength = 1.3f;
    private HeadlessHost _host = null!;

    /// <summary>What the frame measured: the stage, its animals and the fences.</summary>
    public static string Measured { get; private set; } = "";

    [GlobalSetup(Target = nameof(FullestStageFrame))]
    public void SetupFullest() => _host = Play(doubled: false);

    [GlobalSetup(Target = nameof(FullestStageTwiceTheAnimalsFrame))]
    public void SetupDoubled() => _host = Play(doubled: true);

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Baseline = true)]
    public void FullestStageFrame() => _host.Step();

    [Benchmark]
    public void FullestStageTwiceTheAnimalsFrame() => _host.Step();

    /// <summary>A host standing on the fullest stage in play with three risen fences.</summary>
    public static HeadlessHost Play(bool doubled)
    {
        var (host, scene, content, fullest) = ShippedStages.OpenFullest();
        var manager = scene.StageManager;
        if (doubled)
        {
            ShippedStages.DoubleAnimals(host.Context, manager);
            host.Run(manager.GetStage);
        }
        host.Step(60); // the home screen comes up
        ShippedStages.Start(host, scene);

        var field = ShippedStages.CurrentField(host, content);
        var left = field.Outline.Min(p => p.X) + 0.1f;
        var right = field.Outline.Max(p => p.X) - 0.1f;
        // Short fences from the sides, so that none comes near enough to anything to close a gap.
        var leftEnd = left + FenceLength;
        var rightEnd = right - FenceLength;
        var fromLeft = ShippedStages.ClearestDepths(field, scene, left, leftEnd, 2, apart: 1.5f);
        var fromRight = ShippedStages.ClearestDepths(field, scene, rightEnd, right, 1);
        // A line cannot start while a fence rises: each fence is left to rise and be judged first.
        void Fence(float from, float to, float z)
        {
            ShippedStages.DragFence(host, scene, from, to, z);
            host.Step(90);
            if (scene.GameManager.State.Value != GameState.Start)
                throw new InvalidOperationException($"The fence from x {from:F2} to {to:F2} at z {z:F2} ended the stage ({scene.GameManager.State.Value}).");
        }
        foreach (var z in fromLeft) Fence(left, leftEnd, z);
        Fence(right, rightEnd, fromRight[0]);
        var fences = scene.Drawing.FenceDelete.DeleteObject.Count;
        if (fences != 3) throw new InvalidOperationException($"The drags raised {fences} fences instead of three.");
        host.Step(600); // ten seconds of play: wander cycles, a gathering wave, every buffer at its size
        if (scene.GameManager.State.Value != GameState.Start) throw new InvalidOperationException("The stage ended during play.");
        Measured = $"stage row {fullest}: {manager.animals.Count} animals, {fences} fences";
        Console.WriteLine("// " + Measured);
        return host;
    }
}
