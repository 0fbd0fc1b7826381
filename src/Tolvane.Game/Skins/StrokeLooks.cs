using Tolvane.Engine;
using Tolvane.Engine.Rendering;

namespace Tolvane.Game.Skins;

/// <summary>
/// The stroke skins 300 to 309: the colour of the drawn line and the two colours of the sparkle trail
/// under the finger. Index 0 is the plain stroke drawn before any skin is applied.
/// </summary>
public static class StrokeLooks
{
    public const int First = 300;
    public const int Count = 10;

    private static readonly (string Name, string Line, string TrailLight, string TrailDeep)[] s_looks =
    [
        ("Chalk", "#FFFFFF", "#FFF6C8", "#FFD45E"),
        ("Sky", "#7FD3F7", "#D7F5FF", "#5BB8EA"),
        ("Bubblegum", "#FF8FBF", "#FFE0EC", "#FF6FA8"),
        ("Leaf", "#7CCB5B", "#E6FFD9", "#5DB33B"),
        ("Lavender", "#A98BFF", "#EFE3FF", "#8C68F5"),
        ("Sunset", "#FF8A3D", "#FFE1C2", "#FF6A1E"),
        ("Ruby", "#E23B4E", "#FFC9CF", "#C81E35"),
        ("Ink", "#2E3A7A", "#9AA7E8", "#1E285E"),
        ("Gold", "#F2B51C", "#FFF0A8", "#D99A00"),
        ("Mint", "#2EC4B6", "#C9FFF6", "#15A093"),
    ];

    public static IEnumerable<int> Ids => Enumerable.Range(First, Count);

    public static bool IsStroke(int id) => id >= First && id < First + Count;

    public static string Name(int id) => s_looks[Index(id)].Name;

    public static Color Line(int id) => Color.FromHex(s_looks[Index(id)].Line);

    /// <summary>The trail's two colours for a stroke skin; the plain stroke (and any other index) has the chalk's.</summary>
    public static (Color Light, Color Deep) Trail(int id)
    {
        var look = s_looks[IsStroke(id) ? id - First : 0];
        return (Color.FromHex(look.TrailLight), Color.FromHex(look.TrailDeep));
    }

    /// <summary>A new unlit, slightly see-through line material of the skin.</summary>
    public static Material LineMaterial(int id) => new(Line(id).WithAlpha(0.92f)) { name = "Stroke " + Name(id), lit = false };

    private static int Index(int id) => IsStroke(id) ? id - First : throw new ArgumentOutOfRangeException(nameof(id), id, "Stroke skins are 300 to 309.");
}
