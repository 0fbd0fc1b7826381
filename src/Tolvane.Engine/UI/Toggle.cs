namespace Tolvane.Engine.UI;

/// <summary>
/// An on/off control. A click flips it while interactable; in a <see cref="ToggleGroup"/> that
/// does not allow switching off, a click on the toggle that is on leaves it on, and switching one
/// on switches the others off first (their callbacks run before this one's).
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;
    private ToggleGroup? _group;

    /// <summary>Shown (enabled) exactly while the toggle is on: the check mark.</summary>
    public Graphic? graphic;

    public UIEvent<bool> onValueChanged { get; } = new();

    public bool isOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    public ToggleGroup? group
    {
        get => _group;
        set
        {
            if (_group == value) return;
            var old = _group;
            _group = value;
            old?.UnregisterToggle(this);
            if (value is null) return;
            value.RegisterToggle(this);
            if (_isOn) value.NotifyToggleOn(this);
        }
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    void IPointerClickHandler.OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        isOn = !_isOn;
    }

    protected override void Awake()
    {
        base.Awake();
        ShowGraphic();
    }

    protected override void Start() => ShowGraphic();

    protected override void OnDestroy() => _group?.UnregisterToggle(this);

    internal void Set(bool value, bool notify)
    {
        if (!value && _isOn && _group is { allowSwitchOff: false } g && !g.AnyOtherOn(this)) return;
        if (_isOn == value) return;
        _isOn = value;
        if (value) _group?.NotifyToggleOn(this, notify);
        ShowGraphic();
        if (notify) onValueChanged.Invoke(value);
    }

    /// <summary>Switched off by its group: the group's rule has already been checked.</summary>
    internal void SetOffByGroup(bool notify)
    {
        if (!_isOn) return;
        _isOn = false;
        ShowGraphic();
        if (notify) onValueChanged.Invoke(false);
    }

    private void ShowGraphic()
    {
        if (graphic is not null && !graphic.IsDestroyed) graphic.enabled = _isOn;
    }
}
