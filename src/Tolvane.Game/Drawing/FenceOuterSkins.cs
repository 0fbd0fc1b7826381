namespace Tolvane.Game.Drawing;

/// <summary>
/// The fence skins of a play field's outer fence: applies a skin to the outer fence template and to
/// the pieces of the current field. Meshes and materials are shared, not copied.
/// </summary>
public sealed class FenceOuterSkins
{
    private readonly OutFence? outFence;

    public List<FenceOuterSkin> outerSkins = new();

    /// <param name="templateOutFence">The piece of the outer fence template, if the fields are built from one.</param>
    public FenceOuterSkins(OutFence? templateOutFence = null) => outFence = templateOutFence;

    public void InitSkin(int id, IReadOnlyList<OutFence> outFences)
    {
        ArgumentNullException.ThrowIfNull(outFences);
        foreach (var skin in outerSkins)
        {
            if (skin.Id != id) continue;
            if (outFence?.meshRenderer is { } template)
            {
                template.mesh = skin.mesh;
                template.material = skin.material;
            }
            // By index: a walk of the read-only view would box its enumerator.
            for (var i = 0; i < outFences.Count; i++)
            {
                var renderer = outFences[i].meshRenderer;
                if (renderer is null) continue;
                // The pieces are re-skinned together, so the first one already in this skin means all are.
                // Both are compared: skins may share a mesh and differ only in their material.
                if (ReferenceEquals(renderer.mesh, skin.mesh) && ReferenceEquals(renderer.material, skin.material)) break;
                renderer.mesh = skin.mesh;
                renderer.material = skin.material;
            }
        }
    }
}
