namespace Tolvane.Engine.UI;

/// <summary>Tells the layout group above to leave this child alone (a badge placed by hand, say).</summary>
public sealed class LayoutElement : Behaviour
{
    public bool ignoreLayout = true;
}
