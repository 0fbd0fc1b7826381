using Tolvane.Game.Drawing;
using Vauno.ItemSystem;

namespace Tolvane.Game.Skins;

/// <summary>The catalogue of stroke skins; putting one on changes the line, its drag effect and the effect of fences raised after.</summary>
public sealed class DrawSkinInfo
{
    public List<DrawSkin> drawSkins = new();

    public DrawParent? drawParent;

    /// <summary>The fence piece template's effect holder.</summary>
    public FenceParticleParent? fenceParticleParent;

    /// <summary>The template the stroke is drawn with.</summary>
    public StrokeLineTemplate? line;

    public void Initialize(DrawParent? drawParent, ItemManager itemManager)
    {
        ArgumentNullException.ThrowIfNull(itemManager);
        this.drawParent = drawParent;
        foreach (var skin in drawSkins) itemManager.AddItem(skin);
    }

    public IItem? GetSkin(int id)
    {
        foreach (var skin in drawSkins)
        {
            if (skin.rewardIdx == id) return skin;
        }
        return null;
    }

    public void InitDrawSkin(int idx)
    {
        foreach (var skin in drawSkins)
        {
            if (skin.rewardIdx != idx) continue;
            fenceParticleParent?.GetParticle(idx);
            drawParent?.GetParticle(idx);
            if (line is not null && skin.LineMaterial is not null) line.material = skin.LineMaterial;
        }
    }
}
