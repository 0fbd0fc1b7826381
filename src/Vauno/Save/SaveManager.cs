using System.Runtime.Serialization;
using Tolvane.Engine;

namespace Vauno.Save;

/// <summary>
/// Loads and saves saveable components, one file per top-level key. Called on the main thread. Its
/// state belongs to the running host, so two games in one process never share saves.
/// </summary>
public static partial class SaveManager
{
    internal static SaveManagerState State => EngineContext.Require().GetState<SaveManagerState>();

    /// <summary>Key → a file exists or a save has been requested in this run.</summary>
    internal static IReadOnlyDictionary<string, bool> _saveStatus => State._saveStatus;

    /// <summary>Points the save files at the "save" directory of the persistent data directory. Call once, before any load or save.</summary>
    public static void Initialize()
    {
        var context = EngineContext.Require();
        var state = context.GetState<SaveManagerState>();
        state.Log = context.Log;
        state.ExitPatience = context.ExitPatience;
        SaveFileIO.DirectoryPath = Path.Combine(context.AppInfo.persistentDataPath, "save");
        // A folder that cannot be made is told now, before any key finds that it has no file.
        if (!SaveFileIO.TryCreateDirectory(state)) return;
        SaveFileIO.RemoveLeftoverTemporaryFiles();
        SaveFileIO.CheckWritable(state);
    }

    /// <summary>How many save files or folders could not be used so far; cheap enough to ask every frame.</summary>
    public static int ProblemCount => State.ProblemCount;

    /// <summary>The save files and folders that could not be used, in the order they were found.</summary>
    public static IReadOnlyList<SaveProblem> Problems
    {
        get
        {
            var state = State;
            lock (state.Gate) return state.Problems.ToArray();
        }
    }

    /// <summary>
    /// Requests a write of the object's current state and returns at once. The map is built and
    /// encoded here, so an error in it (a duplicated child key, a value that cannot be stored) reaches
    /// the caller and nothing is written; the file work happens on the task pool.
    /// </summary>
    public static void Save(ISaveable saveableObject)
    {
        ArgumentNullException.ThrowIfNull(saveableObject);
        var key = saveableObject.Key;
        CacheSaveStatus(key);
        State._saveStatus[key] = true;
        var saveData = GetSaveData(saveableObject);
        _ = SaveFileIO.Save(saveData, key);
    }

    /// <summary>The object's map with the maps of all its descendants stored under their keys.</summary>
    public static Dictionary<string, object> GetSaveData(ISaveable saveable) => GetSaveData(saveable, 1);

    /// <summary>Restores the object and its descendants from its file; false when there is none or it cannot be read.</summary>
    public static bool Load(ISaveable saveableObject)
    {
        ArgumentNullException.ThrowIfNull(saveableObject);
        var key = saveableObject.Key;
        CacheSaveStatus(key);
        var state = State;
        if (!state._saveStatus[key])
        {
            EngineContext.Require().Log.Warning("Loading " + key + " failed. No save file exists!");
            return false;
        }
        var saveData = SaveFileIO.Load(key);
        if (saveData is null) return false;
        LoadSaveData(saveableObject, saveData);
        return true;
    }

    /// <summary>
    /// Hands the map to the object, then each child its entry, parent first. A child whose entry is
    /// missing, or is not a map, is handed nothing and keeps its state.
    /// </summary>
    public static void LoadSaveData(ISaveable saveable, Dictionary<string, object> saveData)
    {
        ArgumentNullException.ThrowIfNull(saveable);
        ArgumentNullException.ThrowIfNull(saveData);
        saveable.Load(saveData);
        if (saveable is not INestedSaveable nested) return;
        foreach (var child in nested.GetChildren())
        {
            if (saveData.TryGetValue(child.Key, out var entry) && entry is Dictionary<string, object> childData)
                LoadSaveData(child, childData);
        }
    }

    public static void CacheSaveStatus(ISaveable saveableObject)
    {
        ArgumentNullException.ThrowIfNull(saveableObject);
        CacheSaveStatus(saveableObject.Key);
    }

    /// <summary>Makes sure the key has a status; the file system is asked once per key per run.</summary>
    public static void CacheSaveStatus(string key)
    {
        var status = State._saveStatus;
        if (!status.ContainsKey(key)) status.Add(key, SaveFileIO.HaveSaveFile(key));
    }

    private static Dictionary<string, object> GetSaveData(ISaveable saveable, int depth)
    {
        ArgumentNullException.ThrowIfNull(saveable);
        // A child list that contains an ancestor would otherwise recurse until the stack runs out.
        if (depth > SaveFileFormat.MaxDepth) throw new SerializationException("Saveable children are nested deeper than " + SaveFileFormat.MaxDepth + " levels.");
        var saveData = saveable.GetSaveData();
        if (saveable is not INestedSaveable nested) return saveData;
        foreach (var child in nested.GetChildren())
        {
            if (saveData.ContainsKey(child.Key)) throw new SerializationException("Child saveable key duplicated with parent's key");
            saveData[child.Key] = GetSaveData(child, depth + 1);
        }
        return saveData;
    }
}
