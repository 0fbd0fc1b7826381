using System.Numerics;
using Tolvane.Engine;
using Tolvane.Game.Presentation.Layout;
using Tolvane.Game.Scenes.Fields;

namespace Tolvane.Game.Scenes;

/// <summary>
/// What of the play fields the camera must show: every field's outline up to the top of its outer
/// fence, and the crowns of its trees. One box for all fields, so the view does not jump from stage to stage.
/// </summary>
public static class FieldFraming
{
    /// <summary>Above the ground: the highest point of a tree's crown over its radius, and the crown's reach beyond it.</summary>
    private const float CrownTop = 2.45f;
    private const float CrownReach = 1.6f;

    public static PastureFootprint Footprint(IReadOnlyList<PlayField> fields, Transform camera, float minimumHalfWidth)
    {
        ArgumentNullException.ThrowIfNull(fields);
        ArgumentNullException.ThrowIfNull(camera);
        var points = new List<Vector3>();
        foreach (var field in fields)
        {
            var height = field.OuterFence.Height + 0.05f;
            foreach (var p in field.Outline)
            {
                points.Add(new Vector3(p.X, 0f, p.Z));
                points.Add(new Vector3(p.X, height, p.Z));
            }
            foreach (var tree in field.Trees)
            {
                var reach = tree.Radius * CrownReach;
                points.Add(new Vector3(tree.X - reach, CrownTop, tree.Z));
                points.Add(new Vector3(tree.X + reach, CrownTop, tree.Z));
            }
        }
        return PastureFootprint.Around(points, camera.position, camera.rotation).WithMinimumHalfWidth(minimumHalfWidth);
    }
}
