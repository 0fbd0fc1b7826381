using Tolvane.Engine;
using Tolvane.Engine.Rendering;

namespace Tolvane.Game.Scenes.Fields;

/// <summary>The materials of the field's furniture, shared by every field built from one set of content.</summary>
public sealed class FieldPalette
{
    public Material Rock { get; } = new(Color.FromHex("#A19E96")) { name = "Rock" };
    public Material RockMoss { get; } = new(Color.FromHex("#7E9B5A")) { name = "RockMoss" };
    public Material Trunk { get; } = new(Color.FromHex("#7A5230")) { name = "Trunk" };
    public Material Crown { get; } = new(Color.FromHex("#3F8F3C")) { name = "Crown" };
    public Material CrownLight { get; } = new(Color.FromHex("#5DAE4B")) { name = "CrownLight" };
    public Material Water { get; } = new(Color.FromHex("#4FA6DB")) { name = "Water" };
    public Material Shore { get; } = new(Color.FromHex("#C9B98A")) { name = "Shore" };
    public Material Fence { get; } = new(Color.FromHex("#C8995A")) { name = "OuterFence" };
    public Material Surround { get; } = new(Color.FromHex("#6FA84E")) { name = "Surround" };
}
