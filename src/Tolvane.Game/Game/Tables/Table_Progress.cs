namespace Tolvane.Game.Tables;

/// <summary>One reward of the progress gauge.</summary>
public sealed class Table_Progress
{
    /// <summary>Row id; a row whose idx is 0 is not a reward.</summary>
    public int idx;

    /// <summary>Progress points needed to fill the gauge for this reward.</summary>
    public int expRequire;

    /// <summary>"Fence" for a fence skin, anything else for a background decoration.</summary>
    public string? rewardType;

    /// <summary>Skin id of the reward.</summary>
    public int rewardIdx;
}
