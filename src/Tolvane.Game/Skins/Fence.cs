using Tolvane.Engine.Rendering;
using Vauno.ItemSystem;

namespace Tolvane.Game.Skins;

/// <summary>
/// One fence skin as an item, with the pictures the progress gauge shows while it leads to it. Its
/// meshes and materials live in the inner and outer fence skin tables under the same id.
/// </summary>
public sealed class Fence : IItem
{
    public string _name = "";
    public int rewardIdx;
    public Sprite? _Thumbnail;
    public Sprite? GaugeBG;
    public Sprite? Gauge;

    public int Id => rewardIdx;
    public int Max => 1;
    public string Name => _name;
    public Sprite? Thumbnail => _Thumbnail;

    public override string ToString() => $"{_name} ({rewardIdx})";
}
