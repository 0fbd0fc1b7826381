namespace Tolvane.Game;

/// <summary>What the progress gauge tells analytics: the points of the stage and the reward it would grant.</summary>
public interface IProgressAnalytics
{
    int reward_exp { get; set; }

    /// <summary>The reward the current stage grants when cleared; "null" and 999 for none.</summary>
    void GetSkin(string rewardType, int rewardIdx);
}
