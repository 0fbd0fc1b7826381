using Tolvane.Engine;
using Tolvane.Engine.UI;

namespace Tolvane.Game.Collections;

/// <summary>A tab button and the content it shows while it is on.</summary>
public sealed class TabLink
{
    public Toggle? toggle;
    public GameObject? content;
}
