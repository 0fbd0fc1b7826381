using Tolvane.Engine.Rendering;
using Tolvane.Engine.UI;
using Tolvane.Game.Presentation;
using VaunoCorp.UI;
using VaunoScreen;

namespace Tolvane.Game.Screens;

/// <summary>The fail screen: a face picked at random each time it opens, retry and home.</summary>
public sealed class FailScreen : IScreenable
{
    public const string ScreenId = "Fail";
    public const float TransitionTime = 0.5f;

    public UIElementGroup? clear;

    public Image? EmojiImg;

    public Sprite[] Emojisprites = [];

    /// <summary>The sound played as the screen opens; none for silence.</summary>
    public string? jingle = GameSounds.Fail;

    public override string Id => ScreenId;

    public override void TurnOn()
    {
        if (EmojiImg is not null && Emojisprites.Length > 0) EmojiImg.sprite = Emojisprites[Random.Range(0, Emojisprites.Length)];
        if (jingle is not null && SoundManager.Exists()) SoundManager.Instance!.Play(jingle);
        clear?.TurnOn(TransitionTime);
    }

    public override void TurnOff() => clear?.TurnOff(TransitionTime);
}
