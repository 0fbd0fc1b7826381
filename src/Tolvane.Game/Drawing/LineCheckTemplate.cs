using Tolvane.Engine;
using Tolvane.Engine.Physics;

namespace Tolvane.Game.Drawing;

/// <summary>The check capsule of one drawn segment, on the "lineCheck" layer, lying along its local z.</summary>
public sealed class LineCheckTemplate : Template
{
    public float radius = 0.15f;

    public override string Name => "LineCheck";

    public override GameObject Build(EngineContext context)
    {
        var go = new GameObject(context, "LineCheck") { layer = LayerMask.NameToLayer("lineCheck") };
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.direction = 2;
        capsule.radius = radius;
        capsule.height = 0f;
        return go;
    }
}
