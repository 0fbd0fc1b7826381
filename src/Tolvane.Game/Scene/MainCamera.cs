using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Physics;
using Tolvane.Game.Presentation;
using Tolvane.Game.Scenes.Settings;

namespace Tolvane.Game.Scenes;

/// <summary>
/// The game's camera: orthographic, tilted down onto the pasture from the settings, its size
/// and place fitted to the window by the screens' layout (<see cref="Presentation.Layout.ScreenLayout"/>).
/// </summary>
public static class MainCamera
{
    public const string Name = "Main Camera";

    public static Camera Build(EngineContext context, Transform parent, SceneSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var go = new GameObject(context, Name);
        go.transform.SetParent(parent, worldPositionStays: false);
        var camera = go.AddComponent<Camera>();
        camera.backgroundColor = settings.CameraBackground;
        camera.farClipPlane = settings.CameraDistance * 4f;
        // The collection's preview stage has a camera of its own.
        camera.cullingMask = ~LayerMask.GetMask("Preview");
        var rotation = Rotations.Euler(settings.CameraTilt, 0f, 0f);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var lookAt = new Vector3(0f, 0f, settings.CameraLookAtZ);
        go.transform.SetPositionAndRotation(lookAt - forward * settings.CameraDistance, rotation);
        return camera;
    }
}
