namespace Tolvane.Desktop.Rendering;

/// <summary>Draws one kind of thing the engine describes. World drawers run inside the camera's view; overlay drawers in screen pixels after them.</summary>
internal interface IDrawer : IDisposable
{
    /// <summary>True for drawers that draw in the world with the camera; false for the screen overlay.</summary>
    bool InWorld { get; }

    void Draw(RenderFrame frame);
}
