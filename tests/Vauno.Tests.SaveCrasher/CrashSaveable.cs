/*
 * Builds its save map from the current Number and takes Number back from the "n" entry on load.
 */
using Vauno.Save;

namespace Vauno.Tests.SaveCrasher;

/// <summary>Hands out map number <see cref="Number"/>.</summary>
internal sealed class CrashSaveable : ISaveable
{
    public int Number;

    public string Key => CrashMaps.Key;

    public Dictionary<string, object> GetSaveData() => CrashMaps.Build(Number);

    public void Load(Dictionary<string, object> saveData) => Number = (int)saveData["n"];
}
