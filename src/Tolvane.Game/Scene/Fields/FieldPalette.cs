using Tolvane.Engine;
using Tolvane.Engine.Rendering;
using Tolvane.Game.Drawing;

namespace Tolvane.Game.Scenes.Fields;

/// <summary>The materials of the field's furniture, shared by every field built from one set of content.</summary>
public sealed class FieldPalette
{
    public Material Rock { get; } = new(Color.FromHex("#A19E96")) { name = "Rock" };
    public Material RockMoss { get; } = new(Color.FromHex("#7E9B5A")) { name = "RockMoss" };
    public Material Trunk { get; } = new(Color.FromHex("#7A5230")) { name = "Trunk" };
    /// <summary>The darker patch of roots under a tree: the ground a tree takes.</summary>
    public Material Roots { get; } = new(Color.FromHex("#5E8F3A")) { name = "Roots" };
    public Material Crown { get; } = new(Color.FromHex("#3F8F3C")) { name = "Crown" };
    public Material CrownLight { get; } = new(Color.FromHex("#5DAE4B")) { name = "CrownLight" };
    public Material Water { get; } = new(Color.FromHex("#4FA6DB")) { name = "Water" };
    public Material Shore { get; } = new(Color.FromHex("#C9B98A")) { name = "Shore" };
    public Material Fence { get; } = new(Color.FromHex("#C8995A")) { name = "OuterFence" };
    /// <summary>The meadow beyond the fence; none where the scene lays its own land around the fields (the pasture decorations).</summary>
    public Material? Surround { get; set; } = new(Color.FromHex("#6FA84E")) { name = "Surround" };

    /// <summary>The outer fence piece new fields are built with; the fence skins change its mesh and material. None builds the wooden fence.</summary>
    public OutFence? OuterFenceTemplate { get; set; }

    /// <summary>The wooden outer fence, for fields built without a template piece.</summary>
    internal FenceOuterSkin WoodenOuterFence => _wooden ??= DefaultFenceSkin.Outer();

    private FenceOuterSkin? _wooden;
}
