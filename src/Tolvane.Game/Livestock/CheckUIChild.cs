using Tolvane.Engine;
using Tolvane.Engine.Rendering;

namespace Tolvane.Game.Livestock;

/// <summary>One little animal model a check-panel icon can show, with the renderers the skin manager re-skins.</summary>
public sealed class CheckUIChild : Component
{
    /// <summary>The animal <c>id</c> this model stands for.</summary>
    public string Id = "";
    public MeshRenderer? skinnedMeshRenderer;
    public MeshRenderer? BeeHiveSkin;
    public MeshRenderer[] Beeskined = [];

    /// <summary>Every other part that wears the body's coat, dressed with the body.</summary>
    public MeshRenderer[] coatParts = [];
}
