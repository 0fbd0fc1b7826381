namespace Vauno.Save;

/// <summary>
/// A component whose state survives a restart. Its map may hold only 32-bit integers, 32-bit floats,
/// booleans, <see cref="List{T}"/> of int, <see cref="Dictionary{TKey,TValue}"/> of int to int and nested maps.
/// </summary>
public interface ISaveable
{
    /// <summary>Names the save file, or for a child the entry in its parent's map; never changes.</summary>
    string Key { get; }

    /// <summary>A new map with the current state; it is encoded at once, so later changes to it are not saved.</summary>
    Dictionary<string, object> GetSaveData();

    /// <summary>Restores the state from a map that this component's <see cref="GetSaveData"/> once produced.</summary>
    void Load(Dictionary<string, object> saveData);
}
