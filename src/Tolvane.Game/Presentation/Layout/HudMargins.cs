namespace Tolvane.Game.Presentation.Layout;

/// <summary>
/// The room the controls need around the pasture, in canvas units of the 1080 × 1920 reference: the
/// bars of a tall window, the columns of a wide one, a thin edge kept free along the other sides,
/// and a floor along the bottom edge that nothing of the pasture covers in either arrangement.
/// </summary>
public readonly record struct HudMargins(float Top, float Bottom, float Left, float Right, float Edge, float Floor = 0f)
{
    /// <summary>What the game's screens lay out their controls in; the floor holds the advert banner's strip.</summary>
    public static HudMargins Game => new(Top: 270f, Bottom: 300f, Left: 700f, Right: 380f, Edge: 24f, Floor: 60f);

    /// <summary>The bottom margin of the columns arrangement: the edge, or the floor where that is higher.</summary>
    public float ColumnsBottom => MathF.Max(Edge, Floor);

    /// <summary>The bottom margin of the bars arrangement.</summary>
    public float BarsBottom => MathF.Max(Bottom, Floor);
}
