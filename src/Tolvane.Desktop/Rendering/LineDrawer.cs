using System.Numerics;
using Tolvane.Engine.Rendering;
using EngineMesh = Tolvane.Engine.Rendering.Mesh;

namespace Tolvane.Desktop.Rendering;

/// <summary>
/// Draws line renderers as the ribbons they describe, baked into a world-space mesh of their own
/// whenever a line or its object changes. Lines lie on the ground, so they are pulled a hair towards
/// the camera (which moves nothing on an orthographic screen) to stay above what they lie on.
/// </summary>
internal sealed class LineDrawer : IDrawer
{
    private const float LiftTowardsCamera = 0.03f;
    private static readonly Comparison<LineRenderer> s_order = static (a, b) => a.sortingOrder.CompareTo(b.sortingOrder);

    private readonly MeshDrawer _meshes;
    private readonly MeshCache _cache;
    private readonly Dictionary<LineRenderer, Baked> _baked = new(ReferenceEqualityComparer.Instance);
    private readonly List<LineRenderer> _sorted = new();
    private readonly List<LineRenderer> _gone = new();
    private static readonly Material s_plain = new(Engine.Color.white) { lit = false, name = "Line" };

    public LineDrawer(MeshDrawer meshes, MeshCache cache)
    {
        _meshes = meshes;
        _cache = cache;
    }

    public bool InWorld => true;

    public void Draw(RenderFrame frame)
    {
        _sorted.Clear();
        _sorted.AddRange(frame.Collected.LineRenderers);
        if (_sorted.Count == 0 && _baked.Count == 0) return;
        _sorted.Sort(s_order);

        var lift = Matrix4x4.CreateTranslation(-frame.View.Forward * LiftTowardsCamera);
        Raylib_cs.Rlgl.DisableDepthMask();
        foreach (var line in _sorted)
        {
            if (line.positionCount < 2) continue;
            if (!_baked.TryGetValue(line, out var baked))
            {
                baked = new Baked();
                _baked[line] = baked;
            }
            var matrix = line.useWorldSpace ? Matrix4x4.Identity : line.transform.localToWorldMatrix;
            if (baked.Version != line.Version || baked.Matrix != matrix)
            {
                line.BakeMesh(baked.Mesh, useTransform: true);
                baked.Version = line.Version;
                baked.Matrix = matrix;
            }
            baked.LastFrame = frame.Context.Time.frameCount;
            if (_cache.TryGet(baked.Mesh, out var uploaded)) _meshes.Draw(uploaded, line.material ?? s_plain, lift);
        }
        Raylib_cs.Rlgl.EnableDepthMask();

        // Forget lines that are no longer drawn.
        foreach (var (line, baked) in _baked)
        {
            if (frame.Context.Time.frameCount - baked.LastFrame > 120) _gone.Add(line);
        }
        foreach (var line in _gone) _baked.Remove(line);
        _gone.Clear();
    }

    public void Dispose() => _baked.Clear();

    private sealed class Baked
    {
        public readonly EngineMesh Mesh = new() { name = "Line" };
        public int Version = -1;
        public Matrix4x4 Matrix;
        public int LastFrame;
    }
}
