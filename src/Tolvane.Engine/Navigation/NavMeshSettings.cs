namespace Tolvane.Engine.Navigation;

/// <summary>How the navigation mesh is built and queried, in world units (metres).</summary>
public sealed record NavMeshSettings
{
    /// <summary>Every agent's radius: walls, holes and obstacles are kept this far from agents' centres.</summary>
    public float agentRadius { get; init; } = 0.3f;

    /// <summary>A query point further than this from the mesh gives an invalid path.</summary>
    public float projectionDistance { get; init; } = 1f;

    /// <summary>Largest gap between a true arc and its polygon; smaller is finer and slower.</summary>
    public float arcTolerance { get; init; } = 0.01f;

    /// <summary>
    /// Side of the square tiles the field is carved in: a change carves again only the tiles it
    /// reaches. Zero or less carves the whole field as one tile.
    /// </summary>
    public float tileSize { get; init; } = 2f;

    /// <summary>Integer units per world unit for the polygon operations (1000: millimetres).</summary>
    public double unitsPerMeter { get; init; } = 1000.0;
}
