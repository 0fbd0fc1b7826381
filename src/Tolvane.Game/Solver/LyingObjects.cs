using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Navigation;
using Tolvane.Game.Objects;

namespace Tolvane.Game.Solver;

/// <summary>
/// The usable objects that block the animals' paths right now, as the planning grid takes them: a
/// disc of each obstacle's footprint. Read from the live scene, as the fences are: an object blocks
/// while its obstacle is on (a bucket or carrot nobody has touched, a scarecrow set down), and a
/// picked-up bucket or carrot never does again. What is read is plain values, so the copy can be
/// planned on away from the main thread.
/// </summary>
public static class LyingObjects
{
    /// <summary>
    /// The discs of <paramref name="objects"/> whose obstacle carves; <paramref name="leaving"/>, an
    /// object about to be picked up, is left out, since picking it up switches its obstacle off.
    /// </summary>
    public static List<(Vector2 Centre, float Radius)> Discs(IEnumerable<GameObject>? objects, UseObject? leaving = null)
    {
        var discs = new List<(Vector2, float)>();
        foreach (var o in objects ?? [])
        {
            if (o is null || o.IsDestroyed || !o.activeInHierarchy) continue;
            var use = o.GetComponent<UseObject>();
            if (use is not null && leaving is not null && ReferenceEquals(use, leaving)) continue;
            var obstacle = use?._navMeshObstacle ?? o.GetComponent<NavMeshObstacle>();
            if (obstacle is null || obstacle.IsDestroyed || !obstacle.isActiveAndEnabled || !obstacle.carving) continue;
            if (obstacle.shape != NavMeshObstacleShape.Circle) continue;
            var t = obstacle.transform;
            var c = t.TransformPoint(obstacle.center);
            var scale = Vector3.Abs(t.lossyScale);
            var r = obstacle.radius * MathF.Max(scale.X, scale.Z);
            if (!(r > 0f) || !float.IsFinite(r + c.X + c.Z)) continue;
            discs.Add((new Vector2(c.X, c.Z), r));
        }
        return discs;
    }
}
