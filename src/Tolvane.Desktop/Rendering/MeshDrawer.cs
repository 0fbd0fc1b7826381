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
/// What cannot come out see-through is shaded with <see cref="LitShader.SolidShader"/>. Runs of
/// the same mesh with the same picture, shading and sides (the spheres, capsules and cylinders the
/// animals are made of) are drawn as one instanced draw each (<see cref="MeshInstances"/>).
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
    private readonly List<Run> _runs = new();
    private readonly Dictionary<BatchKey, int> _batches = new();
    private readonly MeshInstances _instances = new();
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

    /// <summary>Whether surfaces that cannot come out see-through get <see cref="LitShader.SolidShader"/> (else every surface the blended one, for measuring).</summary>
    public bool SolidShading { get; set; } = true;

    /// <summary>Whether runs of equal meshes are drawn as one instanced draw (else each on its own, for comparing).</summary>
    public bool Instanced { get; set; } = true;

    /// <summary>Meshes drawn in the last frame, in how many draws, how many of them without their backs and how many with the solid shader; for measurements.</summary>
    public (int Meshes, int Draws, int ClosedDraws, int SolidDraws, int Triangles) LastFrame { get; private set; }

    public void Draw(RenderFrame frame)
    {
        var view = frame.View;
        var instanced = Instanced && _shader.InstancingIsValid;
        _items.Clear();
        _batches.Clear();
        foreach (var group in frame.Collected.StaticGroups)
        {
            if (IsCurrent(group)) group.UnchangedFrames++;
            else Unsettle(group);
            if (group.Parts.Count == 0 && group.UnchangedFrames >= SettleFrames) Join(group);
            if (group.Parts.Count > 0)
            {
                foreach (var part in group.Parts) AddItem(null, part.Mesh, part.Material, part.Order, false, part.Closed, 0f, Matrix4x4.Identity, instanced);
                continue;
            }
            foreach (var renderer in group.Renderers) AddItem(renderer, renderer.mesh!, renderer.material!, renderer.sortingOrder, false, renderer.mesh!.isClosed, 0f, renderer.transform.localToWorldMatrix, instanced);
        }
        foreach (var renderer in frame.Collected.MeshRenderers)
        {
            if (renderer.mesh is null || renderer.material is null) continue;
            var transparent = renderer.material.color.a < 0.999f;
            var depth = transparent ? view.Depth(renderer.transform.position) : 0f;
            // A see-through closed mesh shows its inside through its front.
            AddItem(renderer, renderer.mesh, renderer.material, renderer.sortingOrder, transparent, !transparent && renderer.mesh.isClosed, depth, renderer.transform.localToWorldMatrix, instanced);
        }
        _items.Sort(s_order);

        // Runs of equal draws (same mesh, picture, shading and sides) become one instanced draw;
        // the opaque ones were sorted together within their order, the see-through ones only where
        // they already follow one another back to front.
        _runs.Clear();
        _instances.Begin();
        for (var i = 0; i < _items.Count;)
        {
            var item = _items[i];
            var end = i + 1;
            while (item.Batch >= 0 && end < _items.Count && _items[end].Batch == item.Batch) end++;
            if (_meshes.TryGet(item.Mesh, out var uploaded))
            {
                var first = -1;
                if (end - i > 1)
                {
                    for (var k = i; k < end; k++)
                    {
                        var placement = _instances.Add(_items[k].Model, _items[k].Material.color.ToRaylib());
                        if (first < 0) first = placement;
                    }
                }
                _runs.Add(new Run(i, end - i, first, uploaded));
            }
            i = end;
        }
        _instances.Upload(frame);
        var viewProjection = Matrix4x4.Transpose(view.View * view.Projection);

        var depthWrites = true;
        int meshes = 0, draws = 0, closedDraws = 0, solidDraws = 0, triangles = 0;
        foreach (var run in _runs)
        {
            var item = _items[run.First];
            var mesh = run.Mesh;
            draws++;
            meshes += run.Count;
            triangles += mesh.TriangleCount * run.Count;
            if (item.Cull != Culling.None) closedDraws += run.Count;
            if (item.Solid) solidDraws += run.Count;
            if (item.Transparent == depthWrites)
            {
                depthWrites = !item.Transparent;
                if (depthWrites) Rlgl.EnableDepthMask();
                else Rlgl.DisableDepthMask();
            }
            Cull(item.Cull);
            if (run.FirstPlacement >= 0)
            {
                var program = _shader.Instanced(item.Solid);
                program.SetLit(item.Material.lit);
                _instances.Draw(mesh, program, viewProjection, (_textures.Get(item.Material.texture) ?? _white).Id, run.FirstPlacement, run.Count);
                continue;
            }
            _material.Shader = item.Solid ? _shader.SolidShader : _shader.Shader;
            Draw(mesh, item.Material, item.Model);
        }
        _material.Shader = _shader.Shader;
        Cull(Culling.None);
        LastFrame = (meshes, draws, closedDraws, solidDraws, triangles);
        if (!depthWrites) Rlgl.EnableDepthMask();
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = _white;
    }

    private void AddItem(MeshRenderer? renderer, Engine.Rendering.Mesh mesh, Engine.Rendering.Material material, int order, bool transparent, bool closed, float depth, Matrix4x4 model, bool instanced)
    {
        // A mirroring placement turns the windings round, so the other side is the back.
        var cull = !closed || !CullBacks ? Culling.None : model.GetDeterminant() < 0f ? Culling.Mirrored : Culling.Backs;
        // Nothing of an opaque colour without a picture can come out see-through.
        var solid = SolidShading && !transparent && material.texture is null && _meshes.OpaqueColors(mesh);
        var batch = -1;
        if (instanced)
        {
            var key = new BatchKey(mesh, material.texture, material.lit, solid, cull, transparent, order);
            if (!_batches.TryGetValue(key, out batch)) _batches[key] = batch = _batches.Count;
        }
        _items.Add(new Item(renderer, mesh, material, order, transparent, cull, solid, depth, model, batch, _items.Count));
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
        _shader.UnloadOthers();
        _instances.Dispose();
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
        else
        {
            // Opaque draws of one order hide one another by depth, whatever their order: equal ones go together.
            c = a.Batch.CompareTo(b.Batch);
            if (c != 0) return c;
        }
        return a.Index.CompareTo(b.Index);
    }

    /// <summary>One mesh to draw: a renderer's at its place, or a joined mesh (no renderer) already in world space; <see cref="Batch"/> is −1 when drawn on its own.</summary>
    private readonly record struct Item(MeshRenderer? Renderer, Engine.Rendering.Mesh Mesh, Engine.Rendering.Material Material, int Order, bool Transparent, Culling Cull, bool Solid, float Depth, Matrix4x4 Model, int Batch, int Index);

    /// <summary>What draws must share to be drawn as one.</summary>
    private readonly record struct BatchKey(Engine.Rendering.Mesh Mesh, string? Texture, bool Lit, bool Solid, Culling Cull, bool Transparent, int Order);

    /// <summary>Items <see cref="First"/> to <see cref="First"/> + <see cref="Count"/> − 1 drawn in one call (<see cref="FirstPlacement"/> is −1 for a single draw).</summary>
    private readonly record struct Run(int First, int Count, int FirstPlacement, Raylib_cs.Mesh Mesh);

    private enum Culling
    {
        None,
        Backs,
        Mirrored,
    }
}
