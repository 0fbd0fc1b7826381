namespace Tolvane.Engine.UI;

public enum SelectableTransition
{
    None = 0,
    /// <summary>Multiplies the target graphic by the state's colour.</summary>
    ColorTint = 1,
}
