using Tolvane.Engine;

namespace Tolvane.Game.Scenes.Fields;

/// <summary>
/// One authored play field (content/fields/&lt;id&gt;.json): the ground's outline, the outer fence
/// along it, rocks and trees, ponds and the numbered position markers. Coordinates are world units
/// on the ground plane; the field is built around the origin.
/// </summary>
public sealed record PlayField(
    string File,
    string Id,
    string Name,
    Color Ground,
    IReadOnlyList<FieldPoint> Outline,
    FieldFence OuterFence,
    IReadOnlyList<FieldCircle> Rocks,
    IReadOnlyList<FieldCircle> Trees,
    IReadOnlyList<FieldPond> Ponds,
    IReadOnlyList<FieldMarker> Markers,
    SourcePosition IdPosition)
{
    /// <summary>The first marker numbered <paramref name="idx"/>, or none.</summary>
    public FieldMarker? Marker(int idx)
    {
        foreach (var m in Markers)
        {
            if (m.Idx == idx) return m;
        }
        return null;
    }
}
