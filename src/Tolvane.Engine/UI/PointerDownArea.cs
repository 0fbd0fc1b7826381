namespace Tolvane.Engine.UI;

/// <summary>
/// An invisible touch area that acts on the pointer going down inside it (not on a click), and
/// reports a release inside it. It takes touches by itself; nothing is drawn for it.
/// </summary>
public sealed class PointerDownArea : Graphic, IPointerDownHandler, IPointerUpHandler
{
    public bool interactable = true;

    public UIEvent onPointerDown { get; } = new();

    /// <summary>A press that began inside ended inside.</summary>
    public UIEvent onPointerUp { get; } = new();

    public bool isPressed { get; private set; }

    public override bool isDrawn => false;

    void IPointerDownHandler.OnPointerDown(PointerEventData eventData)
    {
        if (!interactable || !CanvasGroup.AllowsInteraction(gameObject)) return;
        isPressed = true;
        onPointerDown.Invoke();
    }

    void IPointerUpHandler.OnPointerUp(PointerEventData eventData)
    {
        if (!isPressed) return;
        isPressed = false;
        if (eventData.IsOver(gameObject)) onPointerUp.Invoke();
    }

    protected override void OnDisable() => isPressed = false;
}
