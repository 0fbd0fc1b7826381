using Tolvane.Engine.Rendering;

namespace Tolvane.Desktop.Rendering;

/// <summary>One joined mesh of a static group, in world space, with the material and sorting order its pieces share.</summary>
internal sealed record JoinedPart(Mesh Mesh, Material Material, int Order);
