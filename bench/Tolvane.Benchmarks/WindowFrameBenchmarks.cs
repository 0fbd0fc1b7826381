/*
 * Measures a real desktop frame against raylib drawing much the same content directly. Both setups
 * go through SetupScene, which calls Open for a scratch data directory and a window, builds the
 * test scene and runs it for 120 frames. SetupBare then copies the scene into plain lists and a
 * camera, and BareRaylibFrame only replays those, so the baseline contains no engine update.
 * Cleanup serves both cases.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Raylib_cs;
using Tolvane.Desktop;
using Tolvane.Desktop.Demo;
using Tolvane.Engine;
using Tolvane.Engine.Rendering;
using Tolvane.Engine.UI;
using Camera = Tolvane.Engine.Camera;
using Image = Tolvane.Engine.UI.Image;

namespace Tolvane.Benchmarks;

/// <summary>
/// One frame of the test pasture in the real window (engine update, our drawing, swap), against a
/// bare raylib frame that draws the same primitives at the same places with raylib's own meshes and
/// material, and the screen's rectangles and texts. Both run unthrottled (no vsync, no cap), so
/// the numbers are the work of a frame. Needs a display (for example under xvfb-run); raylib keeps
/// one window per process, and BenchmarkDotNet runs each case in a process of its own.
/// </summary>
[MemoryDiagnoser]
public class WindowFrameBenchmarks
{
    private DesktopHost _host = null!;
    private string _dataDir = null!;
    /// <summary>
    /// Filled once by SetupBare and only read by the baseline, so looking up objects and converting
    /// their values costs nothing in the measured frame.
    /// </summary>
    private readonly List<(Raylib_cs.Mesh Mesh, Raylib_cs.Color Color, Matrix4x4 Model)> _bare = new();
    private readonly List<(Rectangle Rect, Raylib_cs.Color Color)> _rects = new();
    private readonly List<(string Text, Vector2 At, float Size)> _texts = new();
    private Raylib_cs.Material _material;
    private Camera3D _camera;

    [GlobalSetup(Target = nameof(TestSceneFrame))]
    public void SetupScene()
    {
        Open();
        _host.Run(() => TestScene.Build(_host.Context));
        // 120 steps of 1/60 s run the scene for two seconds, so start-up work is over before
        // anything is measured or copied.
        for (var i = 0; i < 120; i++) _host.RunFrame(1f / 60f);
    }

    [GlobalSetup(Target = nameof(BareRaylibFrame))]
    public void SetupBare()
    {
        SetupScene();
        _material = Raylib.LoadMaterialDefault();
        // Keyed by the engine's mesh names. A capsule is stood in for by a sphere, and a renderer
        // whose mesh name is missing here is left out of the baseline.
        var meshes = new Dictionary<string, Raylib_cs.Mesh>
        {
            ["Box"] = Raylib.GenMeshCube(1, 1, 1),
            ["Sphere"] = Raylib.GenMeshSphere(0.5f, 8, 16),
            ["Capsule"] = Raylib.GenMeshSphere(0.5f, 8, 16),
            ["Cylinder"] = Raylib.GenMeshCylinder(0.5f, 1f, 16),
            ["Plane"] = Raylib.GenMeshPlane(1, 1, 1, 1),
        };
        foreach (var renderer in _host.Scene.FindObjectsOfType<MeshRenderer>())
        {
            if (renderer.mesh is null || !meshes.TryGetValue(renderer.mesh.name, out var mesh)) continue;
            var c = renderer.material?.color ?? Engine.Color.white;
            // Colour channels go from 0..1 to bytes. The transpose moves the translation from the
            // last row, where System.Numerics keeps it, to the last column, where raylib reads it.
            _bare.Add((mesh, new Raylib_cs.Color((byte)(c.r * 255), (byte)(c.g * 255), (byte)(c.b * 255), (byte)(c.a * 255)), Matrix4x4.Transpose(renderer.transform.localToWorldMatrix)));
        }
        var height = Raylib.GetScreenHeight();
        foreach (var image in _host.Scene.FindObjectsOfType<Image>())
        {
            var r = image.rectTransform.GetScreenRect();
            // Engine rectangles count y upwards and raylib counts it down from the top, so the top
            // edge is height - yMax: at height 960, a yMax of 150 gives 810.
            _rects.Add((new Rectangle(r.x, height - r.yMax, r.width, r.height), Raylib_cs.Color.Beige));
        }
        foreach (var text in _host.Scene.FindObjectsOfType<Text>())
        {
            var r = text.rectTransform.GetScreenRect();
            _texts.Add((text.text, new Vector2(r.x, height - r.yMax), text.fontSize * 0.5f));
        }
        var cam = Camera.Main(_host.Context)!;
        // Raylib takes the full view height for an orthographic camera, while orthographicSize is
        // half of it, hence the doubling.
        _camera = new Camera3D(cam.transform.position, cam.transform.position + cam.transform.forward, cam.transform.up, cam.orthographicSize * 2f, CameraProjection.Orthographic);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        try { Directory.Delete(_dataDir, recursive: true); }
        catch (IOException) { }
    }

    [Benchmark]
    public void TestSceneFrame() => _host.RunFrame(1f / 60f);

    [Benchmark(Baseline = true)]
    public void BareRaylibFrame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
        Raylib.BeginMode3D(_camera);
        foreach (var (mesh, color, model) in _bare)
        {
            // One material serves all the meshes, so its colour must be set before each draw call.
            unsafe { _material.Maps[0].Color = color; }
            Raylib.DrawMesh(mesh, _material, model);
        }
        Raylib.EndMode3D();
        foreach (var (rect, color) in _rects) Raylib.DrawRectangleRec(rect, color);
        foreach (var (text, at, size) in _texts) Raylib.DrawText(text, (int)at.X, (int)at.Y, (int)size, Raylib_cs.Color.White);
        Raylib.EndDrawing();
    }

    private void Open()
    {
        // A new GUID gives each process its own directory, so no saved data carries over between
        // runs.
        _dataDir = Path.Combine(Path.GetTempPath(), "tolvane-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_dataDir);
        _host = new DesktopHost(new AppInfo(_dataDir), new DesktopOptions { Unthrottled = true });
        if (!_host.OpenWindow()) throw new InvalidOperationException("No window could be opened; run the benchmark under a display (xvfb-run).");
    }
}
