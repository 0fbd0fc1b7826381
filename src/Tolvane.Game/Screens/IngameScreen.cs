using VaunoCorp.UI;
using VaunoScreen;

namespace Tolvane.Game.Screens;

/// <summary>The screen over a running stage: the home and undo buttons and the stage's gauges.</summary>
public sealed class IngameScreen : IScreenable
{
    public const string ScreenId = "Ingame";
    public const float TransitionTime = 0.5f;

    public UIElementGroup? Ingame;

    public override string Id => ScreenId;

    public override void TurnOn() => Ingame?.TurnOn(TransitionTime);

    public override void TurnOff() => Ingame?.TurnOff(TransitionTime);
}
