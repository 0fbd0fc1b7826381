namespace Tolvane.Game.Drawing;

/// <summary>
/// The fence skins of drawn fences: applies a skin to the piece template (for the fences still to
/// come) and to the inner pieces of the fences standing. Meshes and materials are shared, not copied.
/// </summary>
public sealed class FenceInnerSkins
{
    private readonly InFence? inFence;
    private List<InFence> inFences = new();

    public List<FenceInnerSkin> innerSkins = new();

    /// <param name="templateInFence">The inner piece of the fence piece template.</param>
    public FenceInnerSkins(InFence? templateInFence = null) => inFence = templateInFence;

    /// <summary>The inner pieces of the standing fences, as last handed over.</summary>
    public IReadOnlyList<InFence> InFences => inFences;

    public void ClearInFences() => inFences = new List<InFence>();

    public void GetinFences(List<InFence> inFences) => this.inFences = inFences;

    public void InitSkin(int id)
    {
        foreach (var skin in innerSkins)
        {
            if (skin.Id != id) continue;
            Apply(inFence, skin);
            if (inFences.Count == 0) continue;
            foreach (var piece in inFences) Apply(piece, skin);
        }
    }

    private static void Apply(InFence? piece, FenceInnerSkin skin)
    {
        var renderer = piece?.meshRenderer;
        if (renderer is null) return;
        renderer.mesh = skin.mesh;
        renderer.material = skin.material;
    }
}
