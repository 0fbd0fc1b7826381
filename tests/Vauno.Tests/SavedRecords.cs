using Vauno.Save;

namespace Vauno.Tests;

/// <summary>
/// Watches the save files of the current host: how many writes each key had, and what a key's file
/// holds once every requested write is done. Also plants records, as an earlier run would have left them.
/// </summary>
internal sealed class SavedRecords
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);
    private readonly List<string> _paths = new();

    /// <summary>Initialises the save facade of the current host and starts counting its writes.</summary>
    public SavedRecords()
    {
        SaveManager.Initialize();
        SaveManager.State.BeforeWrite = write => { lock (_paths) _paths.Add(write.Path); };
    }

    public async Task<int> WritesOf(string key)
    {
        await Idle();
        var path = SaveManager.SaveFileIO.GetFilePath(key);
        lock (_paths) return _paths.Count(p => p == path);
    }

    public async Task<Dictionary<string, object>?> Stored(string key)
    {
        await Idle();
        return SaveManager.SaveFileIO.Load(key);
    }

    /// <summary>Writes a record under the key and forgets the write, as if a former run had left the file.</summary>
    public async Task Plant(string key, Dictionary<string, object> record)
    {
        await SaveManager.SaveFileIO.Save(record, key).WaitAsync(Patience);
        SaveManager.State._saveStatus[key] = true;
        var path = SaveManager.SaveFileIO.GetFilePath(key);
        lock (_paths) _paths.RemoveAll(p => p == path);
    }

    public static Task Idle() => SaveManager.SaveFileIO.WhenIdle().WaitAsync(Patience);
}
