using Tolvane.Engine.Rendering;
using Vauno.ItemSystem;

namespace Tolvane.Game.Skins;

/// <summary>One look of the drawn stroke: the line's material (its drag and fence effects are found by the same id).</summary>
public sealed class DrawSkin : IItem
{
    public string _name = "";
    public int rewardIdx;
    public Sprite? _Thumbnail;
    public Material? LineMaterial;

    public int Id => rewardIdx;
    public int Max => 1;
    public string Name => _name;
    public Sprite? Thumbnail => _Thumbnail;

    public override string ToString() => $"{_name} ({rewardIdx})";
}
