using Tolvane.Engine;
using Tolvane.Engine.UI;

namespace Tolvane.Game.Presentation;

/// <summary>Shows what another text shows, so that one label's owner keeps a second label up to date without knowing it.</summary>
public sealed class TextMirror : Behaviour
{
    public Text? source;
    private Text? _text;

    protected override void Awake() => _text = GetComponent<Text>();

    protected override void LateUpdate()
    {
        if (source is null) return;
        var text = _text;
        // The same string object: nothing is copied or allocated.
        if (text is not null && !ReferenceEquals(text.text, source.text)) text.text = source.text;
    }
}
