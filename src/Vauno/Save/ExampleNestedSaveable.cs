/*
 * Draws its own number and builds its children in Awake, then saves or loads on a key press in
 * Update, with the children reached through GetChildren rather than through its own record.
 */
using Tolvane.Engine;

namespace Vauno.Save;

/// <summary>Shows a nested saveable: its own number and five children's, in one file; S saves, L loads.</summary>
public sealed class ExampleNestedSaveable : Behaviour, INestedSaveable
{
    private readonly List<ExampleChildSaveable> _children = new();

    public int val;

    public string Key => "example_nested";

    public IReadOnlyList<ExampleChildSaveable> Children => _children;

    public IEnumerable<ISaveable> GetChildren() => _children;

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
        // Indexes 0 to 4 give the keys child0 to child4, distinct within this parent; before this
        // loop GetChildren yields nothing.
        for (var i = 0; i < 5; i++) _children.Add(new ExampleChildSaveable(i, Context));
    }

    protected override void Update()
    {
        // The key type is written in full because plain Key here means this class's string
        // property.
        if (Input.GetKeyDown(Tolvane.Engine.Key.S))
        {
            SaveManager.Save(this);
            Context.Log.Info(Key + " saved val " + val);
        }
        if (Input.GetKeyDown(Tolvane.Engine.Key.L) && !SaveManager.Load(this))
            Context.Log.Error("Serialized object type Mismatch!!");
    }
}
