using System.Globalization;
using Tolvane.Engine;
using Tolvane.Engine.UI;
using Tolvane.Game.Stages;

namespace Tolvane.Game.Screens;

/// <summary>
/// The developer's stage jump: the number typed into <see cref="inputField"/> (counted from 1)
/// becomes the stage position to prepare. Its field and button are shown only when the game runs
/// in debug mode.
/// </summary>
public sealed class DebugMode : Behaviour
{
    public InputField? inputField;
    public StageManager? stageManager;

    /// <summary>Sets the stage position to the typed number minus one; text that is not a whole number, or a number below 1, changes nothing.</summary>
    public void ChangeStage()
    {
        if (inputField is null || stageManager is null) return;
        if (!int.TryParse(inputField.text.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n)) return;
        if (n >= 1) stageManager.CurrentStage = n - 1;
    }
}
