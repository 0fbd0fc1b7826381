/*
 * Carries one view's data from the renderer to the drawers; the object is reused between frames,
 * and View is refreshed only when a camera exists.
 */
using Tolvane.Engine;

namespace Tolvane.Desktop.Rendering;

/// <summary>What every drawer needs for one frame.</summary>
internal sealed class RenderFrame
{
    public RenderFrame(SceneCollector collected) => Collected = collected;

    public SceneCollector Collected { get; }

    public EngineContext Context { get; set; } = null!;

    public Camera? Camera { get; set; }

    public ViewProjection View { get; set; }

    public int Width { get; set; }

    public int Height { get; set; }
}
