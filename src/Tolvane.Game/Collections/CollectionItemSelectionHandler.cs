using R3;
using Tolvane.Engine.UI;
using Tolvane.Game.Marks;
using Tolvane.Game.Services.Analytics;
using Vauno.ItemSystem;

namespace Tolvane.Game.Collections;

/// <summary>
/// Keeps one cell of a tab selected and turns a selection into equipment: a touch on an owned skin
/// equips it in the tab's slot (and is reported), a touch on an unowned one only previews it.
/// A value that is already in the slot equips and reports nothing, so the tab selecting the equipped
/// skin on opening is silent, while the first owned pick is never swallowed, even in a tab whose
/// equipped skin lies on none of its pages.
/// </summary>
public sealed class CollectionItemSelectionHandler
{
    /// <summary>Listeners told the id of every skin selected; nothing in the game assigns one.</summary>
    public Action<int>? PreviewAction;

    private readonly ReactiveProperty<IItem?> _equippedItem = new(null, ReferenceEqualityComparer.Instance);
    private readonly ReactiveProperty<IItem?> _previewingItem = new(null, ReferenceEqualityComparer.Instance);
    private readonly ReactiveProperty<CollectionItem?> _selectedCollectionItem = new(null, ReferenceEqualityComparer.Instance);
    private readonly Inventory _inventory;
    private readonly ToggleGroup _toggleGroup;
    private readonly List<CollectionItem> _collectionItems = new();
    private readonly Equipment _equipment;
    private readonly string _equipmentSlot;

    public CollectionItemSelectionHandler(Inventory inventory, ToggleGroup toggleGroup, string equipmentSlot, Equipment equipment, CollectionPreviewer? collectionPreviewer)
    {
        _inventory = inventory ?? throw new ArgumentNullException(nameof(inventory));
        _toggleGroup = toggleGroup ?? throw new ArgumentNullException(nameof(toggleGroup));
        _equipmentSlot = equipmentSlot ?? throw new ArgumentNullException(nameof(equipmentSlot));
        _equipment = equipment ?? throw new ArgumentNullException(nameof(equipment));
        _toggleGroup.allowSwitchOff = false;
        _equippedItem.Skip(1).Subscribe(Equip);
        collectionPreviewer?.RegisterPreviewSelectionHandler(equipmentSlot, this);
    }

    public string EquipmentSlot => _equipmentSlot;

    public ReadOnlyReactiveProperty<IItem?> PreviewingItem => _previewingItem;

    public ReadOnlyReactiveProperty<CollectionItem?> SelectedCollectionItem => _selectedCollectionItem;

    public IReadOnlyList<CollectionItem> CollectionItems => _collectionItems;

    public void RegisterItemSelector(CollectionItem collectionItem)
    {
        ArgumentNullException.ThrowIfNull(collectionItem);
        var toggle = collectionItem._toggle ?? throw new ArgumentException("A collection cell needs its toggle.", nameof(collectionItem));
        _toggleGroup.RegisterToggle(toggle);
        collectionItem.OnSelected += () => OnSelected(collectionItem);
        toggle.isOn = collectionItem.Item is not null && ReferenceEquals(_equippedItem.Value, collectionItem.Item);
        _collectionItems.Add(collectionItem);
    }

    /// <summary>Selects the first cell showing <paramref name="item"/>; with none, only tells the preview listeners.</summary>
    public void SelectItem(IItem? item)
    {
        CollectionItem? found = null;
        foreach (var cell in _collectionItems)
        {
            if (item is not null && ReferenceEquals(cell.Item, item))
            {
                found = cell;
                break;
            }
        }
        if (item is not null) PreviewAction?.Invoke(item.Id);
        found?.Select();
    }

    private void OnSelected(CollectionItem cell)
    {
        var item = cell.Item;
        if (item is null) return;
        if (cell._toggle is not null) _toggleGroup.NotifyToggleOn(cell._toggle);
        if (_inventory.GetStock(item) > 0) _equippedItem.Value = item;
        _previewingItem.Value = item;
        _selectedCollectionItem.Value = cell;
        PreviewAction?.Invoke(item.Id);
        DirtyMarkManager.Clean(CollectionMarks.Of(item.Id));
    }

    private void Equip(IItem? item)
    {
        if (item is null) return;
        if (!_equipment.IsSlotEmpty(_equipmentSlot) && ReferenceEquals(_equipment.GetItem(_equipmentSlot), item)) return;
        _equipment.EquipItem(_equipmentSlot, item);
        if (AnalyticsHub.Exists()) AnalyticsHub.Instance!.ActivityEvent(3, "content_button", 3003, "click_skin", item.Id, item.Name);
    }
}
