using VaunoCorp.UI;
using VaunoScreen;

namespace Tolvane.Game.Screens;

/// <summary>The home screen: the stage number and the start area, shown between stages.</summary>
public sealed class HomeScreen : IScreenable
{
    public const string ScreenId = "Home";
    public const float TransitionTime = 0.5f;

    public UIElementGroup? home;

    public override string Id => ScreenId;

    public override void TurnOn() => home?.TurnOn(TransitionTime);

    public override void TurnOff() => home?.TurnOff(TransitionTime);
}
