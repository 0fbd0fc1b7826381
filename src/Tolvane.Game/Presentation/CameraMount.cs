using System.Numerics;
using Tolvane.Engine;

namespace Tolvane.Game.Presentation;

/// <summary>
/// Keeps its object in front of the main camera, turned as the camera is, at a fixed place of the
/// view: <see cref="anchor"/> picks a point of the view (−1 to 1 across, −1 to 1 up; (−1, −1) is the
/// lower left corner) and <see cref="offset"/> moves it on in world units. Panels of world objects so
/// stay put on the screen whatever the window's shape (the camera's size follows it).
/// </summary>
public sealed class CameraMount : Behaviour
{
    public Vector2 anchor = new(0f, 1f);
    public Vector2 offset = new(0f, -1.9f);
    /// <summary>World units in front of the camera.</summary>
    public float distance = 2f;

    // Kept between frames: looking the main camera up walks the whole scene and allocates.
    private Camera? _camera;

    // What the last placement was made from: the mount moves again only when one of them changes
    // (the camera moves, turns or resizes, the window changes shape, a setting is changed).
    private Matrix4x4 _placedFrom;
    private Vector4 _placedView;
    private Vector2 _placedAnchor;
    private Vector3 _placedOffset;
    private bool _placed;

    // Placed at once as well, so that what is laid out under it right away is laid out where it will stay.
    protected override void OnEnable() => Follow();

    protected override void LateUpdate() => Follow();

    public void Follow()
    {
        if (_camera is null || _camera.IsDestroyed || !_camera.isActiveAndEnabled) _camera = Camera.Main(Context);
        var camera = _camera;
        if (camera is null) return;
        var t = camera.transform;
        var halfHeight = camera.orthographicSize;
        var from = t.localToWorldMatrix;
        var view = new Vector4(halfHeight, camera.aspect, 0f, 0f);
        var setting = new Vector3(offset, distance);
        if (_placed && from == _placedFrom && view == _placedView && anchor == _placedAnchor && setting == _placedOffset && !transform.IsDirty) return;
        _placed = true;
        _placedFrom = from;
        _placedView = view;
        _placedAnchor = anchor;
        _placedOffset = setting;
        var local = new Vector3(anchor.X * halfHeight * camera.aspect + offset.X, anchor.Y * halfHeight + offset.Y, distance);
        transform.SetPositionAndRotation(t.position + Vector3.Transform(local, t.rotation), t.rotation);
        _ = transform.localToWorldMatrix; // clean, so that a move by anyone else shows as dirty next frame
    }
}
