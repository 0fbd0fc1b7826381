using Clipper2Lib;

namespace Tolvane.Engine.Navigation;

/// <summary>
/// One square of the field's grid: the field's walkable area cut to it, the shapes carving it in the
/// last build, and its triangles. A tile whose shapes are the same as in the last build keeps its
/// triangles; one without shapes takes the field's own triangles, made once.
/// </summary>
internal sealed class NavTile(int index, long x0, long y0, long x1, long y1, Paths64 walkable)
{
    public int Index { get; } = index;

    public long X0 { get; } = x0;

    public long Y0 { get; } = y0;

    public long X1 { get; } = x1;

    public long Y1 { get; } = y1;

    /// <summary>The field's walkable area inside the tile, before any obstacle carves.</summary>
    public Paths64 Walkable { get; } = walkable;

    /// <summary>The shapes that carved the current triangles, in build order.</summary>
    public List<GrownShape> Shapes { get; } = new();

    /// <summary>The shapes of the build in progress.</summary>
    public List<GrownShape> Next { get; } = new();

    /// <summary>The field's own triangles in the tile, once made.</summary>
    public TileMesh? Uncarved { get; set; }

    /// <summary>Triangles of the tile carved by its shapes; reused from build to build.</summary>
    public TileMesh Carved { get; } = new();

    /// <summary>The triangles of the last build, or none until the tile has been built.</summary>
    public TileMesh? Mesh { get; set; }

    /// <summary>Whether a point lies on one of the tile's sides, where it may be shared with a neighbour.</summary>
    public bool OnSide(long x, long y) => x == X0 || x == X1 || y == Y0 || y == Y1;
}
