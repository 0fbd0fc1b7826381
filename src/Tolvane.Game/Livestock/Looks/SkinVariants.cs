using Tolvane.Engine.Rendering;

namespace Tolvane.Game.Livestock.Looks;

/// <summary>
/// The three coats of every kind, for the animal skins (ids 200 + 3 × kind + variant): variant 0 is
/// the kind's own look, 1 and 2 are the coats the collection sells. For the hive the second colour
/// is its bees'.
/// </summary>
public static class SkinVariants
{
    public const int PerKind = 3;

    private static readonly Dictionary<string, (string Body, string? Bee)[]> s_coats = new(StringComparer.Ordinal)
    {
        ["Cow"] = [("#F4F1EA", null), ("#9A5B34", null), ("#7E8C9C", null)],
        ["Pig"] = [("#F4A7B9", null), ("#D98A6C", null), ("#7B6A64", null)],
        ["Sheep"] = [("#F7F5EE", null), ("#3A3634", null), ("#F2C9D8", null)],
        ["Goat"] = [("#C9B9A0", null), ("#F3EFE7", null), ("#6B5444", null)],
        ["Donkey"] = [("#8E8A86", null), ("#6F5847", null), ("#D8D1C8", null)],
        ["Chicken"] = [("#FBFBF7", null), ("#B8693A", null), ("#2F2F36", null)],
        ["Chick"] = [("#FFE14D", null), ("#FFB347", null), ("#B8E07A", null)],
        ["BeeHive"] = [("#E9B44C", "#F7CF2F"), ("#C96F3B", "#FFE08A"), ("#8FB0D8", "#F5F5F5")],
        ["Cat"] = [("#F0A04B", null), ("#5E5A5A", null), ("#F6F0E6", null)],
        ["Boar"] = [("#5B4032", null), ("#B8693A", null), ("#D8C6A4", null)],
        ["Snake"] = [("#5FAE3C", null), ("#C2463A", null), ("#4A7BC4", null)],
        ["Ghost"] = [("#F3F6FF", null), ("#CDEFE0", null), ("#E4D3FF", null)],
    };

    /// <summary>The animal skin id of a kind's variant: 200 + 3 × kind + variant.</summary>
    public static int SkinId(string kind, int variant)
    {
        var k = LivestockKinds.IndexOf(kind);
        if (k < 0) throw new ArgumentException($"No kind \"{kind}\".", nameof(kind));
        if (variant is < 0 or >= PerKind) throw new ArgumentOutOfRangeException(nameof(variant), variant, "Variants are 0 to 2.");
        return 200 + PerKind * k + variant;
    }

    /// <summary>A new body material of the variant (the ghost's stays a little see-through).</summary>
    public static Material Body(string kind, int variant)
    {
        var coat = Coat(kind, variant);
        return LookKit.Mat(coat.Body, $"{kind} skin {variant}", kind == "Ghost" ? 0.88f : 1f);
    }

    /// <summary>A new bee material for a hive variant; none for other kinds.</summary>
    public static Material? Bee(string kind, int variant) => Coat(kind, variant).Bee is { } bee ? LookKit.Mat(bee, $"{kind} bees {variant}") : null;

    private static (string Body, string? Bee) Coat(string kind, int variant)
    {
        if (!s_coats.TryGetValue(kind, out var coats)) throw new ArgumentException($"No kind \"{kind}\".", nameof(kind));
        if (variant is < 0 or >= PerKind) throw new ArgumentOutOfRangeException(nameof(variant), variant, "Variants are 0 to 2.");
        return coats[variant];
    }
}
