using System.Numerics;

namespace Tolvane.Engine.Rendering;

/// <summary>
/// Triangles in local space. Renderers upload it again whenever <see cref="Version"/> changes,
/// so call <see cref="MarkChanged"/> after editing the arrays in place.
/// </summary>
public sealed class Mesh
{
    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Vector2[] _uv = [];
    private Color[]? _colors;
    private int[] _triangles = [];

    public string name { get; set; } = "Mesh";

    public int Version { get; private set; }

    public Vector3[] vertices { get => _vertices; set { _vertices = value ?? []; MarkChanged(); } }

    public Vector3[] normals { get => _normals; set { _normals = value ?? []; MarkChanged(); } }

    public Vector2[] uv { get => _uv; set { _uv = value ?? []; MarkChanged(); } }

    /// <summary>Per-vertex colours multiplied with the material colour, or none.</summary>
    public Color[]? colors { get => _colors; set { _colors = value; MarkChanged(); } }

    /// <summary>Three indices into <see cref="vertices"/> per triangle, counter-clockwise seen from the front.</summary>
    public int[] triangles { get => _triangles; set { _triangles = value ?? []; MarkChanged(); } }

    public Bounds bounds { get; private set; }

    private int _closedVersion = -1;
    private bool _closed;

    /// <summary>Whether the mesh is made of closed surfaces with their fronts outwards (<see cref="ClosedSurface"/>), so that its backs never show; worked out once per version.</summary>
    public bool isClosed
    {
        get
        {
            if (_closedVersion != Version)
            {
                _closed = ClosedSurface.IsClosed(this);
                _closedVersion = Version;
            }
            return _closed;
        }
    }

    public void MarkChanged()
    {
        Version++;
        bounds = Bounds.Of(_vertices);
    }

    /// <summary>Face normals averaged per vertex.</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[_vertices.Length];
        for (var i = 0; i + 2 < _triangles.Length; i += 3)
        {
            int a = _triangles[i], b = _triangles[i + 1], c = _triangles[i + 2];
            var face = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
            n[a] += face;
            n[b] += face;
            n[c] += face;
        }
        for (var i = 0; i < n.Length; i++) n[i] = n[i].LengthSquared() > 0f ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        normals = n;
    }

    public void Clear()
    {
        _vertices = [];
        _normals = [];
        _uv = [];
        _colors = null;
        _triangles = [];
        MarkChanged();
    }
}
