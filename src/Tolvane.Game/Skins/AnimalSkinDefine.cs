using Tolvane.Engine;
using Tolvane.Engine.Rendering;

namespace Tolvane.Game.Skins;

/// <summary>The renderers an animal skin dresses on one animal model: the body, or for the hive its body and its bees.</summary>
public sealed class AnimalSkinDefine : Component
{
    /// <summary>The kind name; the hive is "BeeHive".</summary>
    public string Name = "";

    /// <summary>The body of an ordinary animal.</summary>
    public MeshRenderer? skinnedMeshRenderer;

    /// <summary>The body of the hive.</summary>
    public MeshRenderer? BeeHiveSkin;

    /// <summary>The bees around the hive.</summary>
    public MeshRenderer[] Beeskined = [];

    /// <summary>Every other part that wears the body's coat (head, legs, tail), dressed with the body.</summary>
    public MeshRenderer[] coatParts = [];
}
