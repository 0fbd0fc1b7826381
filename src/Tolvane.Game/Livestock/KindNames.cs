namespace Tolvane.Game.Livestock;

/// <summary>The words the screens use for a whole herd of each kind ("the cows").</summary>
public static class KindNames
{
    private static readonly Dictionary<string, string> s_plural = new(StringComparer.Ordinal)
    {
        ["Cow"] = "cows",
        ["Pig"] = "pigs",
        ["Sheep"] = "sheep",
        ["Goat"] = "goats",
        ["Donkey"] = "donkeys",
        ["Chicken"] = "chickens",
        ["Chick"] = "chicks",
        ["BeeHive"] = "bees",
        ["Cat"] = "cats",
        ["Boar"] = "boars",
        ["Snake"] = "snakes",
        ["Ghost"] = "ghosts",
    };

    /// <summary>The herd's name in lower case; a kind added later without a word here reads as its id with an s.</summary>
    public static string Plural(string kind) =>
        s_plural.TryGetValue(kind, out var name) ? name : kind.ToLowerInvariant() + "s";

    /// <summary>"the cows", "the cows and the pigs", "the cows, the pigs and the sheep".</summary>
    public static string Herds(IReadOnlyList<string> kinds)
    {
        ArgumentNullException.ThrowIfNull(kinds);
        var names = kinds.Select(k => "the " + Plural(k)).ToList();
        return names.Count switch
        {
            0 => "",
            1 => names[0],
            _ => string.Join(", ", names.Take(names.Count - 1)) + " and " + names[^1],
        };
    }
}
