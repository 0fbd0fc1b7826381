using System.Collections;
using System.Globalization;
using R3;
using Tolvane.Engine;
using Tolvane.Engine.Routines;
using Tolvane.Engine.UI;
using Tolvane.Game.Marks;
using Tolvane.Game.Services.Ads;
using Tolvane.Game.Services.Analytics;
using Vauno.Currency;
using Vauno.ItemSystem;
using Vauno.ShopSystem;
using Vauno.ShopSystem.Modules;

namespace Tolvane.Game.Collections;

/// <summary>
/// A page that sells its skins by lot. The gold button runs a highlight over the unowned skins and
/// then buys one of them at random, at a price that rises with every purchase; the advert button
/// gives, after a watched rewarded advert, a random unowned skin (product 101) or gold. Neither is
/// offered once every skin of the page is owned, and neither takes gold or shows an advert then.
/// </summary>
#pragma warning disable CA1707 // the page kind's given name
public sealed class CollectionPage_CurrencyRandom : CollectionPage
#pragma warning restore CA1707
{
    /// <summary>The one page that charges its own price list; every other page charges the skin-cost table's.</summary>
    public const string OwnPricePageName = "DrawCollectionPage_CoinRandom";
    public const int SkinRewardProductId = 101;
    public const int Highlights = 13;
    public const float FirstWait = 0.4f;
    public const float WaitStep = 0.03f;

    public Button? _progressPurchaseButton;
    public Button? _rewardButton;
    public Text? _priceText;
    public Text? _rewardAdText;
    public int _productId;
    public ItemManager? _itemManager;
    public Inventory? _inventory;
    public CurrencyType? _currency;
    public ICurrencyManager? _currencyManager;
    public List<int> _itemIds = new();
    public List<int> _leveledPrices = new();
    public int _rewardProductId;
    public int _rewardAmount;
    public AdsManager? _adsManager;

    /// <summary>Takes every touch while the draw's highlight runs.</summary>
    public GameObject? _cantTouchPanel;

    public Product? _product;
    public Product? _rewardProduct;
    public LeveledCurrencyPayment? payment;
    public CollectionPurchaseController? _purchaseController;

    private PickUpBundle? _drawBundle;
    private PickUpBundle? _rewardBundle;
    private IDisposable? _priceSubscription;
    private Coroutine? _drawRoutine;
    private bool _drawing;
    private CollectionItem? _highlighted;

    /// <summary>Whether the draw's highlight is running now.</summary>
    public bool IsDrawing => _drawing;

    /// <summary>How the last purchase this page ran ended; none while one runs or before the first.</summary>
    public PurchaseController.Result? LastResult { get; private set; }

    protected override void Start()
    {
        _progressPurchaseButton?.onClick.AddListener(Purchase);
        if (_rewardAdText is not null && _rewardProductId != SkinRewardProductId)
            _rewardAdText.text = _rewardAmount.ToString(CultureInfo.InvariantCulture);
    }

    public override void Initialize(CollectionItemSelectionHandler collectionItemSelectionHandler, CollectionPurchaseController purchaseController, List<int> leveledPrices)
    {
        ArgumentNullException.ThrowIfNull(collectionItemSelectionHandler);
        var itemManager = _itemManager ?? throw new InvalidOperationException("The page " + gameObject.name + " needs its item manager.");
        var inventory = _inventory ?? throw new InvalidOperationException("The page " + gameObject.name + " needs its inventory.");
        var currency = _currency ?? throw new InvalidOperationException("The page " + gameObject.name + " needs its currency.");
        var currencyManager = _currencyManager ?? throw new InvalidOperationException("The page " + gameObject.name + " needs its currency manager.");
        if (gameObject.name != OwnPricePageName)
        {
            _leveledPrices.Clear();
            _leveledPrices = leveledPrices ?? new List<int>();
        }
        _purchaseController = purchaseController ?? throw new ArgumentNullException(nameof(purchaseController));

        var entries = new List<(int itemId, int amount, int weight)>();
        for (var i = 0; i < _itemIds.Count && i < _collectionItems.Count; i++)
        {
            var id = _itemIds[i];
            entries.Add((id, 1, 1));
            if (itemManager.GetItemById<IItem>(id) is not { } item) continue;
            var cell = _collectionItems[i];
            cell.Initialize(item, false, Observable.Return(item.Name));
            collectionItemSelectionHandler.RegisterItemSelector(cell);
        }

        var key = _productId.ToString(CultureInfo.InvariantCulture);
        // A page without prices could sell nothing; it sells at no price rather than stop the screen.
        var prices = _leveledPrices.Count > 0 ? _leveledPrices.ToArray() : [0];
        payment = new LeveledCurrencyPayment(key, currency, currencyManager, prices, Context.Prefs);
        _drawBundle = new PickUpBundle(entries, inventory, itemManager);
        _product = new Product(_productId, int.MaxValue, string.Format(CultureInfo.InvariantCulture, "currency_random_{0}", _productId))
            .SetPayment(payment).SetAcquisition(new LumpSum()).SetBundle(_drawBundle);
        _priceSubscription = payment.Price.Subscribe(price =>
        {
            if (_priceText is not null) _priceText.text = price.ToString(CultureInfo.InvariantCulture);
        });
        ShowPurchaseControls(_drawBundle.IsAvailable());
        _drawBundle.OnUnboxed += OnDrawn;

        var rewardTag = string.Format(CultureInfo.InvariantCulture, "currency_reward_{0}", _rewardProductId);
        _rewardProduct = new Product(_rewardProductId, int.MaxValue, rewardTag).SetAcquisition(new LumpSum());
        if (_adsManager is not null)
            _rewardProduct.SetPayment(new RewardedAdPayment(RewardedAdPayment.RewardedPlacement, _adsManager, _rewardProductId == SkinRewardProductId ? SkinRewardPlacement : GoldRewardPlacement));
        if (_rewardProductId == SkinRewardProductId)
        {
            _rewardBundle = new PickUpBundle(entries, inventory, itemManager);
            _rewardProduct.SetBundle(_rewardBundle);
            ShowPurchaseControls(_rewardBundle.IsAvailable());
            _rewardBundle.OnUnboxed += OnRewarded;
        }
        else
        {
            _rewardProduct.SetBundle(new CurrencyBundle(rewardTag, currency, _rewardAmount, currencyManager));
        }
        _rewardButton?.onClick.AddListener(Reward);
    }

    public override void OnFocusedCallback() { }

    /// <summary>Starts the draw: the highlight runs, then the gold purchase.</summary>
    public void Purchase()
    {
        if (_drawing || _product is null) return;
        _drawing = true;
        _drawRoutine = StartCoroutine(Randomidx());
    }

    /// <summary>Runs the gold draw product through the tab's controller, then counts the gold display to the new balance.</summary>
    public async void ProgressPurchase()
    {
        if (_product is null || _purchaseController is null) return;
        // The pipeline counts the payment before the bundle finds nothing to give: nothing is sold when nothing is left.
        if (_drawBundle is { } bundle && !bundle.IsAvailable())
        {
            ShowPurchaseControls(false);
            return;
        }
        LastResult = null;
        try
        {
            LastResult = await _purchaseController.ProgressPurchase(_product);
        }
        catch (Exception e)
        {
            Log.Error("The draw of page " + gameObject.name + " failed: " + e.Message);
        }
        if (GoldSystem.Exists()) GoldSystem.Instance!.textani("", CollectionPurchaseController.RewardCountSeconds);
    }

    /// <summary>The advert button: the reward product through the tab's controller.</summary>
    public async void Reward()
    {
        if (_rewardProduct is null || _purchaseController is null || IsDrawing) return;
        if (_rewardBundle is { } bundle && !bundle.IsAvailable())
        {
            ShowPurchaseControls(false);
            return;
        }
        LastResult = null;
        try
        {
            LastResult = await _purchaseController.ProgressPurchase(_rewardProduct);
        }
        catch (Exception e)
        {
            Log.Error("The advert reward of page " + gameObject.name + " failed: " + e.Message);
        }
    }

    private IEnumerator Randomidx()
    {
        try
        {
            if (_currencyManager is null || _currency is null || payment is null
                || !_currencyManager.HaveGreaterOrEqual(_currency, payment.Price.CurrentValue))
            {
                ProgressPurchase();
                yield break;
            }
            var candidates = new List<CollectionItem>();
            foreach (var cell in _collectionItems)
            {
                // A cell that shows no skin has nothing to highlight.
                if (cell.Item is not null && !cell.IsOpen) candidates.Add(cell);
            }
            if (candidates.Count < 2)
            {
                ProgressPurchase();
                yield break;
            }
            _cantTouchPanel?.SetActive(true);
            var previous = 0;
            var delay = FirstWait;
            for (var count = 0; count < Highlights; count++)
            {
                int index;
                do index = Random.Range(0, candidates.Count);
                while (index == previous);
                previous = index;
                _highlighted = candidates[index];
                _highlighted.RandomOn();
                yield return new WaitForSeconds(delay);
                delay -= WaitStep;
                _highlighted.RandomOff();
                _highlighted = null;
            }
            _cantTouchPanel?.SetActive(false);
            ProgressPurchase();
        }
        finally
        {
            _drawing = false;
        }
    }

    protected override void OnDisable()
    {
        // A draw cut short by the page going away buys nothing and leaves no highlight or cover behind.
        if (!_drawing) return;
        StopCoroutine(_drawRoutine);
        _drawing = false;
        _highlighted?.RandomOff();
        _highlighted = null;
        _cantTouchPanel?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        _priceSubscription?.Dispose();
    }

    private void OnDrawn(PickUpBundle.UnboxResult result)
    {
        ShowPurchaseControls(_drawBundle!.IsAvailable());
        var id = result.Picked.itemId;
        DirtyMarkManager.MarkDirty(CollectionMarks.Of(id));
        var balance = _currencyManager!.GetAmount(_currency!);
        var name = ItemName(id);
        var paid = payment!.payAmount;
        if (!AnalyticsHub.Exists()) return;
        var hub = AnalyticsHub.Instance!;
        hub.AssetEvent("out", -paid, (int)Math.Clamp((long)paid + balance, int.MinValue, int.MaxValue), balance, 20001, "buy_skin", id, name);
        hub.ItemEvent(id, name, "in", 1, 0, 1, 20001, "buy_skin");
    }

    private void OnRewarded(PickUpBundle.UnboxResult result)
    {
        ShowPurchaseControls(_rewardBundle!.IsAvailable());
        var id = result.Picked.itemId;
        var name = ItemName(id);
        DirtyMarkManager.MarkDirty(CollectionMarks.Of(id));
        if (AnalyticsHub.Exists()) AnalyticsHub.Instance!.ItemEvent(id, name, "in", 1, 0, 1, 30002, "rv_skin_draw");
    }

    private string ItemName(int id) =>
        (_itemManager?.GetItemById<IItem>(id)?.Name ?? "") + id.ToString(CultureInfo.InvariantCulture);
}
