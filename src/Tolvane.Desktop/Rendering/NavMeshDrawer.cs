using System.Numerics;
using Raylib_cs;
using Tolvane.Engine.Navigation;

namespace Tolvane.Desktop.Rendering;

/// <summary>
/// Draws the navigation mesh over the ground while switched on: each connected region in its own
/// see-through colour, triangle edges as thin lines, so that a fence's cut shows at a glance.
/// </summary>
internal sealed class NavMeshDrawer : IDrawer
{
    private const float LiftTowardsCamera = 0.05f;

    private static readonly Raylib_cs.Color[] s_regionColours =
    [
        new(64, 160, 255, 90), new(255, 128, 64, 90), new(96, 220, 96, 90), new(230, 90, 200, 90),
        new(250, 220, 70, 90), new(70, 220, 220, 90), new(180, 120, 255, 90), new(255, 90, 90, 90),
    ];

    private static readonly Raylib_cs.Color s_edge = new(20, 30, 40, 160);

    public bool Enabled { get; set; }

    public bool InWorld => true;

    public void Draw(RenderFrame frame)
    {
        if (!Enabled) return;
        var mesh = frame.Context.FindSystem<NavigationWorld>()?.mesh;
        if (mesh is null) return;
        var lift = -frame.View.Forward * LiftTowardsCamera;
        var vertices = mesh.Vertices;
        var triangles = mesh.Triangles;
        var regions = mesh.TriangleRegions;
        Rlgl.DisableDepthMask();
        for (var t = 0; t < mesh.TriangleCount; t++)
        {
            var a = Ground(vertices[triangles[3 * t]]) + lift;
            var b = Ground(vertices[triangles[3 * t + 1]]) + lift;
            var c = Ground(vertices[triangles[3 * t + 2]]) + lift;
            var colour = s_regionColours[regions[t] % s_regionColours.Length];
            // Both windings, as the left-handed view turns them around.
            Raylib.DrawTriangle3D(a, b, c, colour);
            Raylib.DrawTriangle3D(a, c, b, colour);
            Raylib.DrawLine3D(a, b, s_edge);
            Raylib.DrawLine3D(b, c, s_edge);
            Raylib.DrawLine3D(c, a, s_edge);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    public void Dispose() { }

    private static Vector3 Ground(Vector2 p) => new(p.X, 0f, p.Y);
}
