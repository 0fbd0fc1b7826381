using Tolvane.Engine;
using Tolvane.Engine.UI;
using Tolvane.Game.Presentation;

namespace Tolvane.Game.Screens;

/// <summary>Plays the click sound when the button on its object is clicked, or when the pointer goes down on the touch area on its object.</summary>
public sealed class ButtonSound : Behaviour
{
    public string sound = GameSounds.Button;

    private Button? _button;
    private PointerDownArea? _area;

    protected override void Start()
    {
        _button = GetComponent<Button>();
        _button?.onClick.AddListener(Play);
        _area = GetComponent<PointerDownArea>();
        _area?.onPointerDown.AddListener(Play);
    }

    protected override void OnDestroy()
    {
        _button?.onClick.RemoveListener(Play);
        _area?.onPointerDown.RemoveListener(Play);
    }

    private void Play()
    {
        if (SoundManager.Exists()) SoundManager.Instance!.Play(sound);
    }
}
