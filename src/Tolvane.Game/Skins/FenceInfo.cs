using Tolvane.Engine.Rendering;
using Tolvane.Game.Drawing;
using Vauno.ItemSystem;

namespace Tolvane.Game.Skins;

/// <summary>The catalogue of fence skins; putting one on re-skins the drawn fences and the field's outer fence.</summary>
public sealed class FenceInfo
{
    public List<Fence> Fences = new();

    public FenceInnerSkins? fenceInnerSkins;

    public FenceOuterSkins? fenceOuterSkins;

    public void Initialize(ItemManager itemManager)
    {
        ArgumentNullException.ThrowIfNull(itemManager);
        foreach (var fence in Fences) itemManager.AddItem(fence);
    }

    public IItem? GetSkin(int id)
    {
        foreach (var fence in Fences)
        {
            if (fence.rewardIdx == id) return fence;
        }
        return null;
    }

    /// <summary>The drawn-fence template and standing fences, then the outer fence template and the field's pieces.</summary>
    public void InitFenceSkin(int rewardIdx, IReadOnlyList<OutFence> outFences)
    {
        fenceInnerSkins?.InitSkin(rewardIdx);
        fenceOuterSkins?.InitSkin(rewardIdx, outFences);
    }

    /// <summary>For every entry with the id, its gauge background and then its fill.</summary>
    public List<Sprite> GetSprites(int rewardIdx)
    {
        var sprites = new List<Sprite>();
        foreach (var fence in Fences)
        {
            if (fence.rewardIdx != rewardIdx) continue;
            if (fence.GaugeBG is not null) sprites.Add(fence.GaugeBG);
            if (fence.Gauge is not null) sprites.Add(fence.Gauge);
        }
        return sprites;
    }
}
