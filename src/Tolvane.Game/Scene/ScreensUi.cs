using Tolvane.Engine;
using Tolvane.Engine.UI;
using Tolvane.Game.Presentation.Layout;
using Tolvane.Game.Screens;
using Vauno.Utility;

namespace Tolvane.Game.Scenes;

/// <summary>The screens of the main scene as built, and the places where other parts of the game put their pieces.</summary>
public sealed class ScreensUi
{
    public required Canvas Canvas { get; init; }
    public required ScreenManager ScreenManager { get; init; }
    public required ButtonController ButtonController { get; init; }
    public required KeyboardShortcuts KeyboardShortcuts { get; init; }

    /// <summary>The in-game screen's hint button (the solver's first stroke as a guide).</summary>
    public required Button HintButton { get; init; }
    public required HomeScreen Home { get; init; }
    public required IngameScreen Ingame { get; init; }
    public required ClearScreen Clear { get; init; }
    public required FailScreen Fail { get; init; }
    public required Collection Collection { get; init; }
    public required DebugMode DebugMode { get; init; }

    /// <summary>The home screen's "STAGE n" label.</summary>
    public required Text StageText { get; init; }

    public required PauseControl Pause { get; init; }
    public required GameSettings Settings { get; init; }

    /// <summary>The settings panel over the home screen, opened by its gear button.</summary>
    public required GameObject SettingsPanel { get; init; }

    /// <summary>The fail card's line that says why the stage failed.</summary>
    public required Text FailReason { get; init; }

    /// <summary>The stage number shown during play (it follows <see cref="StageText"/>).</summary>
    public required Text IngameStageText { get; init; }

    /// <summary>Fits the pasture and the controls to the window; new controls register their places with it.</summary>
    public required ScreenLayout Layout { get; init; }

    /// <summary>The strip at the top of the in-game screen, for the star gauge (it slides in with the screen).</summary>
    public required GameObject IngameTop { get; init; }

    /// <summary>The clear screen's card, for its stars (it drops in with the screen).</summary>
    public required GameObject ClearCard { get; init; }

    /// <summary>The developer's stage jump; active only in debug mode.</summary>
    public required GameObject DebugPanel { get; init; }
}
