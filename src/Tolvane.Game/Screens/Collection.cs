using Tolvane.Engine;
using Tolvane.Engine.UI;
using Tolvane.Game.Collections;
using Vauno.ItemSystem;
using Vauno.Utility;
using VaunoCorp.UI;
using VaunoScreen;

namespace Tolvane.Game.Screens;

/// <summary>
/// The collection screen, opened over the home screen by the skins button: one tab of skin pages
/// per equipment slot, each page with its draw and advert buttons. The tabs are set up once, the
/// first time the screen starts; afterwards every opening shows the shown tab's equipped skin. On
/// the desktop Esc closes it, and the arrow keys and the mouse wheel page the shown tab.
/// </summary>
public sealed class Collection : IScreenable
{
    public const string ScreenId = "Collection";
    public const float TransitionTime = 1f;

    public UIElementGroup? collection;

    /// <summary>The card that holds the tabs.</summary>
    public GameObject? card;

    /// <summary>The close control; bound at creation to turn this screen off.</summary>
    public Button? closeButton;

    public CollectionPreviewer? _collectionPreviewer;
    public Equipment? _equipment;
    public List<CollectionTab> _collectionTabs = new();

    /// <summary>The tab bar, whose shown tab the arrow keys page.</summary>
    public TabToggle? tabToggle;

    /// <summary>True while an advert or its cover is on screen: the keys act on nothing under it.</summary>
    public Func<bool>? advertShowing;

    /// <summary>Gold prices, one per price level; replaced by <see cref="GetleveledPrices"/>.</summary>
    public List<int> _leveledPrices = new();

    private bool _tabsInitialized;

    public override string Id => ScreenId;

    /// <summary>The live collection of the running game; none before one is created.</summary>
    public static Collection? _instance =>
        EngineContext.Current is { } context && context.Singletons.TryGetValue(typeof(Collection), out var c) && c is Collection { IsDestroyed: false } live ? live : null;

    public override void TurnOn()
    {
        collection?.TurnOn(TransitionTime);
        ShownTab()?.ShowEquipped();
    }

    public override void TurnOff() => collection?.TurnOff(TransitionTime);

    /// <summary>Takes the skin prices the table component hands over (shared, not copied).</summary>
    public void GetleveledPrices(List<int> prices) => _leveledPrices = prices ?? new List<int>();

    public static void OpenInstance() => _instance?.gameObject.SetActive(true);

    public static void CloseInstance() => _instance?.gameObject.SetActive(false);

    protected override void Awake()
    {
        var live = _instance;
        if (live is not null && !ReferenceEquals(live, this))
        {
            GameObject.Destroy(gameObject);
            return;
        }
        Context.Singletons[typeof(Collection)] = this;
    }

    protected override void Start()
    {
        closeButton?.onClick.AddListener(Close);
        InitializeTabs();
    }

    /// <summary>Sets every tab up, once.</summary>
    public void InitializeTabs()
    {
        if (_tabsInitialized || _equipment is null) return;
        _tabsInitialized = true;
        foreach (var tab in _collectionTabs) tab.Initialize(_equipment, _collectionPreviewer, _leveledPrices);
    }

    protected override void Update()
    {
        if (collection is not { IsOn: true }) return;
        // Under an advert, or while a draw's highlight runs under its cover, the keys act on nothing.
        if (advertShowing is not null && advertShowing()) return;
        if (_collectionTabs.Exists(t => t._collectionPages.Exists(p => p is CollectionPage_CurrencyRandom { IsDrawing: true }))) return;
        var input = Input;
        if (input.GetKeyDown(Key.Escape)) Close();
        else if (input.GetKeyDown(Key.Right)) ShownTab()?.NextPage();
        else if (input.GetKeyDown(Key.Left)) ShownTab()?.PreviousPage();
        // The wheel turned towards the player leafs on, as a page of a book is turned.
        else if (input.scrollDelta < 0f) ShownTab()?.NextPage();
        else if (input.scrollDelta > 0f) ShownTab()?.PreviousPage();
    }

    private CollectionTab? ShownTab()
    {
        foreach (var tab in _collectionTabs)
        {
            if (tab.gameObject.activeInHierarchy) return tab;
        }
        return null;
    }

    private void Close()
    {
        if (ScreenManager.Exists()) ScreenManager.Instance!.ScreenOff(ScreenId);
        else TurnOff();
    }
}
