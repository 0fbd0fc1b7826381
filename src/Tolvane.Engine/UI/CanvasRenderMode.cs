namespace Tolvane.Engine.UI;

public enum CanvasRenderMode
{
    /// <summary>Drawn over the world, scaled from the reference resolution to the screen.</summary>
    ScreenSpaceOverlay = 0,
    /// <summary>A panel placed in the world by its transform; one canvas unit is one local unit of the canvas object.</summary>
    WorldSpace = 1,
}
