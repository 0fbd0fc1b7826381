using Tolvane.Game.Livestock.Looks;

namespace Tolvane.Game.Skins;

/// <summary>A kind's name and the template its stage animals are made from; dressing the template dresses the animals made later.</summary>
public sealed class AnimalSkinMaterial
{
    public string Name = "";
    public AnimalTemplate? animalSkinDefine;
}
