/*
 * Turns the outcome of showing a rewarded advert into a paid or unpaid answer for the shop.
 */
using Tolvane.Game.Services.Ads;
using Vauno.ShopSystem;

namespace Tolvane.Game.Collections;

/// <summary>Pays with a rewarded advert: paid exactly when the advert was watched to the end.</summary>
public sealed class RewardedAdPayment : IPaymentModule
{
    public const string RewardedPlacement = "rewarded";

    private readonly AdsManager _adsManager;
    private readonly int _placement_id;

    public RewardedAdPayment(string placement, AdsManager adsManager, int placement_id)
    {
        Placement = placement ?? throw new ArgumentNullException(nameof(placement));
        _adsManager = adsManager ?? throw new ArgumentNullException(nameof(adsManager));
        _placement_id = placement_id;
    }

    public string Placement { get; }

    public int PlacementNumber => _placement_id;

    /// <summary>
    /// Says nothing about whether an advert can be shown; that is learnt only from
    /// TryProgressPayment.
    /// </summary>
    public bool IsAvailable() => true;

    /// <summary>
    /// Any result other than Complete counts as unpaid, and an exception from ShowRewarded reaches
    /// the caller through the awaited task.
    /// </summary>
    public async Task<bool> TryProgressPayment() =>
        await _adsManager.ShowRewarded(Placement, _placement_id) == AdsResult.Complete;
}
