using System.Numerics;
using BenchmarkDotNet.Attributes;
using Raylib_cs;
using Tolvane.Desktop;
using Tolvane.Desktop.Rendering;
using Tolvane.Engine;
using Tolvane.Engine.Navigation;
using Tolvane.Engine.UI;
using Tolvane.Game;
using Tolvane.Game.Drawing;
using Tolvane.Game.Scenes;
using Tolvane.Game.Scenes.Fields;
using Camera = Tolvane.Engine.Camera;
using Image = Tolvane.Engine.UI.Image;

namespace Tolvane.Benchmarks;

/// <summary>
/// One frame of the game in the real window while a fence rises on the fullest shipped stage
/// (the one with the most animals, as the judgement benchmark picks it): the start area touched,
/// a fence dragged from the left fence to the middle of the pasture (it cuts no herd and ends no
/// stage), its pieces rising. Against it, a bare raylib frame that draws the same meshes (the
/// same uploaded geometry, with raylib's default material) at the same places, and the screen's
/// rectangles and texts. The pieces rise over <see cref="RiseSeconds"/> instead of the authored
/// quarter second, so that every measured frame has the whole fence rising. Both run unthrottled;
/// needs a display (xvfb-run).
/// </summary>
[MemoryDiagnoser]
public class GameFrameBenchmarks
{
    public const float RiseSeconds = 600f;
    private const float Frame = 1f / 60f;

    private DesktopHost _host = null!;
    private string _dataDir = null!;
    private MeshCache? _meshes;
    private readonly List<(Raylib_cs.Mesh Mesh, Raylib_cs.Color Color, Matrix4x4 Model)> _bare = new();
    private readonly List<(Rectangle Rect, Raylib_cs.Color Color)> _rects = new();
    private readonly List<(string Text, Vector2 At, float Size)> _texts = new();
    private Raylib_cs.Material _material;
    private Camera3D _camera;

    /// <summary>What the game frame measured: the stage, its animals and the fence.</summary>
    public static string Measured { get; private set; } = "";

    [GlobalSetup(Target = nameof(GameFrameFenceRising))]
    public void SetupGame() => SetupGame(drawSeparately: false);

    [GlobalSetup(Target = nameof(GameFrameFenceRisingDrawnSeparately))]
    public void SetupGameDrawnSeparately() => SetupGame(drawSeparately: true);

    private void SetupGame(bool drawSeparately)
    {
        _dataDir = Path.Combine(Path.GetTempPath(), "tolvane-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_dataDir);
        _host = new DesktopHost(new AppInfo(_dataDir), new DesktopOptions { Unthrottled = true, Seed = 3, DrawSeparately = drawSeparately });
        if (!_host.OpenWindow()) throw new InvalidOperationException("No window could be opened; run the benchmark under a display (xvfb-run).");
        var content = new ContentFolder(Path.Combine(Repository.Root(), "content"));
        MainScene scene = null!;
        _host.Run(() => scene = MainScene.Build(_host.Context, content));
        Frames(2);

        var manager = scene.StageManager;
        var fullest = ShippedStages.PrepareFullest(_host, manager);
        scene.Drawing.PaintLine.uptime = RiseSeconds;
        Frames(60); // the home screen comes up

        ShippedStages.Start(_host, scene);

        var field = ShippedStages.CurrentField(_host, content);
        var fieldName = field.Id;
        var left = field.Outline.Min(p => p.X) + 0.1f;
        ShippedStages.DragFence(_host, scene, left, 0f, ShippedStages.ClearestDepths(field, scene, left, 0f, 1)[0]);
        Frames(60); // every piece has started its rise, and the fence has been judged
        if (scene.Drawing.FenceDelete.DeleteObject.Count != 1) throw new InvalidOperationException("The drag did not raise a fence.");
        if (scene.GameManager.State.Value != GameState.Start) throw new InvalidOperationException("The fence ended the stage.");
        var rising = scene.Drawing.FenceDelete.DeleteObject[0].GetComponentsInChildren<FenceParticleParent>();
        if (rising.Any(p => p.transform.GetChild(0).localPosition.Y >= FencePieceTemplate.RiseHeight))
            throw new InvalidOperationException("A piece has already finished rising.");
        var pieces = rising.Length;
        Measured = $"stage row {fullest} on {fieldName}: {manager.animals.Count} animals, a fence of {pieces} pieces rising";
        Console.WriteLine("// " + Measured);
    }

    [GlobalSetup(Target = nameof(BareRaylibFrame))]
    public void SetupBare()
    {
        SetupGame(drawSeparately: true);
        PrepareBare();
    }

    /// <summary>
    /// Runs in one window, in turn, blocks of frames of the game as it draws (still meshes joined,
    /// equal meshes instanced, closed ones without backs, solid surfaces by the solid shader), of
    /// the game drawn as it was before those last three (joined only, every placement on its own,
    /// both sides, one shader), of the game drawing every mesh on its own, and of the bare raylib
    /// frame, and prints each one's median and their ratios to the bare one round by round: the
    /// machine's drift then hits them all alike.
    /// </summary>
    public static void Alternate(int rounds, int framesPerBlock)
    {
        var bench = new GameFrameBenchmarks();
        bench.SetupGame(drawSeparately: false);
        bench.PrepareBare();
        var host = bench._host;
        void Drawing(bool join, bool instanced, bool cull, bool solid)
        {
            host.JoinStatic = join;
            host.Instanced = instanced;
            host.CullBacks = cull;
            host.SolidShading = solid;
        }
        // Switched back on, the field is joined again once it has stood still for the settling frames.
        var blocks = new (string Name, Action Set, Action Frame, int Uncounted)[]
        {
            ("game frame", () => Drawing(true, true, true, true), bench.GameFrameFenceRising, MeshDrawer.SettleFrames + 2),
            ("game as before", () => Drawing(true, false, false, false), bench.GameFrameFenceRising, 2),
            ("every mesh apart", () => Drawing(false, false, true, true), bench.GameFrameFenceRising, 2),
            ("bare raylib frame", () => { }, bench.BareRaylibFrame, 2),
        };
        var all = blocks.Select(_ => new List<double>()).ToArray();
        var ratios = blocks.Select(_ => new List<double>()).ToArray();
        var clock = new System.Diagnostics.Stopwatch();
        var medians = new double[blocks.Length];
        for (var round = 0; round < rounds; round++)
        {
            for (var k = 0; k < blocks.Length; k++)
            {
                var (_, set, frame, uncounted) = blocks[k];
                set();
                for (var i = 0; i < uncounted; i++) frame(); // the frames after a switch are not counted
                var times = new List<double>();
                for (var i = 0; i < framesPerBlock; i++)
                {
                    clock.Restart();
                    frame();
                    times.Add(clock.Elapsed.TotalMilliseconds);
                }
                all[k].AddRange(times);
                medians[k] = Median(times);
            }
            for (var k = 0; k < blocks.Length; k++) ratios[k].Add(medians[k] / medians[^1]);
            Console.WriteLine($"round {round,2}: " + string.Join(", ", blocks.Select((b, k) => $"{b.Name} {medians[k]:F1}")) + " ms");
        }
        Drawing(true, true, true, true);
        static double Median(IEnumerable<double> values)
        {
            var sorted = values.OrderBy(v => v).ToList();
            return sorted[sorted.Count / 2];
        }
        Console.WriteLine($"// {Measured}; {rounds} rounds of {framesPerBlock} frames each");
        for (var k = 0; k < blocks.Length; k++)
        {
            var line = $"{blocks[k].Name,-18} median {Median(all[k]),7:F2} ms";
            if (k < blocks.Length - 1) line += $"   / bare per round: median {Median(ratios[k]):F3} (min {ratios[k].Min():F3}, max {ratios[k].Max():F3})";
            Console.WriteLine(line);
        }
        bench.Cleanup();
    }

    /// <summary>
    /// Sets up the same frame and runs it with every pass of the renderer finished and timed on its
    /// own, then the bare frame likewise, and prints each pass's median: where the frame's time goes.
    /// </summary>
    public static void Profile(int frames, string? screenshots)
    {
        var bench = new GameFrameBenchmarks();
        bench.SetupGame(drawSeparately: false);
        bench.PrepareBare();
        bench.Frames(MeshDrawer.SettleFrames + 2);
        var profile = new PassProfile();
        bench._host.Profile = profile;
        for (var i = 0; i < frames; i++) bench.GameFrameFenceRising();
        bench._host.Profile = null;
        if (screenshots is not null)
        {
            bench._host.CaptureNextFrame(screenshots + "-game.png");
            bench.GameFrameFenceRising();
        }
        Console.WriteLine($"// {Measured}; {frames} frames, each pass finished on its own");
        var total = 0.0;
        foreach (var (name, median, count) in profile.Medians())
        {
            Console.WriteLine($"game  {name,-16} {median,8:F2} ms  ({count} frames)");
            total += median;
        }
        Console.WriteLine($"game  {"sum",-16} {total,8:F2} ms");
        var (meshes, draws, closed, solid, triangles) = bench._host.MeshesDrawn;
        Console.WriteLine($"game draws {meshes} meshes in {draws} draws ({closed} without their backs, {solid} with the solid shader), {triangles} triangles");
        profile.Clear();
        for (var i = 0; i < frames; i++) bench.BareRaylibFrame(profile);
        if (screenshots is not null) bench.BareRaylibFrame(null, screenshots + "-bare.png");
        total = 0.0;
        foreach (var (name, median, count) in profile.Medians())
        {
            Console.WriteLine($"bare  {name,-16} {median,8:F2} ms  ({count} frames)");
            total += median;
        }
        Console.WriteLine($"bare  {"sum",-16} {total,8:F2} ms");
        Console.WriteLine($"bare draws {bench._bare.Count} meshes ({bench._bare.Sum(b => b.Mesh.TriangleCount)} triangles), {bench._rects.Count} rectangles, {bench._texts.Count} texts");
        bench.Cleanup();
    }

    private void PrepareBare()
    {
        _material = Raylib.LoadMaterialDefault();
        _meshes = new MeshCache(_ => { });
        var collector = new SceneCollector { JoinStatic = false };
        collector.Collect(_host.Scene);
        foreach (var renderer in collector.MeshRenderers)
        {
            if (renderer.mesh is null || !_meshes.TryGet(renderer.mesh, out var mesh)) continue;
            var c = renderer.material?.color ?? Engine.Color.white;
            _bare.Add((mesh, new Raylib_cs.Color((byte)(c.r * 255), (byte)(c.g * 255), (byte)(c.b * 255), (byte)(c.a * 255)), Matrix4x4.Transpose(renderer.transform.localToWorldMatrix)));
        }
        var height = Raylib.GetScreenHeight();
        foreach (var image in _host.Scene.FindObjectsOfType<Image>())
        {
            if (!image.isActiveAndEnabled) continue;
            var r = image.rectTransform.GetScreenRect();
            _rects.Add((new Rectangle(r.x, height - r.yMax, r.width, r.height), Raylib_cs.Color.Beige));
        }
        foreach (var text in _host.Scene.FindObjectsOfType<Text>())
        {
            if (!text.isActiveAndEnabled) continue;
            var r = text.rectTransform.GetScreenRect();
            _texts.Add((text.text, new Vector2(r.x, height - r.yMax), text.fontSize * 0.5f));
        }
        var cam = Camera.Main(_host.Context)!;
        _camera = new Camera3D(cam.transform.position, cam.transform.position + cam.transform.forward, cam.transform.up, cam.orthographicSize * 2f, CameraProjection.Orthographic);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _meshes?.Dispose();
        _host.Dispose();
        try { Directory.Delete(_dataDir, recursive: true); }
        catch (IOException) { }
    }

    [Benchmark]
    public void GameFrameFenceRising() => _host.RunFrame(Frame);

    /// <summary>The same frame with the field's still meshes drawn one by one instead of joined per material.</summary>
    [Benchmark]
    public void GameFrameFenceRisingDrawnSeparately() => _host.RunFrame(Frame);

    [Benchmark(Baseline = true)]
    public void BareRaylibFrame() => BareRaylibFrame(null);

    private void BareRaylibFrame(PassProfile? profile, string? screenshot = null)
    {
        Raylib.BeginDrawing();
        // Smoothed as the game's frame is: into its multisampled target, resolved before the swap.
        var multisample = _host.Multisample;
        var multisampled = multisample?.Begin(Raylib.GetRenderWidth(), Raylib.GetRenderHeight()) ?? false;
        profile?.BeginFrame();
        Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
        profile?.Mark("clear");
        Raylib.BeginMode3D(_camera);
        foreach (var (mesh, color, model) in _bare)
        {
            unsafe { _material.Maps[0].Color = color; }
            Raylib.DrawMesh(mesh, _material, model);
        }
        Raylib.EndMode3D();
        profile?.Mark("meshes");
        foreach (var (rect, color) in _rects) Raylib.DrawRectangleRec(rect, color);
        foreach (var (text, at, size) in _texts) Raylib.DrawText(text, (int)at.X, (int)at.Y, (int)size, Raylib_cs.Color.White);
        profile?.Mark("screen");
        if (multisampled)
        {
            multisample!.Resolve();
            profile?.Mark("resolve");
        }
        if (screenshot is not null) ScreenCapture.TryWrite(screenshot, out _);
        Raylib.EndDrawing();
        profile?.Mark("present");
    }

    private void Frames(int count)
    {
        for (var i = 0; i < count; i++) _host.RunFrame(Frame);
    }
}
