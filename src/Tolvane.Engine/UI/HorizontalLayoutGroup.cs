namespace Tolvane.Engine.UI;

/// <summary>Children left to right.</summary>
public sealed class HorizontalLayoutGroup : LayoutGroup
{
    protected override bool horizontal => true;
}
