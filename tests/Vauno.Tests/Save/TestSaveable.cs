/*
 * Stands in for a game object in save tests: it supplies a prepared map and children, and keeps
 * what Load receives.
 */
using Vauno.Save;

namespace Vauno.Tests.Save;

/// <summary>A saveable whose map is whatever the test puts in <see cref="State"/>; records what it was handed.</summary>
internal sealed class TestSaveable : INestedSaveable
{
    private readonly List<string>? _loadOrder;

    /// <summary>
    /// Pass one loadOrder list to several saveables to see the order in which they are loaded.
    /// </summary>
    public TestSaveable(string key, Dictionary<string, object>? state = null, List<string>? loadOrder = null, params ISaveable[] children)
    {
        Key = key;
        State = state ?? new Dictionary<string, object>();
        Children = children.ToList();
        _loadOrder = loadOrder;
    }

    public string Key { get; }

    public Dictionary<string, object> State { get; set; }

    public List<ISaveable> Children { get; }

    public Dictionary<string, object>? Loaded { get; private set; }

    public IEnumerable<ISaveable> GetChildren() => Children;

    /// <summary>
    /// Returns a shallow copy, so entries added to the result, such as children's maps, do not end
    /// up in State.
    /// </summary>
    public Dictionary<string, object> GetSaveData() => new(State);

    public void Load(Dictionary<string, object> saveData)
    {
        Loaded = saveData;
        _loadOrder?.Add(Key);
    }
}
