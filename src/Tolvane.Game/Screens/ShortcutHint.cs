using Tolvane.Engine;
using Tolvane.Engine.UI;

namespace Tolvane.Game.Screens;

/// <summary>
/// Shows a button's keyboard shortcut in a small label while the mouse rests on the button: after
/// <see cref="delay"/> seconds of hovering with no button held, and only while the button can be clicked.
/// </summary>
public sealed class ShortcutHint : Behaviour
{
    public Button? button;
    public GameObject? label;

    /// <summary>Seconds the pointer rests on the button before the label shows; a pointer passing over shows nothing.</summary>
    public float delay = 0.35f;

    private float _hovered;

    /// <summary>True while the label shows.</summary>
    public bool IsShown => label is not null && label.activeSelf;

    protected override void Start()
    {
        label?.SetActive(false);
    }

    protected override void Update()
    {
        if (label is null) return;
        var input = Input;
        var over = button is not null && !button.IsDestroyed && button.isActiveAndEnabled && button.IsInteractable()
            && !input.pointerHeld && RectTransform.Ensure(button.gameObject).ContainsScreenPoint(input.pointerPosition);
        _hovered = over ? _hovered + Time.unscaledDeltaTime : 0f;
        var show = over && _hovered >= delay;
        if (label.activeSelf != show) label.SetActive(show);
    }
}
