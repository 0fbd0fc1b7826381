using System.Numerics;
using Raylib_cs;
using Tolvane.Engine.Rendering;
using RlMaterial = Raylib_cs.Material;

namespace Tolvane.Desktop.Rendering;

/// <summary>
/// Draws every enabled mesh renderer with the lit shader: opaque ones first, then see-through ones
/// back to front, each group in ascending sorting order.
/// </summary>
internal sealed unsafe class MeshDrawer : IDrawer
{
    private static readonly Comparison<Item> s_order = CompareItems;

    private readonly MeshCache _meshes;
    private readonly TextureCache _textures;
    private readonly LitShader _shader;
    private readonly List<Item> _items = new();
    private RlMaterial _material;
    private readonly Texture2D _white;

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

    public void Draw(RenderFrame frame)
    {
        var view = frame.View;
        _items.Clear();
        foreach (var renderer in frame.Collected.MeshRenderers)
        {
            if (renderer.mesh is null || renderer.material is null) continue;
            var transparent = renderer.material.color.a < 0.999f;
            var depth = transparent ? view.Depth(renderer.transform.position) : 0f;
            _items.Add(new Item(renderer, renderer.sortingOrder, transparent, depth, _items.Count));
        }
        _items.Sort(s_order);

        var depthWrites = true;
        foreach (var item in _items)
        {
            var renderer = item.Renderer;
            if (!_meshes.TryGet(renderer.mesh!, out var mesh)) continue;
            if (item.Transparent == depthWrites)
            {
                depthWrites = !item.Transparent;
                if (depthWrites) Rlgl.EnableDepthMask();
                else Rlgl.DisableDepthMask();
            }
            Draw(mesh, renderer.material!, renderer.transform.localToWorldMatrix);
        }
        if (!depthWrites) Rlgl.EnableDepthMask();
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = _white;
    }

    /// <summary>Draws an uploaded mesh with a material at a row-vector model matrix.</summary>
    public void Draw(Raylib_cs.Mesh mesh, Engine.Rendering.Material? material, Matrix4x4 model)
    {
        ref var map = ref _material.Maps[(int)MaterialMapIndex.Albedo];
        map.Color = (material?.color ?? Engine.Color.white).ToRaylib();
        map.Texture = _textures.Get(material?.texture) ?? _white;
        _shader.SetLit(material?.lit ?? false);
        // System.Numerics multiplies row vectors; raylib takes the column-vector form.
        Raylib.DrawMesh(mesh, _material, Matrix4x4.Transpose(model));
    }

    public void Dispose()
    {
        // The material owns the shader; textures belong to the cache.
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = _white;
        Raylib.UnloadMaterial(_material);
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

    private readonly record struct Item(MeshRenderer Renderer, int Order, bool Transparent, float Depth, int Index);
}
