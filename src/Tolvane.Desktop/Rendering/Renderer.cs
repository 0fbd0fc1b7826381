using System.Numerics;
using Raylib_cs;
using Tolvane.Engine;
using Tolvane.Engine.Rendering;

namespace Tolvane.Desktop.Rendering;

/// <summary>
/// Draws one frame: the main camera's background, the world drawers inside its view (depth tested),
/// then the overlay drawers in screen pixels. Owns the GPU resources the drawers share.
/// </summary>
internal sealed class Renderer : IDisposable
{
    private static readonly Engine.Color s_noCameraColor = new(0.12f, 0.14f, 0.16f);

    private readonly SceneCollector _collector = new();
    private readonly SceneCollector _insetCollector = new() { JoinStatic = false };
    private readonly RenderFrame _frame;
    private readonly RenderFrame _insetFrame;
    private readonly MeshCache _meshes;
    private readonly TextureCache _textures;
    private readonly LitShader _shader;
    private readonly List<IDrawer> _drawers = new();
    private readonly NavMeshDrawer _navMesh = new();

    /// <summary>Whether the still meshes under a <see cref="Engine.Rendering.StaticGeometry"/> are drawn joined per material, and equal meshes as one instanced draw (else every mesh on its own).</summary>
    public bool JoinStatic
    {
        get => _collector.JoinStatic;
        set
        {
            _collector.JoinStatic = value;
            Meshes.Instanced = value;
        }
    }

    /// <summary>Whether opaque closed meshes are drawn without their backs, which never show.</summary>
    public bool CullBacks
    {
        get => Meshes.CullBacks;
        set => Meshes.CullBacks = value;
    }

    /// <param name="faces">The texts' faces rasterised beforehand; else they are found and rasterised here.</param>
    public Renderer(EngineLog log, StartTrace? trace = null, FontFaces? faces = null)
    {
        trace ??= StartTrace.Off;
        _frame = new RenderFrame(_collector);
        _insetFrame = new RenderFrame(_insetCollector);
        _meshes = new MeshCache(log.Warning);
        var content = Path.Combine(AppContext.BaseDirectory, "content");
        _textures = new TextureCache(content, log.Warning);
        _shader = new LitShader();
        if (!_shader.IsValid) log.Warning("The lit shader did not compile; meshes are drawn with raylib's default shader.");
        trace.Mark("lit shader compiled");
        Fonts = faces is null ? FontLibrary.Load(content, log.Warning) : FontLibrary.Load(content, log.Warning, faces);
        trace.Mark("fonts loaded");
        Meshes = new MeshDrawer(_meshes, _textures, _shader);
        _drawers.Add(Meshes);
        _drawers.Add(new LineDrawer(Meshes, _meshes));
        _drawers.Add(new ParticleDrawer(_textures));
        _drawers.Add(_navMesh);
        _drawers.Add(new UiDrawer(new SpriteTextures(_textures), Fonts));
    }

    public FontLibrary Fonts { get; }

    /// <summary>The multisampled target the frames are drawn into, once <see cref="StartMultisampling"/> made it.</summary>
    public MultisampleTarget? Multisample { get; private set; }

    /// <summary>Draws the frames from now on into a multisampled offscreen target resolved into the window; false when none could be made.</summary>
    public bool StartMultisampling()
    {
        Multisample ??= MultisampleTarget.TryCreate(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        return Multisample is not null;
    }

    public MeshDrawer Meshes { get; }

    /// <summary>When set, every pass of the frame is finished and timed on its own (a diagnostic; it slows the frame).</summary>
    public PassProfile? Profile { get; set; }

    /// <summary>Whether the navigation mesh is drawn over the ground.</summary>
    public bool ShowNavMesh
    {
        get => _navMesh.Enabled;
        set => _navMesh.Enabled = value;
    }

    /// <summary>Draws the frame; <paramref name="beforePresent"/> runs after everything is drawn and before the buffers swap.</summary>
    public void Draw(EngineContext context, Action? beforePresent = null)
    {
        var width = Raylib.GetRenderWidth();
        var height = Raylib.GetRenderHeight();
        _frame.Context = context;
        _frame.Width = width;
        _frame.Height = height;
        // The main camera's mask as of the last walk, which finds the camera again (a camera change shows a frame late).
        _collector.Collect(context.Scene, _collector.MainCamera?.cullingMask ?? -1);
        var camera = _collector.MainCamera;
        _frame.Camera = camera;

        Raylib.BeginDrawing();
        // A size the target cannot take (a minimised window) draws that frame plain.
        var multisampled = Multisample?.Begin(width, height) ?? false;
        Profile?.BeginFrame();
        Raylib.ClearBackground((camera?.backgroundColor ?? s_noCameraColor).ToRaylib());
        Profile?.Mark("clear");
        if (camera is not null)
        {
            _frame.View = new ViewProjection(camera, width, height);
            BeginWorld(_frame.View);
            SetLighting(context.GetState<SceneLighting>(), _frame.View);
            foreach (var drawer in _drawers)
            {
                if (!drawer.InWorld) continue;
                drawer.Draw(_frame);
                Profile?.Mark(drawer.GetType().Name);
            }
            EndWorld();
        }
        foreach (var drawer in _drawers)
        {
            if (drawer.InWorld) continue;
            drawer.Draw(_frame);
            Profile?.Mark(drawer.GetType().Name);
        }
        if (_collector.InsetCamera is { } inset)
        {
            DrawInset(context, inset, width, height);
            Profile?.Mark("inset camera");
        }
        if (multisampled)
        {
            Multisample!.Resolve();
            Profile?.Mark("resolve");
        }
        beforePresent?.Invoke();
        Raylib.EndDrawing();
        Profile?.Mark("present");
        _meshes.EndFrame();
    }

    // A camera that is not the main one draws its layers over the finished frame, inside its own
    // rectangle only: its own background, its own depth, its own projection.
    private void DrawInset(EngineContext context, Camera inset, int width, int height)
    {
        var r = inset.rect;
        var x = (int)MathF.Round(r.x * width);
        var y = (int)MathF.Round(r.y * height);
        var w = (int)MathF.Round(r.width * width);
        var h = (int)MathF.Round(r.height * height);
        if (w <= 0 || h <= 0) return;
        _insetCollector.Collect(context.Scene, inset.cullingMask);
        _insetFrame.Context = context;
        _insetFrame.Width = w;
        _insetFrame.Height = h;
        _insetFrame.Camera = inset;
        _insetFrame.View = new ViewProjection(inset, w, h);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, w, h);
        Rlgl.Viewport(x, y, w, h);
        Raylib.ClearBackground(inset.backgroundColor.ToRaylib());
        BeginWorld(_insetFrame.View);
        SetLighting(context.GetState<SceneLighting>(), _insetFrame.View);
        foreach (var drawer in _drawers)
        {
            if (drawer.InWorld && drawer != _navMesh) drawer.Draw(_insetFrame);
        }
        EndWorld();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        Rlgl.Viewport(0, 0, width, height);
    }

    public void Dispose()
    {
        foreach (var drawer in _drawers) drawer.Dispose();
        _drawers.Clear();
        Fonts.Dispose();
        Multisample?.Dispose();
        _textures.Dispose();
        _meshes.Dispose();
    }

    private void SetLighting(SceneLighting lighting, ViewProjection view)
    {
        var sun = lighting.color;
        var light = new Vector3(sun.r, sun.g, sun.b) * (lighting.intensity * 0.6f);
        var ambient = lighting.ambient;
        var sky = new Vector3(ambient.r, ambient.g, ambient.b) * 1.1f;
        // Surfaces facing down get less of the sky, which keeps round shapes round.
        _shader.SetFrame(-lighting.direction, light, sky, sky * 0.6f, view.Forward);
    }

    private static void BeginWorld(ViewProjection view)
    {
        // As BeginMode3D, with our own matrices (raylib takes them in column-vector form).
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(view.Projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(view.View));
        Rlgl.EnableDepthTest();
        // Both sides are drawn unless a drawer knows a mesh's back never shows (see MeshDrawer).
        Rlgl.DisableBackfaceCulling();
    }

    private static void EndWorld()
    {
        Raylib.EndMode3D();
        Rlgl.EnableBackfaceCulling();
    }
}
