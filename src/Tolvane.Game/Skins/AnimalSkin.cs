using Tolvane.Engine.Rendering;
using Vauno.ItemSystem;

namespace Tolvane.Game.Skins;

/// <summary>One coat of one animal kind; owned once or not at all.</summary>
public sealed class AnimalSkin : IItem
{
    /// <summary>The animal kind the coat dresses ("BeeHive" for the hive).</summary>
    public string _name = "";
    public int rewardIdx;
    public Sprite? _Thumbnail;
    public Material? material;

    public int Id => rewardIdx;
    public int Max => 1;
    public string Name => _name;
    public Sprite? Thumbnail => _Thumbnail;

    public override string ToString() => $"{_name} skin {rewardIdx}";
}
