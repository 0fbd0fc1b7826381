using System.Numerics;
using Raylib_cs;
using Tolvane.Engine.Rendering;
using RlMaterial = Raylib_cs.Material;

namespace Tolvane.Desktop.Rendering;

/// <summary>
/// Draws every enabled mesh renderer with the lit shader: opaque ones first, then see-through ones
/// back to front, each group in ascending sorting order. The opaque renderers of a static group are
/// drawn joined: one world-space mesh per material, sorting order and closedness, made again only
/// when one of them changes its mesh, material, order or place, or comes or goes. An opaque closed
/// mesh (<see cref="Engine.Rendering.Mesh.isClosed"/>) is drawn without its backs, which always lie
/// behind its fronts: the renderer's cost is in the triangles and pixels it fills, and half of a
/// closed mesh's triangles face away. Everything else, see-through or open, is drawn on both sides.
/// What cannot come out see-through is shaded with <see cref="LitShader.SolidShader"/>.
/// </summary>
internal sealed unsafe class MeshDrawer : IDrawer
{
    private static readonly Comparison<Item> s_order = CompareItems;

    /// <summary>Frames a static group must stand unchanged before it is joined, so that a fence still rising, or a skin being tried, is not joined anew every frame.</summary>
    public const int SettleFrames = 30;

    private readonly MeshCache _meshes;
    private readonly TextureCache _textures;
    private readonly LitShader _shader;
    private readonly List<Item> _items = new();
    private readonly List<(Engine.Rendering.Mesh Mesh, Matrix4x4 Placement)> _pieces = new();
    private RlMaterial _material;
    private readonly Texture2D _white;
    private Culling _culling;

    public MeshDrawer(MeshCache meshes, TextureCache textures, LitShader shader)
    {
        _meshes = meshes;
        _textures = textures;
        _shader = shader;
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = shader.Shader;
        _white = _material.Maps[(int)MaterialMapIndex.Albedo].Texture;
    }

    public bool InWorld => true;

    /// <summary>Whether opaque closed meshes are drawn without their backs (else every mesh on both sides, for comparing).</summary>
    public bool CullBacks { get; set; } = true;

    /// <summary>Meshes drawn in the last frame, how many of them without their backs and how many with the solid shader; for measurements.</summary>
    public (int Draws, int ClosedDraws, int SolidDraws, int Triangles) LastFrame { get; private set; }

    public void Draw(RenderFrame frame)
    {
        var view = frame.View;
        _items.Clear();
        foreach (var group in frame.Collected.StaticGroups)
        {
            if (IsCurrent(group)) group.UnchangedFrames++;
            else Unsettle(group);
            if (group.Parts.Count == 0 && group.UnchangedFrames >= SettleFrames) Join(group);
            if (group.Parts.Count > 0)
            {
                foreach (var part in group.Parts) _items.Add(new Item(null, part.Mesh, part.Material, part.Order, false, part.Closed, 0f, _items.Count));
                continue;
            }
            foreach (var renderer in group.Renderers) _items.Add(new Item(renderer, renderer.mesh!, renderer.material!, renderer.sortingOrder, false, renderer.mesh!.isClosed, 0f, _items.Count));
        }
        foreach (var renderer in frame.Collected.MeshRenderers)
        {
            if (renderer.mesh is null || renderer.material is null) continue;
            var transparent = renderer.material.color.a < 0.999f;
            var depth = transparent ? view.Depth(renderer.transform.position) : 0f;
            // A see-through closed mesh shows its inside through its front.
            _items.Add(new Item(renderer, renderer.mesh, renderer.material, renderer.sortingOrder, transparent, !transparent && renderer.mesh.isClosed, depth, _items.Count));
        }
        _items.Sort(s_order);

        var depthWrites = true;
        int draws = 0, closedDraws = 0, solidDraws = 0, triangles = 0;
        foreach (var item in _items)
        {
            if (!_meshes.TryGet(item.Mesh, out var mesh)) continue;
            draws++;
            triangles += mesh.TriangleCount;
            if (item.Closed && CullBacks) closedDraws++;
            if (item.Transparent == depthWrites)
            {
                depthWrites = !item.Transparent;
                if (depthWrites) Rlgl.EnableDepthMask();
                else Rlgl.DisableDepthMask();
            }
            var model = item.Renderer?.transform.localToWorldMatrix ?? Matrix4x4.Identity;
            // A mirroring placement turns the windings round, so the other side is the back.
            Cull(!item.Closed || !CullBacks ? Culling.None : model.GetDeterminant() < 0f ? Culling.Mirrored : Culling.Backs);
            // Nothing of an opaque colour without a picture can come out see-through.
            var solid = !item.Transparent && item.Material.texture is null && _meshes.OpaqueColors(item.Mesh);
            if (solid) solidDraws++;
            _material.Shader = solid ? _shader.SolidShader : _shader.Shader;
            Draw(mesh, item.Material, model);
        }
        _material.Shader = _shader.Shader;
        Cull(Culling.None);
        LastFrame = (draws, closedDraws, solidDraws, triangles);
        if (!depthWrites) Rlgl.EnableDepthMask();
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = _white;
    }

    /// <summary>Draws an uploaded mesh with a material at a row-vector model matrix.</summary>
    public void Draw(Raylib_cs.Mesh mesh, Engine.Rendering.Material? material, Matrix4x4 model)
    {
        ref var map = ref _material.Maps[(int)MaterialMapIndex.Albedo];
        map.Color = (material?.color ?? Engine.Color.white).ToRaylib();
        map.Texture = _textures.Get(material?.texture) ?? _white;
        _shader.SetLit(_material.Shader.Id, material?.lit ?? false);
        // System.Numerics multiplies row vectors; raylib takes the column-vector form.
        Raylib.DrawMesh(mesh, _material, Matrix4x4.Transpose(model));
    }

    private void Cull(Culling culling)
    {
        if (culling == _culling) return;
        _culling = culling;
        switch (culling)
        {
            case Culling.None:
                Rlgl.DisableBackfaceCulling();
                Rlgl.SetCullFace(CullBack);
                break;
            case Culling.Backs:
                // The view is left-handed, so a front comes out wound the way OpenGL calls back.
                Rlgl.EnableBackfaceCulling();
                Rlgl.SetCullFace(CullFront);
                break;
            case Culling.Mirrored:
                Rlgl.EnableBackfaceCulling();
                Rlgl.SetCullFace(CullBack);
                break;
        }
    }

    // rlgl's names for the two faces it can leave out.
    private const int CullFront = 0;
    private const int CullBack = 1;

    public void Dispose()
    {
        // The material owns the blended shader, this drawer the solid one; textures belong to the cache.
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = _white;
        _material.Shader = _shader.Shader;
        Raylib.UnloadMaterial(_material);
        Raylib.UnloadShader(_shader.SolidShader);
    }

    private static bool IsCurrent(StaticGroup group)
    {
        var now = group.Renderers;
        var then = group.Sources;
        if (now.Count != then.Count) return false;
        for (var i = 0; i < now.Count; i++)
        {
            if (!then[i].Matches(now[i])) return false;
        }
        return true;
    }

    /// <summary>Something in the group changed: its joined meshes are dropped and it is drawn piece by piece until it settles.</summary>
    private static void Unsettle(StaticGroup group)
    {
        group.Sources.Clear();
        group.Parts.Clear();
        foreach (var renderer in group.Renderers) group.Sources.Add(JoinedSource.Of(renderer));
        group.UnchangedFrames = 0;
    }

    /// <summary>Joins the group's renderers per material and sorting order, in the order they were met.</summary>
    private void Join(StaticGroup group)
    {
        var done = new bool[group.Sources.Count];
        for (var first = 0; first < group.Sources.Count; first++)
        {
            if (done[first]) continue;
            var key = group.Sources[first];
            _pieces.Clear();
            var vertices = 0;
            var closed = key.Mesh.isClosed;
            for (var i = first; i < group.Sources.Count; i++)
            {
                var source = group.Sources[i];
                if (done[i] || !ReferenceEquals(source.Material, key.Material) || source.Order != key.Order || source.Mesh.isClosed != closed) continue;
                var count = source.Mesh.vertices.Length;
                if (vertices + count > MeshCache.MaxIndexedVertices && _pieces.Count > 0) AddPart(group, key, closed);
                if (vertices + count > MeshCache.MaxIndexedVertices) vertices = 0;
                _pieces.Add((source.Mesh, source.Placement));
                vertices += count;
                done[i] = true;
            }
            AddPart(group, key, closed);
        }
    }

    private void AddPart(StaticGroup group, JoinedSource key, bool closed)
    {
        if (_pieces.Count == 0) return;
        var name = $"{group.Root.gameObject.name} joined {key.Material.name} {group.Parts.Count}";
        group.Parts.Add(new JoinedPart(MeshCombiner.Combine(name, _pieces), key.Material, key.Order, closed));
        _pieces.Clear();
    }

    private static int CompareItems(Item a, Item b)
    {
        var c = a.Order.CompareTo(b.Order);
        if (c != 0) return c;
        c = a.Transparent.CompareTo(b.Transparent);
        if (c != 0) return c;
        if (a.Transparent)
        {
            c = b.Depth.CompareTo(a.Depth);
            if (c != 0) return c;
        }
        return a.Index.CompareTo(b.Index);
    }

    /// <summary>One draw: a renderer's mesh at its place, or a joined mesh (no renderer) already in world space.</summary>
    private readonly record struct Item(MeshRenderer? Renderer, Engine.Rendering.Mesh Mesh, Engine.Rendering.Material Material, int Order, bool Transparent, bool Closed, float Depth, int Index);

    private enum Culling
    {
        None,
        Backs,
        Mirrored,
    }
}
