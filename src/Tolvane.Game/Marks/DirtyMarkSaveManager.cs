using Vauno.Save;

namespace Tolvane.Game.Marks;

/// <summary>
/// Keeps the marks across runs: one entry per leaf, keyed by its dotted path below the root, holding
/// its mark. Loading marks each leaf whose entry is true.
/// </summary>
public sealed class DirtyMarkSaveManager : ISaveable
{
    private readonly DirtyMarkNode _root;

    public DirtyMarkSaveManager(DirtyMarkNode root)
    {
        ArgumentNullException.ThrowIfNull(root);
        _root = root;
    }

    /// <summary>
    /// The deepest path a file may name. The tree's marks are a few levels deep; a path of thousands of
    /// levels (a damaged or hostile file) would build a chain whose mark changes recurse through every
    /// level and end the process. Deeper paths are skipped, as the save encoding refuses nesting deeper
    /// than the same 64 levels.
    /// </summary>
    public const int MaxPathDepth = 64;

    public string Key => "dirty_mark_save";

    public Dictionary<string, object> GetSaveData()
    {
        var saveData = new Dictionary<string, object>(StringComparer.Ordinal);
        foreach (var child in _root.Children) AddLeaves(saveData, child, child.id);
        return saveData;
    }

    public void Load(Dictionary<string, object> saveData)
    {
        var skipped = 0;
        foreach (var (path, value) in saveData)
        {
            if (path.AsSpan().Count('.') + 1 > MaxPathDepth)
            {
                skipped++;
                continue;
            }
            var node = _root.SearchChild(path.ToLowerInvariant());
            // A leaf saved as marked may have gained children since (an edited or older file); it then follows them.
            if (IsTrue(value) && node.IsLeafNode) node.MarkDirty();
        }
        if (skipped > 0) Tolvane.Engine.EngineContext.Require().Log.Warning($"{skipped} saved \"new\" mark(s) name paths deeper than {MaxPathDepth} levels; they are skipped.");
    }

    /// <summary>Writes the current marks now.</summary>
    public void Save() => SaveManager.Save(this);

    private static void AddLeaves(Dictionary<string, object> saveData, DirtyMarkNode node, string path)
    {
        if (node.IsLeafNode)
        {
            // Two leaves can only share a path if nodes were added by hand with dotted ids; keep the mark if either is marked.
            saveData[path] = node.Dirty.CurrentValue || (saveData.TryGetValue(path, out var other) && other is true);
            return;
        }
        foreach (var child in node.Children) AddLeaves(saveData, child, path + "." + child.id);
    }

    private static bool IsTrue(object value) => value switch
    {
        bool b => b,
        int i => i != 0,
        float f => f != 0f,
        _ => false,
    };
}
