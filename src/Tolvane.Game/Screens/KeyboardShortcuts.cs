using Tolvane.Engine;
using Tolvane.Engine.UI;
using VaunoCorp.UI;

namespace Tolvane.Game.Screens;

/// <summary>
/// Keys for the in-game screen's buttons on the desktop: Escape presses the home button,
/// Ctrl+Z the undo button and H the hint button, running exactly what a click runs. They act only while the in-game
/// screen is on and its button can be clicked, and not while the pointer is held: on a touch
/// screen no button can be pressed while a finger draws, and a stroke must not lose its fence
/// (or its stage) under it.
/// </summary>
public sealed class KeyboardShortcuts : Behaviour
{
    public UIElementGroup? ingame;
    public Button? homeButton;
    public Button? undoButton;

    /// <summary>The hint button, pressed by H.</summary>
    public Button? hintButton;
    /// <summary>While play is paused the keys act on nothing: the shade over the screen takes everything.</summary>
    public PauseControl? pause;
    /// <summary>True while an advert or its cover is on screen: it takes every touch, and the keys act on nothing under it.</summary>
    public Func<bool>? advertShowing;

    protected override void Update()
    {
        if (ingame is null || !ingame.IsOn) return;
        var input = Input;
        if (input.pointerHeld) return;
        if (pause is { IsPaused: true }) return;
        if (advertShowing is not null && advertShowing()) return;
        if (input.GetKeyDown(Key.Escape)) Press(homeButton);
        var control = input.GetKey(Key.LeftControl) || input.GetKey(Key.RightControl);
        if (control && input.GetKeyDown(Key.Z)) Press(undoButton);
        if (!control && input.GetKeyDown(Key.H)) Press(hintButton);
    }

    private static void Press(Button? button)
    {
        if (button is null || button.IsDestroyed || !button.IsInteractable()) return;
        button.onClick.Invoke();
    }
}
