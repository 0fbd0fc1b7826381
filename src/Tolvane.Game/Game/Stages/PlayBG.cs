using System.Numerics;
using Tolvane.Engine;
using Tolvane.Game.Drawing;
using Tolvane.Game.Scenes.Fields;

namespace Tolvane.Game.Stages;

/// <summary>
/// The root of an instantiated play field. Besides the outer fence pieces it keeps the ground
/// that the navigation mesh is carved from: the walkable outline and the static holes (rocks,
/// trees and ponds), as polygons on the ground plane.
/// </summary>
public sealed class PlayBG : Component
{
    public PlayField? field;

    /// <summary>The walkable outline, counter-clockwise.</summary>
    public Vector2[] outline = [];

    /// <summary>Rocks, trees and ponds, each a polygon the animals cannot enter.</summary>
    public List<Vector2[]> holes = new();

    /// <summary>Every outer fence piece below this background.</summary>
    public List<OutFence> Initialize() => new(GetComponentsInChildren<OutFence>(includeInactive: true));
}
