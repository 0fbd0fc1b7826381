namespace Tolvane.Engine.Navigation;

/// <summary>
/// The triangles of one tile: welded vertices in integer units and counter-clockwise triangles
/// over them, made locally Delaunay inside the tile. The buffers grow and are reused.
/// </summary>
internal sealed class TileMesh
{
    public long[] X = [];
    public long[] Y = [];
    public int[] Triangles = [];

    /// <summary>The triangle across each edge inside the tile, or -1 on the tile's border and sides.</summary>
    public int[] Neighbours = [];
    public int VertexCount;
    public int IndexCount;

    /// <summary>The walkable area the triangles cover, in square units.</summary>
    public double Area;

    public void Set(List<long> x, List<long> y, List<int> triangles, int[] neighbours, double area)
    {
        VertexCount = x.Count;
        IndexCount = triangles.Count;
        if (X.Length < VertexCount)
        {
            X = new long[Math.Max(VertexCount, 2 * X.Length)];
            Y = new long[X.Length];
        }
        if (Triangles.Length < IndexCount)
        {
            Triangles = new int[Math.Max(IndexCount, 2 * Triangles.Length)];
            Neighbours = new int[Triangles.Length];
        }
        x.CopyTo(X);
        y.CopyTo(Y);
        triangles.CopyTo(Triangles);
        Array.Copy(neighbours, Neighbours, IndexCount);
        Area = area;
    }
}
