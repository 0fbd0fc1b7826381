using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Tweening;
using Tolvane.Game.Services.Analytics;
using Vauno.ItemSystem;

namespace Tolvane.Game.Collections;

/// <summary>
/// One swipeable page of a collection tab: its skin cells and its purchase controls. The tab
/// initialises every page once and focuses a page each time the scroller lands on it.
/// </summary>
public abstract class CollectionPage : Behaviour
{
    public const float FocusPopSeconds = 0.2f;
    public const int GoldRewardPlacement = 2001;
    public const int SkinRewardPlacement = 2002;

    public List<CollectionItem> _collectionItems = new();

    /// <summary>The container of the page's purchase controls.</summary>
    public GameObject? _purchaseButtons;

    private Tween? _pop;

    public abstract void Initialize(CollectionItemSelectionHandler collectionItemSelectionHandler, CollectionPurchaseController purchaseController, List<int> leveledPrices);

    public virtual void OnFocusedCallback() { }

    /// <summary>Whether the purchase controls are on the page now.</summary>
    public bool PurchaseControlsShown => _purchaseButtons is not null && _purchaseButtons.activeSelf;

    /// <summary>True when a cell of the page shows <paramref name="item"/> (the same object).</summary>
    public bool ContainsItem(IItem? item)
    {
        if (item is null) return false;
        foreach (var cell in _collectionItems)
        {
            if (ReferenceEquals(cell.Item, item)) return true;
        }
        return false;
    }

    /// <summary>The scroller landed on this page: the purchase controls pop in and their advert is counted as seen.</summary>
    public void OnFocused(string equipmentSlot)
    {
        if (PurchaseControlsShown)
        {
            var t = _purchaseButtons!.transform;
            _pop?.Kill();
            t.localScale = Vector3.Zero;
            _pop = t.DoScale(1f, FocusPopSeconds).SetEase(Ease.OutQuad);
            if (AnalyticsHub.Exists())
                AnalyticsHub.Instance!.RewardAd(equipmentSlot == "Animal" ? GoldRewardPlacement : SkinRewardPlacement, "view");
        }
        OnFocusedCallback();
    }

    public void OnUnfocused() => _purchaseButtons?.SetActive(false);

    protected void ShowPurchaseControls(bool shown) => _purchaseButtons?.SetActive(shown);

    protected override void OnDestroy() => _pop?.Kill();
}
