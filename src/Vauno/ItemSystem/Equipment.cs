using R3;
using Tolvane.Engine;
using Vauno.Save;

namespace Vauno.ItemSystem;

/// <summary>
/// The one item in use in each named slot, observable per slot and saved whenever a slot changes.
/// A slot exists from the first time something is equipped in it and always holds an item from
/// then on. The equipment never loads itself: its owner calls <see cref="SaveManager.Load"/> once
/// at start and should equip a default in every slot still empty afterwards, since a record can
/// name items no longer registered.
/// </summary>
public sealed class Equipment : ISaveable
{
    private const string TypeMismatchMessage = "Equipment :: Equipment slot {0} requires type {1}. Item {2} not equipped.";

    public ItemManager _itemManager;

    /// <summary>In creation order, which is the order of the saved record.</summary>
    private readonly List<string> _slotOrder = new();

    private readonly Dictionary<string, ReactiveProperty<IItem?>> _slots = new(StringComparer.Ordinal);

    private readonly Dictionary<string, Type> _typeConstraints = new(StringComparer.Ordinal);

    public Equipment(ItemManager itemManager)
    {
        _itemManager = itemManager ?? throw new ArgumentNullException(nameof(itemManager));
    }

    public string Key => "equipment";

    /// <summary>The slot names in creation order.</summary>
    public IReadOnlyList<string> SlotNames => _slotOrder;

    /// <summary>
    /// Puts the item in the slot, creating the slot if needed. Subscribers hear of it, and the record
    /// is saved, only when the item is another object than the one in the slot.
    /// </summary>
    public void EquipItem(string slotName, IItem item)
    {
        ArgumentNullException.ThrowIfNull(slotName);
        ArgumentNullException.ThrowIfNull(item);
        if (_typeConstraints.TryGetValue(slotName, out var required) && item.GetType() != required)
        {
            Log.Error(string.Format(TypeMismatchMessage, slotName, required, item.Name));
            return;
        }
        if (!_slots.TryGetValue(slotName, out var slot))
        {
            slot = new ReactiveProperty<IItem?>(null, ReferenceEqualityComparer.Instance);
            _slots.Add(slotName, slot);
            _slotOrder.Add(slotName);
            // First subscriber, so that the record is saved before anyone applies the new item.
            slot.Skip(1).Subscribe(_ => SaveManager.Save(this));
        }
        slot.Value = item;
    }

    /// <summary>The slot's observable: its current item at once, then every new item. The slot must exist.</summary>
    public ReadOnlyReactiveProperty<IItem?> GetReactiveItem(string slotName) => Slot(slotName);

    /// <summary>The slot's item as a T (none when it is not a T), at once and on every change. The slot must exist.</summary>
    public Observable<T?> GetReactiveItem<T>(string slotName) where T : class, IItem =>
        Slot(slotName).Select(item => item as T);

    /// <summary>The slot's current item. The slot must exist.</summary>
    public IItem GetItem(string slotName) => Slot(slotName).Value!;

    /// <summary>The slot's current item as a T, or none when it is not a T. The slot must exist.</summary>
    public T? GetItem<T>(string slotName) where T : class, IItem => Slot(slotName).Value as T;

    /// <summary>Allows only items of exactly type T in the slot, replacing an earlier constraint.</summary>
    public void AddSlotTypeConstraint<T>(string slotName) where T : IItem
    {
        ArgumentNullException.ThrowIfNull(slotName);
        _typeConstraints[slotName] = typeof(T);
    }

    /// <summary>True when nothing has ever been equipped in the slot.</summary>
    public bool IsSlotEmpty(string slotName) => !_slots.ContainsKey(slotName);

    public Dictionary<string, object> GetSaveData()
    {
        var data = new Dictionary<string, object>(StringComparer.Ordinal);
        foreach (var name in _slotOrder) data[name] = _slots[name].Value!.Id;
        return data;
    }

    /// <summary>
    /// Equips the stored items by id, in record order (each restored slot saves the record again).
    /// An id no registered item has is skipped with a warning: the slot stays as it was, since a slot
    /// without an item would have no id to write back. A record with a value that is not an integer
    /// was not written by an equipment (a damaged or foreign file) and counts as no record.
    /// </summary>
    public void Load(Dictionary<string, object> saveData)
    {
        ArgumentNullException.ThrowIfNull(saveData);
        foreach (var (name, value) in saveData)
        {
            if (value is int) continue;
            Log.Warning("The saved " + Key + " record holds a slot \"" + name + "\" whose value is not an item id; it is treated as absent.");
            return;
        }
        foreach (var (name, value) in saveData)
        {
            var id = (int)value;
            var item = _itemManager.GetItemById(id);
            if (item is null)
            {
                Log.Warning("The saved " + Key + " record names item " + id + " for slot \"" + name + "\", which no registered item has; the slot is left as it was.");
                continue;
            }
            EquipItem(name, item);
        }
    }

    private ReactiveProperty<IItem?> Slot(string slotName)
    {
        ArgumentNullException.ThrowIfNull(slotName);
        return _slots.TryGetValue(slotName, out var slot)
            ? slot
            : throw new KeyNotFoundException("Equipment :: Slot " + slotName + " has never had an item equipped.");
    }
}
