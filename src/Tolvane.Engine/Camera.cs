using System.Numerics;

namespace Tolvane.Engine;

/// <summary>
/// An orthographic camera looking along its transform's forward. Screen points are pixels with the
/// origin at the bottom left; the view spans <see cref="orthographicSize"/> world units from the
/// centre to the top edge, and that times the aspect to the side edges.
/// </summary>
public sealed class Camera : Behaviour
{
    public float orthographicSize = 6.5f;
    public float nearClipPlane = 0.1f;
    public float farClipPlane = 200f;
    public Color backgroundColor = new(0.45f, 0.72f, 0.42f);

    /// <summary>The camera found by <see cref="Main"/> among those that set this.</summary>
    public bool isMain = true;

    /// <summary>One bit per layer (1 shifted left by <see cref="GameObject.layer"/>): only objects on these layers are drawn.</summary>
    public int cullingMask = -1;

    /// <summary>
    /// Where on the screen the camera draws, as fractions of the window (origin bottom left). A
    /// camera that is not the main one draws after everything else, into this rectangle only.
    /// </summary>
    public UI.Rect rect = new(0f, 0f, 1f, 1f);

    /// <summary>Whether an object on <paramref name="layer"/> is in <see cref="cullingMask"/>.</summary>
    public bool Sees(int layer) => layer is >= 0 and < 32 && (cullingMask & (1 << layer)) != 0;

    /// <summary>Width over height of the part of the window the camera draws into.</summary>
    public float aspect
    {
        get
        {
            var screen = Context.Screen;
            var h = screen.height * rect.height;
            return h <= 0f ? 1f : screen.width * rect.width / h;
        }
    }

    /// <summary><see cref="rect"/> in screen pixels.</summary>
    public UI.Rect pixelRect
    {
        get
        {
            var screen = Context.Screen;
            return new UI.Rect(rect.x * screen.width, rect.y * screen.height, rect.width * screen.width, rect.height * screen.height);
        }
    }

    /// <summary>The first enabled main camera of the current host's scene.</summary>
    public static Camera? Main(EngineContext? context = null)
    {
        context ??= EngineContext.Current;
        if (context is null) return null;
        foreach (var cam in context.Scene.FindObjectsOfType<Camera>())
        {
            if (cam.isMain && cam.isActiveAndEnabled) return cam;
        }
        return null;
    }

    public Ray ScreenPointToRay(Vector2 screenPoint)
    {
        var screen = Context.Screen;
        var nx = screenPoint.X / screen.width * 2f - 1f;
        var ny = screenPoint.Y / screen.height * 2f - 1f;
        var t = transform;
        var origin = t.position + t.right * (nx * orthographicSize * aspect) + t.up * (ny * orthographicSize) + t.forward * nearClipPlane;
        return new Ray(origin, t.forward);
    }

    public Ray ScreenPointToRay(Vector3 screenPoint) => ScreenPointToRay(new Vector2(screenPoint.X, screenPoint.Y));

    /// <summary>Pixels (x, y) and the distance in front of the camera (z).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var screen = Context.Screen;
        var t = transform;
        var rel = world - t.position;
        var x = Vector3.Dot(rel, t.right) / (orthographicSize * aspect);
        var y = Vector3.Dot(rel, t.up) / orthographicSize;
        var z = Vector3.Dot(rel, t.forward);
        return new Vector3((x + 1f) * 0.5f * screen.width, (y + 1f) * 0.5f * screen.height, z);
    }

    /// <summary>The world point on the camera's near plane under a screen point, moved <paramref name="depth"/> along forward.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screenPoint)
    {
        var ray = ScreenPointToRay(new Vector2(screenPoint.X, screenPoint.Y));
        return ray.origin + ray.direction * (screenPoint.Z - nearClipPlane);
    }

    /// <summary>Row-vector view matrix (world to camera space, camera looking down -z as renderers expect).</summary>
    public Matrix4x4 ViewMatrix()
    {
        var t = transform;
        var eye = t.position;
        return Matrix4x4.CreateLookAt(eye, eye + t.forward, t.up);
    }
}
