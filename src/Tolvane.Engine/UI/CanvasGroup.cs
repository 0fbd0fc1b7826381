namespace Tolvane.Engine.UI;

/// <summary>
/// Settings for a whole part of a UI tree: its alpha multiplies every graphic below it, and it can
/// make the controls below not interactable or let touches pass through them all. Groups above
/// count too, unless <see cref="ignoreParentGroups"/> is set.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    private float _alpha = 1f;

    public float alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool interactable = true;

    public bool blocksRaycasts = true;

    public bool ignoreParentGroups;

    /// <summary>Whether the groups on and above an object allow its controls to react.</summary>
    public static bool AllowsInteraction(GameObject go)
    {
        for (var t = go.transform; t is not null; t = t.parent)
        {
            var group = Find(t.gameObject);
            if (group is null) continue;
            if (!group.interactable) return false;
            if (group.ignoreParentGroups) return true;
        }
        return true;
    }

    /// <summary>The enabled group on the object, or none.</summary>
    internal static CanvasGroup? Find(GameObject go)
    {
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is CanvasGroup g && g.isActiveAndEnabled) return g;
        }
        return null;
    }
}
