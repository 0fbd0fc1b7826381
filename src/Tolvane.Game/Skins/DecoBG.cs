using Tolvane.Engine.Rendering;
using Vauno.ItemSystem;

namespace Tolvane.Game.Skins;

/// <summary>One pasture decoration: the material of the land around the pasture, the gauge pictures, and (by id) its props.</summary>
public sealed class DecoBG : IItem
{
    public string _name = "";
    public int rewardIdx;
    public Sprite? _Thumbnail;
    public Material? material;
    public Sprite? GaugeBG;
    public Sprite? Gauge;

    public int Id => rewardIdx;
    public int Max => 1;
    public string Name => _name;
    public Sprite? Thumbnail => _Thumbnail;

    public override string ToString() => $"{_name} ({rewardIdx})";
}
