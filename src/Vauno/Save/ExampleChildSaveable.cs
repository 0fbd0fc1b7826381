/*
 * Holds one integer drawn when the object is built, hands it out under "val" for saving and takes
 * it back on load, logging each step.
 */
using Tolvane.Engine;

namespace Vauno.Save;

/// <summary>A child of <see cref="ExampleNestedSaveable"/>: one random number stored inside its parent's file.</summary>
public sealed class ExampleChildSaveable : ISaveable
{
    private readonly EngineLog _log;

    public ExampleChildSaveable(int index, EngineContext context)
    {
        Key = "child" + index;
        _log = context.Log;
        val = context.Random.Range(0, 100);
        _log.Info(Key + " drew val " + val);
    }

    public int val;

    public string Key { get; }

    public Dictionary<string, object> GetSaveData()
    {
        _log.Info(Key + " saved val " + val);
        return new() { ["val"] = val };
    }

    public void Load(Dictionary<string, object> saveData)
    {
        // A missing or non-integer "val" keeps the current number, and the log line below then
        // reports that unchanged value.
        if (saveData.TryGetValue("val", out var value) && value is int number) val = number;
        _log.Info(Key + " loaded val " + val);
    }
}
