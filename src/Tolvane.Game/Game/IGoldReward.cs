namespace Tolvane.Game;

/// <summary>
/// What the clear screen's reward advert asks of the gold: the remote switch that picks the
/// multiplier, the amount to hold before the advert plays, and the payment once it was watched.
/// </summary>
public interface IGoldReward
{
    /// <summary>0 doubles the clear gold, anything else quadruples it; set by the remote configuration.</summary>
    int AB { get; set; }

    /// <summary>The extra gold the advert pays for this clear.</summary>
    int SaveRewardGold();

    /// <summary>Pays the extra gold of a watched advert.</summary>
    void RewardGold(int gainedGold);
}
