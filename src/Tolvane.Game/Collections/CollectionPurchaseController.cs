using Vauno.ShopSystem;

namespace Tolvane.Game.Collections;

/// <summary>
/// A tab's way into the purchase pipeline: one purchase at a time, so that a second touch while an
/// advert is on screen neither shows a second advert nor pays twice. The lock is released however
/// the pipeline ends, a module's error included, so a failed purchase never locks the tab for good.
/// </summary>
public sealed class CollectionPurchaseController
{
    /// <summary>The gold reward product: its gold is counted up on the display after the purchase.</summary>
    public const int GoldRewardProductId = 100;
    public const string RewardCountCase = "RewardAds";
    public const float RewardCountSeconds = 0.5f;

    private readonly PurchaseController _purchaseController = new();
    private bool _purchaseLock;

    /// <summary>Raised after every purchase that ran through the pipeline, whatever its result.</summary>
    public event Action<Product>? OnProductPurchased;

    /// <summary>Whether a purchase is running now.</summary>
    public bool IsLocked => _purchaseLock;

    public async Task<PurchaseController.Result> ProgressPurchase(Product product)
    {
        ArgumentNullException.ThrowIfNull(product);
        if (_purchaseLock) return PurchaseController.Result.PaymentFailed;
        _purchaseLock = true;
        try
        {
            var result = await _purchaseController.ProgressPurchase(product);
            OnProductPurchased?.Invoke(product);
            if (product.Id == GoldRewardProductId && GoldSystem.Exists())
                GoldSystem.Instance!.textani(RewardCountCase, RewardCountSeconds);
            return result;
        }
        finally
        {
            _purchaseLock = false;
        }
    }
}
