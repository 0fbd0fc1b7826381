using Clipper2Lib;

namespace Tolvane.Engine.Navigation;

/// <summary>
/// One source path grown by its radius, kept between rebuilds while its source stands, with its
/// rings already cut to every tile it reaches: a tile is carved again only when the list of shapes
/// in it changes, and then takes the cut rings as they are.
/// </summary>
internal sealed class GrownShape(Paths64 shape)
{
    private readonly List<int> _tiles = new();
    private readonly List<Paths64> _rings = new();

    public Paths64 Shape { get; } = shape;

    /// <summary>The last build that used the shape; shapes left unused are dropped now and then.</summary>
    public int Generation { get; set; }

    /// <summary>How many tiles the shape reaches.</summary>
    public int TileCount => _tiles.Count;

    public int TileAt(int i) => _tiles[i];

    public Paths64 RingsAt(int i) => _rings[i];

    /// <summary>The rings in tile <paramref name="tile"/>, or null when the shape does not reach it.</summary>
    public Paths64? RingsIn(int tile)
    {
        var i = _tiles.BinarySearch(tile);
        return i >= 0 ? _rings[i] : null;
    }

    /// <summary>Records the shape's rings in a tile; tiles come in rising order.</summary>
    public void AddTile(int tile, Paths64 rings)
    {
        _tiles.Add(tile);
        _rings.Add(rings);
    }
}
