using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tolvane.Engine;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Navigation;
using Tolvane.Engine.Physics;
using Tolvane.Game.Drawing;
using Tolvane.Game.Scenes;

namespace Tolvane.Benchmarks;

/// <summary>
/// Fence drawing on a 10 × 16 field seen from straight above, with the main scene's drawing setup
/// (line, check capsules, wooden fence pieces, navigation carving):
/// <list type="bullet">
/// <item><c>FrameWhileFingerRests</c>: one frame with a line of 12 points held and the finger moving
/// less than a step (ray casts, the stroke's tip); goal 0 bytes.</item>
/// <item><c>DrawRaiseAndUndo20PieceFence</c>: a whole gesture across the field (press, 20 moves,
/// release), the frames until every piece has risen, then the undo and the frame that removes it:
/// line bodies re-baked per point, pieces placed, the mesh carved and rebuilt twice.</item>
/// </list>
/// </summary>
[MemoryDiagnoser]
public class DrawingBenchmarks
{
    private HeadlessHost _host = null!;
    private DrawingSetup _drawing = null!;
    private Camera _camera = null!;
    private Vector2[] _gesture = [];
    private Vector2 _restA;
    private Vector2 _restB;
    private bool _flip;

    private void Build()
    {
        _host = new HeadlessHost(seed: 1, width: 600, height: 960);
        var context = _host.Context;
        _host.Run(() =>
        {
            var root = new GameObject(context, "Bench");
            var cameraObject = new GameObject(context, "Camera");
            _camera = cameraObject.AddComponent<Camera>();
            _camera.orthographicSize = 9f;
            cameraObject.transform.SetPositionAndRotation(new Vector3(5f, 30f, 8f), Rotations.LookRotation(-Vector3.UnitY, Vector3.UnitZ));
            var ground = new GameObject(context, "Ground") { layer = LayerMask.NameToLayer("OutLine") };
            ground.transform.position = new Vector3(5f, -0.05f, 8f);
            ground.AddComponent<BoxCollider>().size = new Vector3(10f, 0.1f, 16f);
            context.GetSystem<NavigationWorld>().SetField("bench", [new(0f, 0f), new(10f, 0f), new(10f, 16f), new(0f, 16f)]);
            _drawing = DrawingSetup.Build(context, root, new Tolvane.Game.Scenes.Settings.SceneSettings());
            _drawing.DragCondition._outLineClick += _drawing.PaintLine.OutLineClick;
            _drawing.DragCondition._objectClick += _drawing.PaintLine.ObjectClick;
            _drawing.DragCondition._etcClick += _drawing.PaintLine.ETCClick;
            _drawing.PaintLine._pushFence += _drawing.FenceDelete.AddDeletefence;
        });
        _host.Step();
        _host.Run(_drawing.PaintLine.GameStart);
    }

    private Vector2 Screen(float x, float z)
    {
        var p = _camera.WorldToScreenPoint(new Vector3(x, 0f, z));
        return new Vector2(p.X, p.Y);
    }

    [GlobalSetup(Target = nameof(FrameWhileFingerRests))]
    public void SetupResting()
    {
        Build();
        _host.PointerDown(Screen(1f, 8f));
        _host.Step();
        for (var i = 1; i <= 11; i++)
        {
            _host.PointerMove(Screen(1f + 0.55f * i, 8f));
            _host.Step();
        }
        _restA = Screen(7.1f, 8.1f);
        _restB = Screen(7.2f, 8.05f);
        if (_drawing.PaintLine.fingerPositions.Count != 12) throw new InvalidOperationException("The held line should have 12 points.");
        for (var i = 0; i < 100; i++) FrameWhileFingerRests();
    }

    [Benchmark]
    public void FrameWhileFingerRests()
    {
        _flip = !_flip;
        _host.PointerMove(_flip ? _restA : _restB);
        _host.Step();
    }

    [GlobalSetup(Target = nameof(DrawRaiseAndUndo20PieceFence))]
    public void SetupGesture()
    {
        Build();
        _gesture = Enumerable.Range(0, 21).Select(i => Screen(0.2f + 0.5f * i, 8f)).ToArray();
        DrawRaiseAndUndo20PieceFence();
        if (_drawing.FenceDelete.undo != 1) throw new InvalidOperationException("The gesture should raise and undo one fence.");
    }

    [Benchmark]
    public void DrawRaiseAndUndo20PieceFence()
    {
        _host.Drag(_gesture);
        _host.RunUntil(() => !_drawing.PaintLine.IsCreating);
        _drawing.FenceDelete.Delete(_drawing.PaintLine.IsCreating, false);
        _host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}
