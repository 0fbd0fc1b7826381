using Tolvane.Engine;
using Tolvane.Engine.Physics;
using Tolvane.Engine.Rendering;

namespace Tolvane.Game.Drawing;

/// <summary>
/// The drawn line: a ribbon renderer, the mesh collider that is its body (a trigger, so that
/// obstacles notice it entering them) and its <see cref="LineCheck"/>. The body lies on the
/// "Ignore Raycast" layer, which no query of the drawing asks for.
/// </summary>
public sealed class StrokeLineTemplate : Template
{
    /// <summary>The stroke's material; draw skins replace it, and later lines are drawn with the new one.</summary>
    public Material material = new(new Color(1f, 1f, 1f, 0.9f)) { name = "Stroke", lit = false };

    public float width = 0.22f;

    public override string Name => "Line";

    public static int BodyLayer => LayerMask.NameToLayer("Ignore Raycast");

    public override GameObject Build(EngineContext context)
    {
        var go = new GameObject(context, "Line") { layer = BodyLayer };
        var lr = go.AddComponent<LineRenderer>();
        lr.material = material;
        lr.widthMultiplier = width;
        lr.useWorldSpace = true;
        lr.positionCount = 0;
        lr.sortingOrder = 5;
        var body = go.AddComponent<MeshCollider>();
        body.isTrigger = true;
        go.AddComponent<LineCheck>();
        return go;
    }
}
