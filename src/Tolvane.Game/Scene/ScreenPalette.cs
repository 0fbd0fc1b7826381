/*
 * Fixed colours shared by the screen builders, parsed from hex once when the type initialises, so
 * one edit recolours each use.
 */
using Tolvane.Engine;

namespace Tolvane.Game.Scenes;

/// <summary>The screens' soft colours: cream cards, meadow green for going on, warm orange for trying again.</summary>
public static class ScreenPalette
{
    public static readonly Color Cream = Color.FromHex("#FFF8E7");
    public static readonly Color CreamShade = Color.FromHex("#F2E6CC");
    /// <summary>
    /// Must contrast with Cream both ways: HouseAdsView writes it on Cream cards and puts Cream
    /// text over it on the banner.
    /// </summary>
    public static readonly Color Ink = Color.FromHex("#4A3B2A");
    public static readonly Color SoftInk = Color.FromHex("#8A7660");
    public static readonly Color Meadow = Color.FromHex("#6CC04A");
    public static readonly Color MeadowDark = Color.FromHex("#3F7F2B");
    public static readonly Color Sunset = Color.FromHex("#FFA14D");
    public static readonly Color SunsetDark = Color.FromHex("#C8682A");
    public static readonly Color Gold = Color.FromHex("#FFC93C");
    public static readonly Color Sky = Color.FromHex("#7CC8F2");
    public static readonly Color Berry = Color.FromHex("#F27C8C");
    /// <summary>
    /// WithAlpha replaces the 0.55, so HouseAdsView's advert backdrop at 0.85 ignores changes to
    /// it.
    /// </summary>
    public static readonly Color Dim = Color.FromHex("#1F2B1A").WithAlpha(0.55f);
}
