using Tolvane.Engine;

namespace Tolvane.Desktop.Demo;

/// <summary>Turns its object to the main camera's rotation every frame, as labels over animals do.</summary>
public sealed class FaceCamera : Behaviour
{
    /// <summary>The camera to face; the main camera when none is set.</summary>
    public Camera? target;

    protected override void LateUpdate()
    {
        if ((target ??= Camera.Main(Context)) is { } camera) transform.rotation = camera.transform.rotation;
    }
}
