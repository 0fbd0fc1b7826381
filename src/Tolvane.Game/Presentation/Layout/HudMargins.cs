namespace Tolvane.Game.Presentation.Layout;

/// <summary>
/// The room the controls need around the pasture, in canvas units of the 1080 × 1920 reference: the
/// bars of a tall window, the columns of a wide one, and a thin edge kept free along the other sides.
/// </summary>
public readonly record struct HudMargins(float Top, float Bottom, float Left, float Right, float Edge)
{
    /// <summary>What the game's screens lay out their controls in.</summary>
    public static HudMargins Game => new(Top: 270f, Bottom: 300f, Left: 700f, Right: 380f, Edge: 24f);
}
