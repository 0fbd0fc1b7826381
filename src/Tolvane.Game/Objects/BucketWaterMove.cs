using System.Numerics;
using Tolvane.Engine;

namespace Tolvane.Game.Objects;

/// <summary>
/// Scrolls the bucket's water surface: the offset runs on at <see cref="spdX"/>, <see cref="spdY"/>
/// units a second, and the light ripple on the surface follows it round, wrapping, so that the water
/// never stands still.
/// </summary>
public sealed class BucketWaterMove : Behaviour
{
    public float spdX;
    public float spdY;
    public float xOffset;
    public float yOffset;

    /// <summary>The highlight moved by the offset; none moves nothing.</summary>
    public Transform? glint;

    /// <summary>How far the highlight may stray from the surface's centre, in the surface's units.</summary>
    public float glintRange = 0.22f;

    protected override void Update()
    {
        xOffset -= Time.deltaTime * spdX;
        yOffset -= Time.deltaTime * spdY;
        // Kept within one turn, so that a long stage does not lose float precision.
        xOffset %= 1f;
        yOffset %= 1f;
        if (glint is null || glint.gameObject.IsDestroyed) return;
        var x = MathF.Sin(xOffset * MathF.Tau) * glintRange;
        var z = MathF.Cos(yOffset * MathF.Tau) * glintRange;
        var p = glint.localPosition;
        glint.localPosition = new Vector3(x, p.Y, z);
    }
}
