using R3;
using Tolvane.Engine;

namespace Tolvane.Game.Marks;

/// <summary>
/// The entry point to the tree of "new" marks. Paths are dotted, lowered, and created on first use.
/// Once <see cref="InitializeSave"/> has run, every change of a mark is saved, so a badge outlives a restart.
/// </summary>
public static class DirtyMarkManager
{
    public const string ROOT = "root";

    private static DirtyMarkTree Tree => EngineContext.Require().GetState<DirtyMarkTree>();

    internal static DirtyMarkNode _rootNode => Tree.Root;

    /// <summary>The save adapter over the root, once created by <see cref="InitializeSave"/>.</summary>
    public static DirtyMarkSaveManager? saveManager => Tree.SaveManager;

    /// <summary>The mark of the node at <paramref name="id"/>; "root" (in any case) is the root itself.</summary>
    public static ReadOnlyReactiveProperty<bool> GetDirtyMark(string id)
    {
        var lowered = Lower(id);
        var root = Tree.Root;
        return lowered == ROOT ? root.Dirty : root.SearchChild(lowered).Dirty;
    }

    /// <summary>Marks the leaf at <paramref name="id"/>; throws <see cref="DirtyMarkNode.TreeNodeMarkException"/> if it has children.</summary>
    public static void MarkDirty(string id)
    {
        var tree = Tree;
        var node = tree.Root.SearchChild(Lower(id));
        var was = node.Dirty.CurrentValue;
        node.MarkDirty();
        if (!was) tree.SaveManager?.Save();
    }

    /// <summary>Cleans the node at <paramref name="id"/> and everything below it.</summary>
    public static void Clean(string id)
    {
        var tree = Tree;
        var node = tree.Root.SearchChild(Lower(id));
        // A node is marked exactly when a leaf below it is, so nothing changes unless it was marked.
        var was = node.Dirty.CurrentValue;
        node.Clean();
        if (was) tree.SaveManager?.Save();
    }

    /// <summary>
    /// Creates the save adapter, restores the saved marks and saves every later change. Call once at
    /// start-up, after <see cref="Vauno.Save.SaveManager.Initialize"/>; true when saved marks were found.
    /// </summary>
    public static bool InitializeSave()
    {
        var tree = Tree;
        tree.SaveManager ??= new DirtyMarkSaveManager(tree.Root);
        return Vauno.Save.SaveManager.Load(tree.SaveManager);
    }

    private static string Lower(string id)
    {
        ArgumentNullException.ThrowIfNull(id);
        return id.ToLowerInvariant();
    }
}
