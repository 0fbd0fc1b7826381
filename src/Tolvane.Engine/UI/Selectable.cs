namespace Tolvane.Engine.UI;

/// <summary>
/// The base of controls that can be pressed. A control that is not interactable still blocks
/// touches (they do not reach what lies below) but reacts to none of them.
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    private bool _interactable = true;
    private ColorBlock _colors = ColorBlock.defaultColorBlock;

    /// <summary>The graphic the transition tints; the graphic on the same object when not set.</summary>
    public Graphic? targetGraphic;

    public SelectableTransition transition = SelectableTransition.ColorTint;

    public bool interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            if (!value) isPressed = false;
            ApplyTint();
        }
    }

    public ColorBlock colors
    {
        get => _colors;
        set { _colors = value; ApplyTint(); }
    }

    /// <summary>Held down by the pointer right now.</summary>
    public bool isPressed { get; private set; }

    /// <summary>Interactable, enabled, on an active object, and allowed by the canvas groups above.</summary>
    public bool IsInteractable() => _interactable && isActiveAndEnabled && CanvasGroup.AllowsInteraction(gameObject);

    void IPointerDownHandler.OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        isPressed = true;
        ApplyTint();
        OnPressed(eventData);
    }

    void IPointerUpHandler.OnPointerUp(PointerEventData eventData)
    {
        if (!isPressed) return;
        isPressed = false;
        ApplyTint();
        OnReleased(eventData);
    }

    /// <summary>The pointer went down on an interactable control.</summary>
    protected virtual void OnPressed(PointerEventData eventData) { }

    /// <summary>A press of this control ended (released anywhere, or taken over by a drag).</summary>
    protected virtual void OnReleased(PointerEventData eventData) { }

    protected override void Awake()
    {
        targetGraphic ??= GetComponent<Graphic>();
        ApplyTint();
    }

    protected override void OnDisable()
    {
        isPressed = false;
        ApplyTint();
    }

    protected void ApplyTint()
    {
        // Found late as well, in case the graphic was added after the control.
        if (targetGraphic is null && !IsDestroyed) targetGraphic = GetComponent<Graphic>();
        if (targetGraphic is null || targetGraphic.IsDestroyed) return;
        if (transition != SelectableTransition.ColorTint)
        {
            targetGraphic.tint = Color.white;
            return;
        }
        targetGraphic.tint = !_interactable ? _colors.disabledColor : isPressed ? _colors.pressedColor : _colors.normalColor;
    }
}
