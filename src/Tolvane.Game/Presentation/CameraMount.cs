using System.Numerics;
using Tolvane.Engine;

namespace Tolvane.Game.Presentation;

/// <summary>
/// Keeps its object in front of the main camera, turned as the camera is, a fixed distance below
/// the top of the view: panels of world objects then stay put on the screen whatever the window's
/// shape (the camera's size follows it).
/// </summary>
public sealed class CameraMount : Behaviour
{
    /// <summary>World units from the top of the view to the object.</summary>
    public float fromTop = 1.65f;
    /// <summary>World units in front of the camera.</summary>
    public float distance = 2f;

    // Placed at once as well, so that what is laid out under it right away is laid out where it will stay.
    protected override void OnEnable() => Follow();

    protected override void LateUpdate() => Follow();

    public void Follow()
    {
        var camera = Camera.Main(Context);
        if (camera is null) return;
        var t = camera.transform;
        var local = new Vector3(0f, camera.orthographicSize - fromTop, distance);
        transform.SetPositionAndRotation(t.position + Vector3.Transform(local, t.rotation), t.rotation);
    }
}
