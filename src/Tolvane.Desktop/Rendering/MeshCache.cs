/*
 * Keeps one entry per engine mesh object, matched by reference, with its Raylib copy, the version
 * that copy was made from and the frame it was last asked for. TryGet returns the stored copy
 * while the versions agree; otherwise it unloads the old one and has TryUpload check and convert
 * the engine's arrays. OpaqueColors only reads what TryGet last stored, and EndFrame advances the
 * frame count by which unused entries age out. Uploading and unloading need the GL context, so
 * Dispose must run before the window closes.
 */
using System.Numerics;
using Raylib_cs;
using EngineMesh = Tolvane.Engine.Rendering.Mesh;
using RlMesh = Raylib_cs.Mesh;

namespace Tolvane.Desktop.Rendering;

/// <summary>
/// GPU copies of the engine's meshes, uploaded again when a mesh's version changes and released
/// when a mesh has not been drawn for a while (so meshes the game dropped do not pile up).
/// </summary>
internal sealed unsafe class MeshCache : IDisposable
{
    /// <summary>
    /// Compared only on every 60th frame, so a mesh goes 241 to 300 frames after its last use: one
    /// last used in frame 59 stays at 240 and 299 is no sweep, so it goes at 300.
    /// </summary>
    private const int FramesToKeepUnused = 240;
    public const int MaxIndexedVertices = ushort.MaxValue;

    private readonly Dictionary<EngineMesh, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineMesh> _stale = new();
    private readonly HashSet<EngineMesh> _reportedBroken = new(ReferenceEqualityComparer.Instance);
    private readonly Action<string> _warn;
    private int _frame;

    public MeshCache(Action<string> warn) => _warn = warn;

    public int Count => _entries.Count;

    /// <summary>The uploaded mesh, or false for an empty or broken one.</summary>
    public bool TryGet(EngineMesh mesh, out RlMesh uploaded)
    {
        if (_entries.TryGetValue(mesh, out var entry) && entry.Version == mesh.Version)
        {
            entry.LastUsed = _frame;
            uploaded = entry.Mesh;
            return entry.Drawable;
        }
        // An entry found here has an outdated version. Its buffers must go before TryUpload
        // overwrites the struct, which holds their only handles here.
        if (entry is not null && entry.Drawable) Raylib.UnloadMesh(entry.Mesh);
        entry ??= new Entry();
        // Stored even when the upload fails, so an empty or broken mesh is not checked again until
        // its version changes.
        entry.Version = mesh.Version;
        entry.LastUsed = _frame;
        entry.Drawable = TryUpload(mesh, out entry.Mesh);
        // Colours of the wrong length count as none, just as TryUpload ignores them; MeshDrawer
        // picks the solid shader by this.
        entry.OpaqueColors = mesh.colors is not { } colors || colors.Length != mesh.vertices.Length || Array.TrueForAll(colors, c => c.a >= 1f);
        _entries[mesh] = entry;
        uploaded = entry.Mesh;
        return entry.Drawable;
    }

    /// <summary>Whether every vertex colour of an uploaded mesh is fully opaque (true when it has none; false for a mesh not uploaded as it is now).</summary>
    public bool OpaqueColors(EngineMesh mesh) => _entries.TryGetValue(mesh, out var entry) && entry.Version == mesh.Version && entry.OpaqueColors;

    /// <summary>Called once a frame, after drawing.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 60 != 0) return;
        foreach (var (mesh, entry) in _entries)
        {
            if (_frame - entry.LastUsed > FramesToKeepUnused) _stale.Add(mesh);
        }
        foreach (var mesh in _stale)
        {
            if (_entries.Remove(mesh, out var entry) && entry.Drawable) Raylib.UnloadMesh(entry.Mesh);
        }
        _stale.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values)
        {
            if (entry.Drawable) Raylib.UnloadMesh(entry.Mesh);
        }
        _entries.Clear();
    }

    private bool TryUpload(EngineMesh source, out RlMesh mesh)
    {
        mesh = default;
        var vertices = source.vertices;
        var triangles = source.triangles;
        if (vertices.Length == 0 || triangles.Length < 3) return false;
        if (triangles.Length % 3 != 0 || !IndicesInRange(triangles, vertices.Length))
        {
            if (_reportedBroken.Add(source)) _warn($"Mesh '{source.name}' has triangle indices that do not match its {vertices.Length} vertices; it is not drawn.");
            return false;
        }

        var normals = source.normals.Length == vertices.Length ? source.normals : null;
        var uv = source.uv.Length == vertices.Length ? source.uv : null;
        var colors = source.colors is { } c && c.Length == vertices.Length ? c : null;
        // Raylib indexes with 16 bits; larger meshes go up as plain triangle lists.
        var indexed = vertices.Length <= MaxIndexedVertices;
        // Without indices each triangle corner becomes its own vertex: 70,000 vertices with
        // 300,000 indices upload as 300,000 vertices.
        var count = indexed ? vertices.Length : triangles.Length;

        mesh = new RlMesh(count, triangles.Length / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        // Left unallocated, the mesh has no colour buffer, which MeshInstances.Draw detects and
        // replaces with white.
        if (colors is not null) mesh.AllocColors();
        if (indexed) mesh.AllocIndices();

        for (var i = 0; i < count; i++)
        {
            var src = indexed ? i : triangles[i];
            var p = vertices[src];
            var n = normals is null ? Vector3.UnitY : normals[src];
            var t = uv is null ? Vector2.Zero : uv[src];
            mesh.Vertices[i * 3] = p.X;
            mesh.Vertices[i * 3 + 1] = p.Y;
            mesh.Vertices[i * 3 + 2] = p.Z;
            mesh.Normals[i * 3] = n.X;
            mesh.Normals[i * 3 + 1] = n.Y;
            mesh.Normals[i * 3 + 2] = n.Z;
            mesh.TexCoords[i * 2] = t.X;
            mesh.TexCoords[i * 2 + 1] = 1f - t.Y; // images are stored top row first
            if (colors is not null)
            {
                var col = colors[src].ToRaylib();
                mesh.Colors[i * 4] = col.R;
                mesh.Colors[i * 4 + 1] = col.G;
                mesh.Colors[i * 4 + 2] = col.B;
                mesh.Colors[i * 4 + 3] = col.A;
            }
        }
        if (indexed)
        {
            // The cast loses nothing: IndicesInRange has passed, so the highest index is 65,534.
            for (var i = 0; i < triangles.Length; i++) mesh.Indices[i] = (ushort)triangles[i];
        }
        // Fills in the buffer handles through the ref. The arrays stay allocated until UnloadMesh,
        // and MeshInstances.Draw tests Indices to choose its draw call.
        Raylib.UploadMesh(ref mesh, false);
        return true;
    }

    private static bool IndicesInRange(int[] triangles, int vertexCount)
    {
        foreach (var index in triangles)
        {
            // The unsigned cast catches negatives too: −1 becomes 4,294,967,295.
            if ((uint)index >= (uint)vertexCount) return false;
        }
        return true;
    }

    /// <summary>
    /// A class, so TryGet can update a stored entry in place and pass its Mesh field as an out
    /// argument.
    /// </summary>
    private sealed class Entry
    {
        public RlMesh Mesh;
        public int Version;
        public int LastUsed;
        public bool Drawable;
        public bool OpaqueColors;
    }
}
