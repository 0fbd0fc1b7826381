namespace Tolvane.Game.Presentation.Layout;

/// <summary>Where the controls around the pasture go: in bars above and below it, or in columns beside it.</summary>
public enum HudArrangement
{
    /// <summary>A bar along the top and one along the bottom: tall windows.</summary>
    Bars = 0,

    /// <summary>A column on the left and one on the right: wide windows.</summary>
    Columns = 1,
}
