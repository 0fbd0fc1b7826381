using Tolvane.Game.Services.Analytics;

namespace Tolvane.Game.Tests.Services;

internal sealed class FakeGold : IGoldFigures
{
    public int GainedGold { get; set; }
    public int TotalGainedGold { get; set; }
    public int Balance { get; set; }
    public int AB { get; set; } = -7; // neither of the remote values, so a write shows
    public int GetTotalGold() => Balance;
}
