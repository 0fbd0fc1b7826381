using System.Numerics;

namespace Tolvane.Engine;

/// <summary>
/// Position, rotation and scale of an object, local to its parent, with the world values derived
/// through the parent chain. World matrices are cached and recomputed only after a change.
/// Axes: x right, y up, z forward; <see cref="forward"/> is local +z.
/// <para>
/// A change marks the transform and everything under it dirty, and tells their components, once:
/// a dirty transform has only dirty descendants, whose components have been told already, so a
/// second change before anyone reads the world matrix walks nothing. Setting a value equal to the
/// one held changes nothing and marks nothing. Whoever acts on being told (a collider rebuilding
/// its world shape, an obstacle its footprint) reads the world matrix, which makes the transform
/// clean again and so lets its next change be told.
/// </para>
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private bool _dirty = true;

    internal Transform(GameObject owner) => gameObject = owner;

    public GameObject gameObject { get; }

    public Transform? parent { get; private set; }

    public IReadOnlyList<Transform> Children => _children;

    public int childCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    public Transform root => parent is null ? this : parent.root;

    public Vector3 localPosition
    {
        get => _localPosition;
        set
        {
            if (value == _localPosition) return;
            _localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion localRotation
    {
        get => _localRotation;
        set
        {
            var normalized = Quaternion.Normalize(value);
            if (normalized == _localRotation) return;
            _localRotation = normalized;
            MarkDirty();
        }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set
        {
            if (value == _localScale) return;
            _localScale = value;
            MarkDirty();
        }
    }

    /// <summary>Whether the world matrix waits to be recomputed (a change since it was last read).</summary>
    public bool IsDirty => _dirty;

    public Vector3 localEulerAngles
    {
        get => Rotations.ToEuler(_localRotation);
        set => localRotation = Rotations.Euler(value);
    }

    public Vector3 position
    {
        get => localToWorldMatrix.Translation;
        set => localPosition = parent is null ? value : parent.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        get => parent is null ? _localRotation : Quaternion.Normalize(Quaternion.Concatenate(_localRotation, parent.rotation));
        set => localRotation = parent is null ? value : Quaternion.Concatenate(value, Quaternion.Inverse(parent.rotation));
    }

    public Vector3 eulerAngles
    {
        get => Rotations.ToEuler(rotation);
        set => rotation = Rotations.Euler(value);
    }

    /// <summary>The scale of the whole chain, ignoring rotation between levels.</summary>
    public Vector3 lossyScale => parent is null ? _localScale : parent.lossyScale * _localScale;

    public Vector3 forward
    {
        get => Vector3.Transform(Vector3.UnitZ, rotation);
        set => rotation = Rotations.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);

    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    /// <summary>Row-vector matrix: a local point times it gives the world point.</summary>
    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            if (_dirty)
            {
                var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
                _localToWorld = parent is null ? local : local * parent.localToWorldMatrix;
                _dirty = false;
            }
            return _localToWorld;
        }
    }

    public Matrix4x4 worldToLocalMatrix => Matrix4x4.Invert(localToWorldMatrix, out var inverse) ? inverse : Matrix4x4.Identity;

    public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point, localToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 point) => Vector3.Transform(point, worldToLocalMatrix);

    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, rotation);

    public Vector3 InverseTransformDirection(Vector3 direction) => Vector3.Transform(direction, Quaternion.Inverse(rotation));

    public void SetPositionAndRotation(Vector3 worldPosition, Quaternion worldRotation)
    {
        rotation = worldRotation;
        position = worldPosition;
    }

    /// <summary>Sets the local position, rotation and scale at once, marking the transform changed once at most.</summary>
    public void SetLocalPose(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var normalized = Quaternion.Normalize(rotation);
        if (position == _localPosition && normalized == _localRotation && scale == _localScale) return;
        _localPosition = position;
        _localRotation = normalized;
        _localScale = scale;
        MarkDirty();
    }

    public void Translate(Vector3 worldOffset) => position += worldOffset;

    /// <summary>Rotates by Euler degrees about the local axes.</summary>
    public void Rotate(Vector3 eulerDegrees) => localRotation = Quaternion.Concatenate(Rotations.Euler(eulerDegrees), _localRotation);

    /// <summary>Turns so that <see cref="forward"/> points at the target, keeping <paramref name="worldUp"/> up.</summary>
    public void LookAt(Vector3 target, Vector3? worldUp = null)
    {
        var direction = target - position;
        if (direction.LengthSquared() < 1e-12f) return;
        rotation = Rotations.LookRotation(direction, worldUp ?? Vector3.UnitY);
    }

    public void LookAt(Transform target) => LookAt(target.position);

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent) return;
        for (var p = newParent; p is not null; p = p.parent)
        {
            if (p == this) throw new InvalidOperationException("An object cannot become a child of itself or of its descendant.");
        }
        if (newParent is not null && newParent.gameObject.Context != gameObject.Context)
            throw new InvalidOperationException("Objects of different hosts cannot be joined.");

        var wasActive = gameObject.activeInHierarchy;
        var worldPos = position;
        var worldRot = rotation;
        var worldScale = lossyScale;

        if (parent is null) gameObject.scene.RemoveRoot(gameObject);
        else parent._children.Remove(this);
        parent = newParent;
        if (parent is null) gameObject.scene.AddRoot(gameObject);
        else parent._children.Add(this);

        if (worldPositionStays)
        {
            _localRotation = parent is null ? worldRot : Quaternion.Normalize(Quaternion.Concatenate(worldRot, Quaternion.Inverse(parent.rotation)));
            var parentScale = parent?.lossyScale ?? Vector3.One;
            _localScale = new Vector3(Div(worldScale.X, parentScale.X), Div(worldScale.Y, parentScale.Y), Div(worldScale.Z, parentScale.Z));
            _localPosition = parent is null ? worldPos : parent.InverseTransformPoint(worldPos);
        }
        // A new parent changes the world pose even where the local values stayed, dirty or not.
        MarkSubtreeDirty();
        gameObject.scene.OnReparented(gameObject);
        if (gameObject.activeInHierarchy != wasActive) gameObject.PropagateActivity();
    }

    public void DetachChildren()
    {
        foreach (var child in _children.ToArray()) child.SetParent(null);
    }

    public Transform? Find(string childName)
    {
        foreach (var child in _children)
        {
            if (child.gameObject.name == childName) return child;
        }
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        for (var p = this; p is not null; p = p.parent)
        {
            if (p == other) return true;
        }
        return false;
    }

    internal void DetachFromParentForDestroy()
    {
        if (parent is null) gameObject.scene.RemoveRoot(gameObject);
        else parent._children.Remove(this);
        parent = null;
    }

    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    private void MarkDirty()
    {
        if (_dirty) return;
        MarkSubtreeDirty();
    }

    private void MarkSubtreeDirty()
    {
        _dirty = true;
        gameObject.NotifyTransformChanged();
        for (var i = 0; i < _children.Count; i++) _children[i].MarkDirty();
    }
}
