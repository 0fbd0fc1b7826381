namespace Vauno.ItemSystem;

/// <summary>
/// The registry of every ownable item, in registration order. Lookups walk the list and build no
/// index: the registry holds a few dozen items and is asked rarely.
/// </summary>
public sealed class ItemManager
{
    private readonly List<IItem> _items = new();

    private readonly HashSet<IItem> _registered = new(ReferenceEqualityComparer.Instance);

    /// <summary>Every registered item, in registration order.</summary>
    public IReadOnlyList<IItem> Items => _items;

    /// <summary>Registers the item; the same object again is ignored (another object with the same id is not).</summary>
    public void AddItem(IItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (_registered.Add(item)) _items.Add(item);
    }

    /// <summary>The first registered item with the id; none when nothing has it.</summary>
    public IItem? GetItemById(int id)
    {
        foreach (var item in _items)
        {
            if (item.Id == id) return item;
        }
        return null;
    }

    /// <summary>As <see cref="GetItemById(int)"/>, as a T; an <see cref="InvalidCastException"/> when the item found is of another type.</summary>
    public T? GetItemById<T>(int id) where T : class => Cast<T>(GetItemById(id));

    /// <summary>The first registered item whose name is exactly <paramref name="name"/>; none otherwise.</summary>
    public IItem? GetItemByName(string name)
    {
        foreach (var item in _items)
        {
            if (string.Equals(item.Name, name, StringComparison.Ordinal)) return item;
        }
        return null;
    }

    /// <summary>As <see cref="GetItemByName(string)"/>, as a T, with the same type error.</summary>
    public T? GetItemByName<T>(string name) where T : class => Cast<T>(GetItemByName(name));

    private static T? Cast<T>(IItem? item) where T : class
    {
        if (item is null) return null;
        return item as T ?? throw new InvalidCastException(
            "Item " + item.Id + " (" + item.Name + ") is a " + item.GetType().Name + ", not a " + typeof(T).Name + ".");
    }
}
