using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Rendering;

namespace Tolvane.Desktop.Demo;

/// <summary>Keeps a soft shadow disc on the ground under its target, so hops read as hops.</summary>
public sealed class GroundShadow : Behaviour
{
    public Transform? target;
    public float groundHeight = 0.012f;

    /// <summary>How high the shadow's caster stands; the disc is moved along the light that far.</summary>
    public float casterHeight = 0.5f;

    protected override void LateUpdate()
    {
        if (target is null || target.gameObject.IsDestroyed) return;
        var p = target.position;
        var light = Context.GetState<SceneLighting>().direction;
        var shift = light.Y < -0.05f ? new Vector3(light.X, 0f, light.Z) / -light.Y * casterHeight : Vector3.Zero;
        transform.position = new Vector3(p.X, groundHeight, p.Z) + shift;
        transform.rotation = Rotations.Euler(0f, Rotations.ToEuler(target.rotation).Y, 0f);
    }
}
