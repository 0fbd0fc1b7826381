using R3;
using Tolvane.Engine;
using Tolvane.Engine.Rendering;
using Tolvane.Engine.UI;
using Vauno.ItemSystem;

namespace Tolvane.Game.Collections;

/// <summary>
/// One skin cell of a collection page. Until a page gives it a skin it shows nothing and cannot be
/// touched; once given one, it follows the inventory for the rest of the run, so a skin won in a
/// draw turns from locked to owned in place. A selected cell cannot be pressed again.
/// </summary>
public sealed class CollectionItem : Behaviour
{
    /// <summary>Raised when the cell becomes selected.</summary>
    public event Action? OnSelected;

    public IItem? Item { get; private set; }

    public Inventory? _inventory;
    public Toggle? _toggle;
    public Image? _thumbnail;
    public Image? _outline;
    public Image? _background;

    /// <summary>The lock over a skin the player does not own.</summary>
    public GameObject? _nonHolding;
    public Sprite? _initializedBackgroundSprite;
    public Sprite? _selectedOutlineSprite;
    public Sprite? _unselectedOutlineSprite;
    public Image? _tagField;
    public Text? _tagText;
    public Sprite? _normalTag;
    public Sprite? _rareTag;
    public Sprite? _legendaryTag;
    public Sprite? _tagSelected;

    private IDisposable? _tagSubscription;
    private Action<int, int>? _stockListener;

    /// <summary>True while the player owns the skin shown.</summary>
    public bool IsOpen { get; private set; }

    protected override void Awake()
    {
        // A cell set up while its tab was hidden keeps what its page gave it.
        if (Item is not null) return;
        if (_toggle is not null) _toggle.interactable = false;
        Show(_thumbnail, false);
        Show(_outline, false);
        Show(_tagField, false);
        Show(_tagText, false);
    }

    protected override void Start()
    {
        if (_toggle is null) return;
        _toggle.onValueChanged.AddListener(HandleToggle);
        HandleToggle(_toggle.isOn);
    }

    protected override void OnDestroy()
    {
        _tagSubscription?.Dispose();
        if (_inventory is not null && _stockListener is not null) _inventory.OnStockUpdated -= _stockListener;
    }

    /// <param name="previewable">Accepted for the callers' sake; every cell previews alike.</param>
    public void Initialize(IItem item, bool previewable, Observable<string> tagName)
    {
        ArgumentNullException.ThrowIfNull(item);
        ArgumentNullException.ThrowIfNull(tagName);
        if (_toggle is not null) _toggle.interactable = !_toggle.isOn;
        Show(_thumbnail, true);
        Show(_outline, true);
        Show(_tagField, true);
        Show(_tagText, true);
        if (_background is not null && _initializedBackgroundSprite is not null) _background.sprite = _initializedBackgroundSprite;
        Item = item;
        if (_thumbnail is not null) _thumbnail.sprite = item.Thumbnail;
        _tagSubscription?.Dispose();
        _tagSubscription = tagName.Subscribe(name =>
        {
            if (_tagText is not null) _tagText.text = name;
        });
        if (_inventory is null) return;
        if (_stockListener is not null) _inventory.OnStockUpdated -= _stockListener;
        _stockListener = (id, stock) =>
        {
            if (id == item.Id) SetOpen(stock > 0);
        };
        _inventory.OnStockUpdated += _stockListener;
        SetOpen(_inventory.GetStock(item) > 0);
    }

    /// <summary>Switches the cell's toggle on.</summary>
    public void Select()
    {
        if (_toggle is not null) _toggle.isOn = true;
    }

    /// <summary>The draw's highlight passing over this cell.</summary>
    public void RandomOn()
    {
        if (_outline is not null) _outline.sprite = _selectedOutlineSprite;
    }

    public void RandomOff()
    {
        if (_outline is not null) _outline.sprite = _unselectedOutlineSprite;
    }

    /// <summary>Whether the draw's highlight is on this cell now.</summary>
    public bool IsHighlighted => _outline is not null && _outline.sprite is not null && ReferenceEquals(_outline.sprite, _selectedOutlineSprite);

    private void HandleToggle(bool on)
    {
        if (on) OnSelected?.Invoke();
        // A cell never given a skin stays untouchable.
        if (_toggle is not null) _toggle.interactable = Item is not null && !on;
        if (_outline is not null) _outline.sprite = on ? _selectedOutlineSprite : _unselectedOutlineSprite;
        if (_tagField is not null) _tagField.sprite = on ? _tagSelected : _normalTag;
    }

    private void SetOpen(bool open)
    {
        IsOpen = open;
        _nonHolding?.SetActive(!open);
    }

    private static void Show(Behaviour? graphic, bool shown)
    {
        if (graphic is not null) graphic.enabled = shown;
    }
}
