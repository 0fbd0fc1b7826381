/*
 * Turns live particles into textured quads inside the world pass. Draw gathers the systems with
 * something to show, sorts them, then queues a quad for each visible particle in rlgl's batch,
 * with depth writes off between two flushes. The system list is kept between frames and refilled
 * each time. The fallback spot is made in the constructor, which therefore needs a live GL
 * context, and released in Dispose; textures from the cache stay the cache's own.
 */
using System.Numerics;
using Raylib_cs;
using Tolvane.Engine.Rendering;

namespace Tolvane.Desktop.Rendering;

/// <summary>
/// Draws the live particles of every playing system as camera-facing squares: the material's
/// texture, or a soft round spot, tinted by each particle's colour and the material's colour.
/// Systems go in sorting order, farther ones first; particles do not write depth.
/// </summary>
internal sealed class ParticleDrawer : IDrawer
{
    private static readonly Comparison<(ParticleSystem System, float Depth)> s_order = static (a, b) =>
    {
        // A lower sorting order goes first and depth only breaks ties: depths 5 and 9 in order 0
        // draw as 9, then 5, before anything of order 1.
        var c = a.System.sortingOrder.CompareTo(b.System.sortingOrder);
        return c != 0 ? c : b.Depth.CompareTo(a.Depth);
    };

    private readonly TextureCache _textures;
    private readonly Texture2D _spot;
    private readonly List<(ParticleSystem System, float Depth)> _systems = new();

    public ParticleDrawer(TextureCache textures)
    {
        _textures = textures;
        var image = Raylib.GenImageGradientRadial(64, 64, 0.35f, new Raylib_cs.Color(255, 255, 255, 255), new Raylib_cs.Color(255, 255, 255, 0));
        _spot = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(_spot, TextureFilter.Bilinear);
    }

    public bool InWorld => true;

    public void Draw(RenderFrame frame)
    {
        var list = frame.Context.GetState<ParticleSystemList>();
        if (list.Count == 0) return;
        _systems.Clear();
        for (var i = 0; i < list.Count; i++)
        {
            var system = list[i];
            // One depth, taken at the system's own position, stands for all its particles, which
            // are then drawn in the order the system holds them.
            if (system.particleCount > 0 && system.isActiveAndEnabled) _systems.Add((system, frame.View.Depth(system.transform.position)));
        }
        if (_systems.Count == 0) return;
        _systems.Sort(s_order);

        var right = frame.View.Right;
        var up = frame.View.Up;
        // The depth mask applies when a batch is flushed, not when vertices are queued, so earlier
        // geometry must go out while depth writes are still on.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        foreach (var (system, _) in _systems)
        {
            var material = system.material;
            var texture = _textures.Get(material?.texture) ?? _spot;
            var tint = material?.color ?? Engine.Color.white;
            foreach (ref readonly var p in system.particles)
            {
                var half = p.size * 0.5f;
                if (half <= 0f) continue;
                var c = p.color;
                var color = new Engine.Color(c.r * tint.r, c.g * tint.g, c.b * tint.b, c.a * tint.a).ToRaylib();
                // Tested after rounding to a byte, so an alpha product below about 0.002 (0.5 /
                // 255) is skipped too.
                if (color.A == 0) continue;
                var centre = system.GetWorldPosition(in p);
                var dx = right * half;
                var dy = up * half;
                Quad(texture.Id, centre - dx + dy, centre - dx - dy, centre + dx - dy, centre + dx + dy, color);
            }
        }
        // The particles must leave the batch before the mask comes back on, or they would write
        // depth.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.SetTexture(0);
    }

    public void Dispose() => Raylib.UnloadTexture(_spot);

    private static void Quad(uint texture, Vector3 topLeft, Vector3 bottomLeft, Vector3 bottomRight, Vector3 topRight, Raylib_cs.Color color)
    {
        // Flushes first when four more vertices would not fit, so that a quad is not split between
        // batches.
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(0f, 0f);
        Rlgl.Vertex3f(topLeft.X, topLeft.Y, topLeft.Z);
        Rlgl.TexCoord2f(0f, 1f);
        Rlgl.Vertex3f(bottomLeft.X, bottomLeft.Y, bottomLeft.Z);
        Rlgl.TexCoord2f(1f, 1f);
        Rlgl.Vertex3f(bottomRight.X, bottomRight.Y, bottomRight.Z);
        Rlgl.TexCoord2f(1f, 0f);
        Rlgl.Vertex3f(topRight.X, topRight.Y, topRight.Z);
        Rlgl.End();
    }
}
