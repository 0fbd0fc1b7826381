namespace Tolvane.Engine.UI;

/// <summary>An invisible graphic that only takes touches, so that an empty area (a scroller's gaps) can be dragged or can block what lies below.</summary>
public sealed class RaycastArea : Graphic
{
    public override bool isDrawn => false;
}
