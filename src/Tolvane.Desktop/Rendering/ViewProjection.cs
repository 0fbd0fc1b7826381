using System.Numerics;
using Tolvane.Engine;

namespace Tolvane.Desktop.Rendering;

/// <summary>
/// The camera's matrices for OpenGL, in System.Numerics' row-vector form. The engine's world is
/// left-handed (x right, y up, z away), so the view is built from the camera's own right, up and
/// forward instead of a right-handed look-at, which would mirror the picture.
/// </summary>
internal readonly struct ViewProjection
{
    public ViewProjection(Camera camera, int width, int height)
    {
        var t = camera.transform;
        Eye = t.position;
        Right = Vector3.Normalize(t.right);
        Up = Vector3.Normalize(t.up);
        Forward = Vector3.Normalize(t.forward);
        View = new Matrix4x4(
            Right.X, Up.X, -Forward.X, 0f,
            Right.Y, Up.Y, -Forward.Y, 0f,
            Right.Z, Up.Z, -Forward.Z, 0f,
            -Vector3.Dot(Right, Eye), -Vector3.Dot(Up, Eye), Vector3.Dot(Forward, Eye), 1f);

        var halfHeight = MathF.Max(camera.orthographicSize, 1e-4f);
        var halfWidth = halfHeight * (height == 0 ? 1f : (float)width / height);
        float near = camera.nearClipPlane, far = MathF.Max(camera.farClipPlane, near + 1e-3f);
        Projection = new Matrix4x4(
            1f / halfWidth, 0f, 0f, 0f,
            0f, 1f / halfHeight, 0f, 0f,
            0f, 0f, -2f / (far - near), 0f,
            0f, 0f, -(far + near) / (far - near), 1f);
        PixelsPerUnit = height / (2f * halfHeight);
    }

    public Vector3 Eye { get; }

    public Vector3 Right { get; }

    public Vector3 Up { get; }

    public Vector3 Forward { get; }

    public Matrix4x4 View { get; }

    public Matrix4x4 Projection { get; }

    /// <summary>Screen pixels per world unit across the view.</summary>
    public float PixelsPerUnit { get; }

    /// <summary>Distance in front of the camera, for sorting see-through things back to front.</summary>
    public float Depth(Vector3 world) => Vector3.Dot(world - Eye, Forward);
}
