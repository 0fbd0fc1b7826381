using System.Numerics;
using Tolvane.Engine;

namespace Tolvane.Desktop.Demo;

/// <summary>Keeps a soft shadow disc on the ground under its target, so hops read as hops.</summary>
public sealed class GroundShadow : Behaviour
{
    public Transform? target;
    public float groundHeight = 0.012f;

    /// <summary>Shift away from the sun, in world units on the ground.</summary>
    public Vector2 offset = new(0.12f, 0.1f);

    protected override void LateUpdate()
    {
        if (target is null || target.gameObject.IsDestroyed) return;
        var p = target.position;
        transform.position = new Vector3(p.X + offset.X, groundHeight, p.Z + offset.Y);
        transform.rotation = Rotations.Euler(0f, Rotations.ToEuler(target.rotation).Y, 0f);
    }
}
