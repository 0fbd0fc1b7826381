using Tolvane.Engine.Rendering;

namespace Tolvane.Game.Skins;

/// <summary>The bees' material that goes with the hive skin of the same id.</summary>
public sealed class BeeSkin
{
    public int Id;
    public Material? material;
}
