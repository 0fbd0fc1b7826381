using System.Numerics;

namespace Tolvane.Engine.Rendering;

/// <summary>
/// A polyline drawn as a flat ribbon lying on the ground plane and facing up (+y), as the game's
/// drawn strokes and guide lines are. The host draws it directly while enabled and active, and
/// <see cref="BakeMesh(Mesh, bool)"/> turns the same ribbon into a mesh (for a collider's shape).
/// Points are in world space when <see cref="useWorldSpace"/> is set, else in the object's local space.
/// </summary>
public sealed class LineRenderer : Behaviour
{
    // Sharp corners would otherwise throw a miter spike far out; beyond this the corner is cut.
    private const float MaxMiter = 2f;

    private Vector3[] _positions = new Vector3[2];
    private int _count;

    public Material? material;

    private float _startWidth = 0.1f;
    private float _endWidth = 0.1f;
    private Color _startColor = Color.white;
    private Color _endColor = Color.white;
    private bool _useWorldSpace = true;

    public float startWidth { get => _startWidth; set { _startWidth = value; Version++; } }

    public float endWidth { get => _endWidth; set { _endWidth = value; Version++; } }

    public Color startColor { get => _startColor; set { _startColor = value; Version++; } }

    public Color endColor { get => _endColor; set { _endColor = value; Version++; } }

    public bool useWorldSpace { get => _useWorldSpace; set { _useWorldSpace = value; Version++; } }

    /// <summary>Drawn after renderers of lower order.</summary>
    public int sortingOrder;

    /// <summary>Changes whenever the points or the look change, so a host can keep a baked copy until then.</summary>
    public int Version { get; private set; }

    /// <summary>Both widths at once; reads the start width.</summary>
    public float widthMultiplier
    {
        get => startWidth;
        set { startWidth = value; endWidth = value; }
    }

    /// <summary>Both colours at once; reads the start colour.</summary>
    public Color color
    {
        get => startColor;
        set { startColor = value; endColor = value; }
    }

    /// <summary>Number of points; growing keeps the old points and adds points at the origin.</summary>
    public int positionCount
    {
        get => _count;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            EnsureCapacity(value);
            for (var i = _count; i < value; i++) _positions[i] = Vector3.Zero;
            _count = value;
            Version++;
        }
    }

    /// <summary>The points, without a copy.</summary>
    public ReadOnlySpan<Vector3> Positions => _positions.AsSpan(0, _count);

    public Vector3 GetPosition(int index)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
        return _positions[index];
    }

    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
        _positions[index] = position;
        Version++;
    }

    /// <summary>Replaces all points and sets <see cref="positionCount"/> to their number.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        EnsureCapacity(positions.Length);
        positions.CopyTo(_positions);
        _count = positions.Length;
        Version++;
    }

    /// <summary>Copies the points into the buffer and returns how many were copied.</summary>
    public int GetPositions(Span<Vector3> into)
    {
        var n = Math.Min(into.Length, _count);
        _positions.AsSpan(0, n).CopyTo(into);
        return n;
    }

    /// <summary>Appends one point.</summary>
    public void AddPosition(Vector3 position)
    {
        EnsureCapacity(_count + 1);
        _positions[_count++] = position;
        Version++;
    }

    /// <summary>
    /// Writes the ribbon into <paramref name="mesh"/>: two vertices per point (left, then right of
    /// the direction of travel), two triangles per segment facing up, u along the length and v across,
    /// per-vertex colours from start to end. With <paramref name="useTransform"/> false the vertices
    /// are in this object's local space, so that a mesh collider or renderer on the same object lies
    /// exactly on the line; with true they are in world space. Fewer than two points give an empty mesh.
    /// The mesh's arrays are reused when they already have the right length.
    /// </summary>
    public void BakeMesh(Mesh mesh, bool useTransform = false)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        if (_count < 2)
        {
            mesh.Clear();
            return;
        }

        var vertexCount = _count * 2;
        var vertices = Reuse(mesh.vertices, vertexCount);
        var normals = Reuse(mesh.normals, vertexCount);
        var uv = Reuse(mesh.uv, vertexCount);
        var colors = mesh.colors is { } c && c.Length == vertexCount ? c : new Color[vertexCount];
        var triangles = Reuse(mesh.triangles, (_count - 1) * 6);

        // Points in the space asked for.
        var toLocal = !useTransform && useWorldSpace;
        var toWorld = useTransform && !useWorldSpace;
        var worldToLocal = toLocal ? transform.worldToLocalMatrix : Matrix4x4.Identity;
        var localToWorld = toWorld ? transform.localToWorldMatrix : Matrix4x4.Identity;

        var total = 0f;
        for (var i = 1; i < _count; i++) total += HorizontalLength(_positions[i] - _positions[i - 1]);

        var along = 0f;
        for (var i = 0; i < _count; i++)
        {
            if (i > 0) along += HorizontalLength(_positions[i] - _positions[i - 1]);
            var t = total > 0f ? along / total : (float)i / (_count - 1);
            var half = (startWidth + (endWidth - startWidth) * t) * 0.5f;
            var side = SideOffset(i) * half;
            var p = _positions[i];
            var left = p + side;
            var right = p - side;
            if (toLocal)
            {
                left = Vector3.Transform(left, worldToLocal);
                right = Vector3.Transform(right, worldToLocal);
            }
            else if (toWorld)
            {
                left = Vector3.Transform(left, localToWorld);
                right = Vector3.Transform(right, localToWorld);
            }
            vertices[i * 2] = left;
            vertices[i * 2 + 1] = right;
            normals[i * 2] = Vector3.UnitY;
            normals[i * 2 + 1] = Vector3.UnitY;
            uv[i * 2] = new Vector2(t, 1f);
            uv[i * 2 + 1] = new Vector2(t, 0f);
            var col = Color.Lerp(startColor, endColor, t);
            colors[i * 2] = col;
            colors[i * 2 + 1] = col;
        }

        for (var s = 0; s < _count - 1; s++)
        {
            int l0 = s * 2, r0 = l0 + 1, l1 = l0 + 2, r1 = l0 + 3;
            var k = s * 6;
            // Left is +side, so (l0, l1, r0) turns counter-clockwise seen from above.
            triangles[k] = l0;
            triangles[k + 1] = l1;
            triangles[k + 2] = r0;
            triangles[k + 3] = r0;
            triangles[k + 4] = l1;
            triangles[k + 5] = r1;
        }

        mesh.vertices = vertices;
        mesh.normals = normals;
        mesh.uv = uv;
        mesh.colors = colors;
        mesh.triangles = triangles;
    }

    /// <summary>The unit offset to the left of travel at point i, lengthened at corners so both segments keep their width.</summary>
    private Vector3 SideOffset(int i)
    {
        var before = i > 0 ? HorizontalDirection(_positions[i] - _positions[i - 1]) : Vector3.Zero;
        var after = i < _count - 1 ? HorizontalDirection(_positions[i + 1] - _positions[i]) : Vector3.Zero;
        if (before == Vector3.Zero) before = after;
        if (after == Vector3.Zero) after = before;
        if (before == Vector3.Zero) return Vector3.UnitX * -1f; // all points stacked: any side will do

        var leftBefore = Left(before);
        var leftAfter = Left(after);
        var sum = leftBefore + leftAfter;
        if (sum.LengthSquared() < 1e-8f) return leftBefore; // the line turns right back
        var miter = Vector3.Normalize(sum);
        var cos = Vector3.Dot(miter, leftBefore);
        var scale = cos > 1f / MaxMiter ? 1f / cos : MaxMiter;
        return miter * scale;
    }

    // Left of a horizontal direction d, seen from above with x right and z up the screen.
    private static Vector3 Left(Vector3 d) => new(-d.Z, 0f, d.X);

    private static Vector3 HorizontalDirection(Vector3 v)
    {
        var h = new Vector3(v.X, 0f, v.Z);
        var len = h.Length();
        return len > 1e-6f ? h / len : Vector3.Zero;
    }

    private static float HorizontalLength(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);

    private static T[] Reuse<T>(T[] existing, int length) => existing.Length == length ? existing : new T[length];

    private void EnsureCapacity(int n)
    {
        if (_positions.Length >= n) return;
        Array.Resize(ref _positions, Math.Max(n, _positions.Length * 2));
    }
}
