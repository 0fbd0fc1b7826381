namespace Tolvane.Game.Livestock.Looks;

/// <summary>
/// The twelve animal kinds by their ids, in kind order (the kind number in animal skin ids,
/// 200 + 3 × kind + variant). Each has a look and an animal template.
/// </summary>
public static class LivestockKinds
{
    public static readonly IReadOnlyList<string> All =
        ["Cow", "Pig", "Sheep", "Goat", "Donkey", "Chicken", "Chick", "BeeHive", "Cat", "Boar", "Snake", "Ghost"];

    /// <summary>The kind number of an id, or -1.</summary>
    public static int IndexOf(string? id)
    {
        for (var i = 0; i < All.Count; i++)
        {
            if (string.Equals(All[i], id, StringComparison.Ordinal)) return i;
        }
        return -1;
    }
}
