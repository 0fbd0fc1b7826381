/*
 * Puts one integer through the save system: Awake draws and logs it, and Update hands this object
 * to SaveManager when S or L goes down. SaveManager calls back into GetSaveData and Load, which
 * exchange the number through the map entry "val".
 */
using Tolvane.Engine;

namespace Vauno.Save;

/// <summary>Shows the library in use: one random number, saved with S and loaded with L.</summary>
public sealed class ExampleSaveable : Behaviour, ISaveable
{
    public int val;

    public string Key => "example";

    public Dictionary<string, object> GetSaveData() => new() { ["val"] = val };

    public void Load(Dictionary<string, object> saveData)
    {
        if (saveData.TryGetValue("val", out var value) && value is int number)
        {
            val = number;
            Context.Log.Info(Key + " loaded val " + val);
        }
        else
        {
            Context.Log.Error("Serialized object type Mismatch!!");
        }
    }

    protected override void Awake()
    {
        val = Random.Range(0, 100);
        Context.Log.Info(Key + " drew val " + val);
    }

    protected override void Update()
    {
        // The full name is needed because Key alone means the string property of this class.
        if (Input.GetKeyDown(Tolvane.Engine.Key.S))
        {
            SaveManager.Save(this);
            Context.Log.Info(Key + " saved val " + val);
        }
        if (Input.GetKeyDown(Tolvane.Engine.Key.L) && !SaveManager.Load(this))
            Context.Log.Error("Serialized object type Mismatch!!");
    }
}
