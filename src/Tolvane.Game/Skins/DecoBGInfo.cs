using Tolvane.Engine.Rendering;
using Tolvane.Game.Stages;
using Vauno.ItemSystem;

namespace Tolvane.Game.Skins;

/// <summary>
/// The catalogue of pasture decorations. It shows the current decoration's land and props, except on
/// bonus stages, which have a land and props of their own; the current decoration comes back after one.
/// </summary>
public sealed class DecoBGInfo : IBonusDecoration
{
    /// <summary>The decoration name of bonus stages.</summary>
    public const string BonusName = "DecoBG4";

    /// <summary>The prop id of bonus stages.</summary>
    public const int BonusEffectId = 999;

    public List<DecoBG> decoBGs = new();

    public Material? BonusDeco;

    public int curDecoIdx;

    public bool IsBonusStage;

    public MeshRenderer? decoBGmeshrenderer;

    public DecoBGEffectController? decoBGEffectController;

    public void Initialize(MeshRenderer? decoBGmeshrenderer, ItemManager itemManager, DecoBGEffectController? decoBGEffectController)
    {
        ArgumentNullException.ThrowIfNull(itemManager);
        this.decoBGmeshrenderer = decoBGmeshrenderer;
        foreach (var deco in decoBGs) itemManager.AddItem(deco);
        this.decoBGEffectController = decoBGEffectController;
    }

    /// <summary>The first decoration with the id (which becomes the current one), or none.</summary>
    public IItem? GetSkin(int id)
    {
        foreach (var deco in decoBGs)
        {
            if (deco.rewardIdx != id) continue;
            curDecoIdx = id;
            return deco;
        }
        return null;
    }

    public void InitDecoSkin(int idx)
    {
        if (IsBonusStage) return;
        curDecoIdx = idx;
        if (decoBGmeshrenderer is not null) decoBGmeshrenderer.material = FindDecoSkin(idx);
        decoBGEffectController?.GetDeco(idx);
    }

    /// <summary>Shows the bonus land for the bonus decoration name, the current decoration for any other; true on a bonus stage.</summary>
    public bool IsBonus(string? decoBGname)
    {
        if (decoBGname == BonusName)
        {
            IsBonusStage = true;
            decoBGEffectController?.GetDeco(BonusEffectId);
            if (decoBGmeshrenderer is not null) decoBGmeshrenderer.material = BonusDeco;
        }
        else
        {
            IsBonusStage = false;
            if (decoBGmeshrenderer is not null) decoBGmeshrenderer.material = FindDecoSkin(curDecoIdx);
            decoBGEffectController?.GetDeco(curDecoIdx);
        }
        return IsBonusStage;
    }

    public List<Sprite> GetSprites(int rewardIdx)
    {
        var sprites = new List<Sprite>();
        foreach (var deco in decoBGs)
        {
            if (deco.rewardIdx != rewardIdx) continue;
            if (deco.GaugeBG is not null) sprites.Add(deco.GaugeBG);
            if (deco.Gauge is not null) sprites.Add(deco.Gauge);
        }
        return sprites;
    }

    /// <summary>The material of the first decoration with the id (which becomes the current one); the first decoration's when none has it.</summary>
    public Material? FindDecoSkin(int rewardIdx)
    {
        foreach (var deco in decoBGs)
        {
            if (deco.rewardIdx != rewardIdx) continue;
            curDecoIdx = rewardIdx;
            return deco.material;
        }
        return decoBGs.Count > 0 ? decoBGs[0].material : null;
    }
}
