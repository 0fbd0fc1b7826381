using Clipper2Lib;

namespace Tolvane.Engine.Navigation;

/// <summary>
/// A source path of the carving (a chain of fence pieces or a rectangle) and its growth, compared by
/// content. A key for a look-up points into the builder's working buffer; the key that is kept owns
/// a copy, so that looking up a shape that is already known allocates nothing.
/// </summary>
internal readonly struct GrownKey : IEquatable<GrownKey>
{
    private readonly Point64[] _points;
    private readonly int _start;
    private readonly int _count;
    private readonly long _delta;
    private readonly bool _closed;
    private readonly int _hash;

    public GrownKey(Point64[] points, int start, int count, long delta, bool closed)
    {
        _points = points;
        _start = start;
        _count = count;
        _delta = delta;
        _closed = closed;
        var h = new System.HashCode();
        h.Add(delta);
        h.Add(closed);
        for (var i = start; i < start + count; i++)
        {
            h.Add(points[i].X);
            h.Add(points[i].Y);
        }
        _hash = h.ToHashCode();
    }

    public ReadOnlySpan<Point64> Points => _points.AsSpan(_start, _count);

    public long Delta => _delta;

    public bool Closed => _closed;

    /// <summary>The same key owning its own copy of the points.</summary>
    public GrownKey Keep() => new(Points.ToArray(), 0, _count, _delta, _closed);

    public bool Equals(GrownKey other) =>
        _hash == other._hash && _delta == other._delta && _closed == other._closed && Points.SequenceEqual(other.Points);

    public override bool Equals(object? obj) => obj is GrownKey other && Equals(other);

    public override int GetHashCode() => _hash;
}
