using Tolvane.Engine.Rendering;

namespace Tolvane.Desktop.Rendering;

/// <summary>One joined mesh of a static group, in world space, with the material and sorting order its pieces share; <paramref name="Closed"/> when every piece is a closed surface.</summary>
internal sealed record JoinedPart(Mesh Mesh, Material Material, int Order, bool Closed);
