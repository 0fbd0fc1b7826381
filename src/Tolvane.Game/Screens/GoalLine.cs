using Tolvane.Engine;
using Tolvane.Engine.UI;
using Tolvane.Game.Stages;

namespace Tolvane.Game.Screens;

/// <summary>
/// Shows the goal of the game on the home screen during the first stages only: a player who has
/// cleared them knows it, and the line would only crowd the title.
/// </summary>
public sealed class GoalLine : Behaviour
{
    /// <summary>How many of the first stages show the goal.</summary>
    public int firstStages = 5;

    public Text? line;
    public StageManager? stageManager;

    protected override void LateUpdate()
    {
        if (line is null || stageManager is null) return;
        var show = stageManager.CurrentStage < firstStages;
        if (line.enabled != show) line.enabled = show;
    }
}
