namespace Tolvane.Game.Services.Analytics;

/// <summary>The gold numbers the stage-end event reports, and the remote switch of the advert bonus.</summary>
public interface IGoldFigures
{
    /// <summary>Gold paid for the current stage's clear.</summary>
    int GainedGold { get; }

    /// <summary>Gold paid for all clears ever.</summary>
    int TotalGainedGold { get; }

    /// <summary>The current balance.</summary>
    int GetTotalGold();

    /// <summary>The advert bonus switch: 0 doubles the clear gold, anything else quadruples it.</summary>
    int AB { get; set; }
}
