using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Navigation;
using Tolvane.Engine.Physics;
using Tolvane.Engine.Rendering;

namespace Tolvane.Game.Drawing;

/// <summary>
/// One piece of a drawn fence. The template keeps an inactive prototype whose settings every new
/// piece copies: the inner piece's mesh and material (re-skinned by <see cref="FenceInnerSkins"/>)
/// and the draw-skin effects with the current draw-skin index. A built piece spans local z from 0
/// to 1 (the builder scales it to its length), stands on the "Fence" layer, carves the navigation
/// mesh from the moment it is placed, and its first child is the part that rises out of the ground.
/// </summary>
public sealed class FencePieceTemplate : Template
{
    /// <summary>The builder squashes every piece to this height scale.</summary>
    public const float HeightScale = 0.3f;

    /// <summary>Height of the fence in world units.</summary>
    public const float FenceHeight = 0.6f;

    /// <summary>Local height the rising part ends at.</summary>
    public const float RiseHeight = 0.1f;

    /// <summary>Thickness of the band a piece carves out of the navigation mesh.</summary>
    public const float CarveWidth = 0.12f;

    private readonly GameObject _prototype;

    public FencePieceTemplate(EngineContext context, FenceInnerSkin look)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(look);
        _prototype = new GameObject(context, "Fence template");
        _prototype.SetActive(false);
        fenceParticleParent = _prototype.AddComponent<FenceParticleParent>();
        var inner = new GameObject(context, "InFence");
        inner.transform.SetParent(_prototype.transform, worldPositionStays: false);
        inFence = inner.AddComponent<InFence>();
        inFence.meshRenderer = inner.AddComponent<MeshRenderer>();
        inFence.meshRenderer.mesh = look.mesh;
        inFence.meshRenderer.material = look.material;
        AddEffect(context, 0, DrawingEffects.FenceDust);
        fenceParticleParent.GetParticle(0);
    }

    /// <summary>Local height of the fence inside a piece (before the height scale).</summary>
    public static float LocalHeight => FenceHeight / HeightScale;

    /// <summary>Local height the rising part starts at: wholly under the ground.</summary>
    public static float SunkHeight => -(LocalHeight + 0.3f);

    public override string Name => "Fence";

    /// <summary>The inactive object that holds the template's settings; it may be kept anywhere in the scene.</summary>
    public GameObject Prototype => _prototype;

    /// <summary>The inner piece of the template; its mesh and material are those of pieces still to be built.</summary>
    public InFence inFence { get; }

    /// <summary>The template's effect holder: the draw-skin effects and the current draw-skin index.</summary>
    public FenceParticleParent fenceParticleParent { get; }

    public int CurrentIdx => fenceParticleParent.CurrentIdx;

    /// <summary>Makes draw skin <paramref name="idx"/> the current one for pieces still to be built (nothing without its effect).</summary>
    public void GetParticle(int idx) => fenceParticleParent.GetParticle(idx);

    /// <summary>Adds the effect of a draw skin to the template.</summary>
    public void AddEffect(EngineContext context, int idx, Action<ParticleSystem> look)
    {
        var go = new GameObject(context, $"Effect {idx}");
        go.transform.SetParent(_prototype.transform, worldPositionStays: false);
        var ps = go.AddComponent<ParticleSystem>();
        look(ps);
        var child = go.AddComponent<FenceParticleChild>();
        child.Idx = idx;
        child.particle = ps;
        fenceParticleParent.fence.Add(child);
    }

    public override GameObject Build(EngineContext context)
    {
        var root = new GameObject(context, "Fence piece") { layer = LayerMask.NameToLayer("Fence") };
        var h = LocalHeight;

        var rise = new GameObject(context, "Rise") { layer = root.layer };
        rise.transform.SetParent(root.transform, worldPositionStays: false);
        rise.transform.localPosition = new Vector3(0f, SunkHeight, 0.5f);
        var inner = new GameObject(context, "InFence") { layer = root.layer };
        inner.transform.SetParent(rise.transform, worldPositionStays: false);
        var innerFence = inner.AddComponent<InFence>();
        innerFence.meshRenderer = inner.AddComponent<MeshRenderer>();
        innerFence.meshRenderer.mesh = inFence.meshRenderer?.mesh;
        innerFence.meshRenderer.material = inFence.meshRenderer?.material;

        // Reaches a little under the ground, so that ray casts along the ground find it.
        var box = root.AddComponent<BoxCollider>();
        box.center = new Vector3(0f, (h - 1f) * 0.5f, 0.5f);
        box.size = new Vector3(0.16f, h + 1f, 1f);
        var carve = root.AddComponent<NavMeshObstacle>();
        carve.shape = NavMeshObstacleShape.Box;
        carve.center = new Vector3(0f, 0f, 0.5f);
        carve.size = new Vector3(CarveWidth, 1f, 1f);

        var parent = root.AddComponent<FenceParticleParent>();
        foreach (var source in fenceParticleParent.fence)
        {
            if (source.particle is null) continue;
            var go = new GameObject(context, source.gameObject.name);
            go.transform.SetParent(root.transform, worldPositionStays: false);
            go.transform.localPosition = new Vector3(0f, 0f, 0.5f);
            go.transform.localRotation = Rotations.Euler(-90f, 0f, 0f); // emits upwards
            var ps = go.AddComponent<ParticleSystem>();
            DrawingEffects.CopySettings(source.particle, ps);
            var child = go.AddComponent<FenceParticleChild>();
            child.Idx = source.Idx;
            child.particle = ps;
            parent.fence.Add(child);
        }
        parent.GetParticle(CurrentIdx);
        return root;
    }
}
