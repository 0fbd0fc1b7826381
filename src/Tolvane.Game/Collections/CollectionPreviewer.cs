using R3;
using Tolvane.Engine;
using Vauno.ItemSystem;

namespace Tolvane.Game.Collections;

/// <summary>Remembers, per slot, the skin the player is looking at in the collection, and tells its listeners.</summary>
public sealed class CollectionPreviewer : Behaviour
{
    private readonly Dictionary<string, IItem?> _previewingItems = new(StringComparer.Ordinal);
    private readonly List<IDisposable> _subscriptions = new();

    /// <summary>(slot, skin) every time a slot's previewed skin changes.</summary>
    public event Action<string, IItem?>? OnPreviewingItemChanged;

    public IReadOnlyDictionary<string, IItem?> PreviewingItems => _previewingItems;

    public void RegisterPreviewSelectionHandler(string slot, CollectionItemSelectionHandler itemSelectionHandler)
    {
        ArgumentNullException.ThrowIfNull(slot);
        ArgumentNullException.ThrowIfNull(itemSelectionHandler);
        _subscriptions.Add(itemSelectionHandler.PreviewingItem.Subscribe(item => SetPreviewingItem(slot, item)));
    }

    public void SetPreviewingItem(string slot, IItem? item)
    {
        _previewingItems[slot] = item;
        OnPreviewingItemChanged?.Invoke(slot, item);
    }

    protected override void OnDestroy()
    {
        foreach (var s in _subscriptions) s.Dispose();
        _subscriptions.Clear();
    }
}
