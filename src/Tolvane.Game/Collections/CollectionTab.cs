using Tolvane.Engine;
using Tolvane.Engine.UI;
using Vauno.ItemSystem;

namespace Tolvane.Game.Collections;

/// <summary>
/// The skins of one equipment slot, on pages in a paging scroller with a page indicator. Each time
/// the tab is shown it selects the equipped skin and pages to it, so the player always starts from
/// what is in use.
/// </summary>
public sealed class CollectionTab : Behaviour
{
    public CollectionItemSelectionHandler? CollectionItemSelectionHandler { get; private set; }
    public CollectionPurchaseController? CollectionPurchaseController { get; private set; }

    public string _equipmentSlot = "";
    public Inventory? _inventory;
    public ToggleGroup? _toggleGroup;
    public PagingScroller? _scrollSnap;
    public List<Toggle> _paginations = new();
    public List<CollectionPage> _collectionPages = new();

    /// <summary>The collection screen's group: a page is focused (its controls pop, its advert is counted as seen) only while the screen is on.</summary>
    public VaunoCorp.UI.UIElementGroup? screenGroup;

    private Equipment? _equipment;
    private bool _initialized;

    public bool IsInitialized => _initialized;

    public void Initialize(Equipment equipment, CollectionPreviewer? collectionPreviewer, List<int> leveledPrices)
    {
        ArgumentNullException.ThrowIfNull(equipment);
        var inventory = _inventory ?? throw new InvalidOperationException("The tab " + _equipmentSlot + " needs its inventory.");
        var group = _toggleGroup ?? throw new InvalidOperationException("The tab " + _equipmentSlot + " needs its toggle group.");
        var scroller = _scrollSnap ?? throw new InvalidOperationException("The tab " + _equipmentSlot + " needs its scroller.");
        _equipment = equipment;
        CollectionItemSelectionHandler = new CollectionItemSelectionHandler(inventory, group, _equipmentSlot, equipment, collectionPreviewer);
        CollectionPurchaseController = new CollectionPurchaseController();
        for (var p = 0; p < _collectionPages.Count; p++)
        {
            var page = _collectionPages[p];
            var position = p;
            scroller.AddPage(page.gameObject);
            scroller.onPageChanged.AddListener(index =>
            {
                if (index == position && screenGroup is not { IsOn: false }) page.OnFocused(_equipmentSlot);
            });
            page.Initialize(CollectionItemSelectionHandler, CollectionPurchaseController, leveledPrices);
        }
        scroller.onPageChanged.AddListener(ShowPagination);
        if (!equipment.IsSlotEmpty(_equipmentSlot)) CollectionItemSelectionHandler.SelectItem(equipment.GetItem(_equipmentSlot));
        for (var i = 0; i < _paginations.Count; i++)
        {
            var toggle = _paginations[i];
            toggle.gameObject.SetActive(i < _collectionPages.Count);
            var index = i;
            toggle.onValueChanged.AddListener(on =>
            {
                if (on && scroller.currentPage != index) scroller.GoToPage(index);
            });
        }
        _initialized = true;
        ShowEquipped();
    }

    protected override void OnEnable()
    {
        if (_initialized) ShowEquipped();
    }

    /// <summary>Selects the equipped skin and pages to the first page that shows it.</summary>
    public void ShowEquipped()
    {
        if (_equipment is null || CollectionItemSelectionHandler is null || _scrollSnap is null) return;
        if (_equipment.IsSlotEmpty(_equipmentSlot)) return;
        var item = _equipment.GetItem(_equipmentSlot);
        CollectionItemSelectionHandler.SelectItem(item);
        for (var p = 0; p < _collectionPages.Count; p++)
        {
            if (!_collectionPages[p].ContainsItem(item)) continue;
            _scrollSnap.GoToPage(p, animate: false);
            break;
        }
        ShowPagination(_scrollSnap.currentPage);
    }

    public void NextPage() => _scrollSnap?.NextPage();

    public void PreviousPage() => _scrollSnap?.PreviousPage();

    private void ShowPagination(int index)
    {
        if (index >= 0 && index < _paginations.Count) _paginations[index].isOn = true;
    }
}
