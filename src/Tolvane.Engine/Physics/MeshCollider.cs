/*
 * Keeps a world-space copy of the mesh's triangles, so that queries transform no vertices
 * themselves. RebuildWorldShape fills that copy and the bounds from the mesh and the object's
 * matrix, and records the mesh version used. ShapeSourceChanged compares that version with the
 * mesh's current one to notice edits made in place. RaycastShape and CoreCount call RefreshShape
 * before they read the triangles.
 */
using System.Numerics;
using Tolvane.Engine.Rendering;

namespace Tolvane.Engine.Physics;

/// <summary>
/// The triangles of a mesh as a surface (both faces). Assigning <see cref="sharedMesh"/> replaces the
/// shape; a mesh edited in place is picked up through its version on the next query.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Mesh? _mesh;
    private int _meshVersion = -1;
    /// <summary>
    /// Grows but never shrinks; only the first _triangleCount entries belong to the current shape.
    /// </summary>
    private ConvexCore[] _triangles = [];
    private int _triangleCount;

    public Mesh? sharedMesh
    {
        get => _mesh;
        set
        {
            _mesh = value;
            // Forgets the version, so that a new mesh whose number equals the old one's still
            // differs.
            _meshVersion = -1;
            MarkShapeChanged();
        }
    }

    internal override int CoreCount
    {
        get
        {
            RefreshShape();
            return _triangleCount;
        }
    }

    /// <summary>
    /// Does not refresh, so read CoreCount first and stay below it.
    /// </summary>
    internal override ConvexCore Core(int index) => _triangles[index];

    internal override bool ShapeSourceChanged() => (_mesh?.Version ?? -1) != _meshVersion;

    internal override void RebuildWorldShape(out Vector3 min, out Vector3 max)
    {
        _meshVersion = _mesh?.Version ?? -1;
        _triangleCount = 0;
        // Without a usable triangle the bounds stay a point at the object's position.
        min = max = transform.position;
        if (_mesh is null) return;
        var vertices = _mesh.vertices;
        var indices = _mesh.triangles;
        // Leftover indices are dropped: 7 indices make 2 triangles.
        var count = indices.Length / 3;
        if (_triangles.Length < count) _triangles = new ConvexCore[count];
        var m = transform.localToWorldMatrix;
        var first = true;
        for (var i = 0; i < count; i++)
        {
            int ia = indices[3 * i], ib = indices[3 * i + 1], ic = indices[3 * i + 2];
            // The cast turns a negative index into a huge one, so one comparison covers both ends.
            if ((uint)ia >= (uint)vertices.Length || (uint)ib >= (uint)vertices.Length || (uint)ic >= (uint)vertices.Length) continue;
            var a = Vector3.Transform(vertices[ia], m);
            var b = Vector3.Transform(vertices[ib], m);
            var c = Vector3.Transform(vertices[ic], m);
            _triangles[_triangleCount++] = ConvexCore.Triangle(a, b, c);
            var lo = Vector3.Min(a, Vector3.Min(b, c));
            var hi = Vector3.Max(a, Vector3.Max(b, c));
            // The first triangle replaces the starting point, which may lie off the mesh.
            min = first ? lo : Vector3.Min(min, lo);
            max = first ? hi : Vector3.Max(max, hi);
            first = false;
        }
    }

    internal override bool RaycastShape(in Ray ray, float maxDistance, out float distance, out Vector3 normal)
    {
        RefreshShape();
        distance = float.PositiveInfinity;
        normal = default;
        for (var i = 0; i < _triangleCount; i++)
        {
            ref readonly var tri = ref _triangles[i];
            if (RayMath.Triangle(ray.origin, ray.direction, tri.A, tri.B, tri.C, out var t, out var n) && t < distance)
            {
                distance = t;
                normal = n;
            }
        }
        return distance <= maxDistance;
    }
}
