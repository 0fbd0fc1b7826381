using System.Numerics;

namespace Tolvane.Engine.Animation;

/// <summary>
/// A transform's local position, rotation and scale as plain values: procedural animations add
/// their offsets to one of these, starting from the target's rest pose, and the result is written
/// to the transform once a frame, so that a target moved by several animations is marked changed
/// once (and not at all when the sum is what it already holds).
/// </summary>
public struct LocalPose
{
    public Vector3 localPosition;
    public Quaternion localRotation;
    public Vector3 localScale;

    public LocalPose(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        localPosition = position;
        localRotation = rotation;
        localScale = scale;
    }

    public static LocalPose Of(Transform transform) => new(transform.localPosition, transform.localRotation, transform.localScale);

    public readonly void WriteTo(Transform transform) => transform.SetLocalPose(localPosition, localRotation, localScale);
}
