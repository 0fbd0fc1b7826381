using Tolvane.Game.Presentation;
using VaunoCorp.UI;
using VaunoScreen;

namespace Tolvane.Game.Screens;

/// <summary>The clear screen: stars, gold and the way on to the next stage. A short jingle greets it.</summary>
public sealed class ClearScreen : IScreenable
{
    public const string ScreenId = "Clear";
    public const float TransitionTime = 0.5f;

    public UIElementGroup? clear;

    /// <summary>The sound played as the screen opens; none for silence.</summary>
    public string? jingle = GameSounds.Clear;

    public override string Id => ScreenId;

    public override void TurnOn()
    {
        if (jingle is not null && SoundManager.Exists()) SoundManager.Instance!.Play(jingle);
        clear?.TurnOn(TransitionTime);
    }

    public override void TurnOff() => clear?.TurnOff(TransitionTime);
}
