using Tolvane.Engine;
using Tolvane.Engine.UI;

namespace VaunoCorp.UI;

/// <summary>Lays its rectangle's subtree out at once each time it is enabled, so a panel shown this frame never shows last frame's layout.</summary>
public sealed class ForceRebuildOnEnabled : Behaviour
{
    protected override void OnEnable() => LayoutRebuilder.ForceRebuildLayoutImmediate(RectTransform.Ensure(gameObject));
}
