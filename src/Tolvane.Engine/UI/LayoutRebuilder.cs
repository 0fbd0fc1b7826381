namespace Tolvane.Engine.UI;

/// <summary>Immediate layout of a subtree, for code that needs the final rectangles in the same frame.</summary>
public static class LayoutRebuilder
{
    /// <summary>Rebuilds every enabled layout group in the rectangle's subtree, parents first, so that a child group lays out within the size its parent gave it.</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform root)
    {
        ArgumentNullException.ThrowIfNull(root);
        Rebuild(root.transform);

        static void Rebuild(Transform node)
        {
            var components = node.gameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is LayoutGroup group && group.isActiveAndEnabled) group.ForceRebuildLayout();
            }
            for (var i = 0; i < node.childCount; i++) Rebuild(node.GetChild(i));
        }
    }
}
