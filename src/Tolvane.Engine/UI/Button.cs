namespace Tolvane.Engine.UI;

/// <summary>
/// A control that clicks when the pointer goes down and comes up on it while it is interactable,
/// unless a drag (of a scroller, say) took the press over. <see cref="onPointerDown"/> and
/// <see cref="onPointerUp"/> report the press itself, for press feedback.
/// </summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public UIEvent onClick { get; } = new();

    /// <summary>The pointer went down on the button while it was interactable.</summary>
    public UIEvent onPointerDown { get; } = new();

    /// <summary>A press of the button ended, wherever the pointer was released.</summary>
    public UIEvent onPointerUp { get; } = new();

    void IPointerClickHandler.OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        onClick.Invoke();
    }

    protected override void OnPressed(PointerEventData eventData) => onPointerDown.Invoke();

    protected override void OnReleased(PointerEventData eventData) => onPointerUp.Invoke();
}
