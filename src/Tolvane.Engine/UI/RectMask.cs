namespace Tolvane.Engine.UI;

/// <summary>Clips the drawing and the touches of everything below it to its own rectangle (a scroller's viewport).</summary>
public sealed class RectMask : Behaviour
{
}
