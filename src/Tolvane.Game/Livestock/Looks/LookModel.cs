using Tolvane.Engine;
using Tolvane.Engine.Rendering;

namespace Tolvane.Game.Livestock.Looks;

/// <summary>A built animal model: its root (carrying the animator) and the renderers an animal skin dresses.</summary>
public sealed record LookModel(GameObject Model, MeshRenderer? Body, MeshRenderer? HiveBody, MeshRenderer[] Bees)
{
    /// <summary>The renderers besides the body (or hive body) that were made with the body's material.</summary>
    public MeshRenderer[] CoatParts(Material body)
    {
        var parts = new List<MeshRenderer>();
        foreach (var r in Model.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (ReferenceEquals(r.material, body) && r != Body && r != HiveBody) parts.Add(r);
        }
        return parts.ToArray();
    }
}
