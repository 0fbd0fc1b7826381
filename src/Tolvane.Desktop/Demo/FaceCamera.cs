using Tolvane.Engine;

namespace Tolvane.Desktop.Demo;

/// <summary>Turns its object to the main camera's rotation every frame, as labels over animals do.</summary>
public sealed class FaceCamera : Behaviour
{
    protected override void LateUpdate()
    {
        if (Camera.Main(Context) is { } camera) transform.rotation = camera.transform.rotation;
    }
}
