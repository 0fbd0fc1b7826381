/*
 * Hands out a settable gold offer, counts how often it is asked for, and lists the amounts paid.
 */
namespace Tolvane.Game.Tests.Services;

internal sealed class RecordingGold : IGoldReward
{
    public int Offer { get; set; } = 200;
    public List<int> Paid { get; } = new();
    public int Offers { get; private set; }
    public int AB { get; set; }

    public int SaveRewardGold()
    {
        Offers++;
        return Offer;
    }

    public void RewardGold(int gainedGold) => Paid.Add(gainedGold);
}
